/*
 * Forwards template calls to the host that is current at the time of the call, keeping no state
 * here.
 */
using System.Numerics;
using Ragfall.Engine.Hosting;

namespace Ragfall.Engine.Core;

/// <summary>Template instantiation for game code, on the current host.</summary>
public static class Templates
{
    public static GameObject Instantiate(string name, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        EngineHost.Current.Templates.Instantiate(name, position, rotation, parent);

    /// <summary>
    /// Passes the parent's world position and rotation, not its local ones, as the pose.
    /// </summary>
    public static GameObject Instantiate(string name, Transform parent) =>
        EngineHost.Current.Templates.Instantiate(name, parent.Position, parent.Rotation, parent);

    public static bool Exists(string name) => EngineHost.Current.Templates.Contains(name);
}
