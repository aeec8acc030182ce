namespace Ragfall.Multiplayer;

/// <summary>
/// Marks a method of a behaviour as a handler of remote calls of the same name. Only marked
/// methods can be called over the network, so a peer cannot run arbitrary code. A handler may
/// take a <see cref="NetworkMessageInfo"/> as its last parameter.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class NetworkCallAttribute : Attribute;
