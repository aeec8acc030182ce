using Ragfall.Engine.Hosting;

namespace Ragfall.Engine.Physics;

/// <summary>
/// A set of physics layers as a bit mask (bit n for layer n), and the current host's layer names.
/// Layer 0 is "Default" and layer 2 "Ignore Raycast"; the game names its own layers at start-up.
/// </summary>
public readonly record struct LayerMask(int Value)
{
    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    public bool Contains(int layer) => layer is >= 0 and < PhysicsSettings.LayerCount && (Value & (1 << layer)) != 0;

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string name) => Settings.NameToLayer(name);

    /// <summary>The name of a layer, or "" when it has none.</summary>
    public static string LayerToName(int layer) => Settings.LayerToName(layer);

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Names a layer for this host; a name may name one layer only.</summary>
    public static void SetLayerName(int layer, string name) => Settings.SetLayerName(layer, name);

    private static PhysicsSettings Settings => EngineHost.Current.PhysicsSettings;
}
