namespace Ragfall.Multiplayer;

/// <summary>
/// Marks a method of a behaviour as a handler of remote calls of the same name, or of
/// <see cref="Name"/> when the wire name is not a C# method name. Only marked methods can be
/// called over the network, so a peer cannot run arbitrary code. A handler may take a
/// <see cref="NetworkMessageInfo"/> as its last parameter.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class NetworkCallAttribute(string? name = null) : Attribute
{
    /// <summary>The call's name on the wire; null for the method's own name.</summary>
    public string? Name { get; } = name;
}
