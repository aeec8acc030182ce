namespace Ragfall.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their argument.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting for one fixed step; mass matters.</summary>
    Force,

    /// <summary>An acceleration acting for one fixed step; mass does not matter.</summary>
    Acceleration,

    /// <summary>An impulse in newton-seconds applied at once; mass matters.</summary>
    Impulse,

    /// <summary>A change of velocity applied at once; mass does not matter.</summary>
    VelocityChange,
}
