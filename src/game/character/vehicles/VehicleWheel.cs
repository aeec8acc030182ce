using Ragfall.Engine.Core;

namespace Ragfall.Game.Character;

/// <summary>One wheel of a driven vehicle: where its suspension hangs from the body, whether it steers and drives, and its drawn wheel.</summary>
public sealed class VehicleWheel
{
    /// <summary>The suspension's top, under the body; the wheel hangs below it.</summary>
    public Transform? Anchor;

    /// <summary>The drawn wheel, moved to where the suspension puts it and spun as it rolls.</summary>
    public Transform? Model;

    public bool Steers;
    public bool Driven = true;

    /// <summary>The suspension's length last step; its change gives the damping.</summary>
    internal float LastCompression;

    internal float Spin;
}
