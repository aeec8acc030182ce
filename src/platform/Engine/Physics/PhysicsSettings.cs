/*
 * Keeps the layer rules as 32 words of 32 bits, where bit b of entry a means that layers a and b
 * ignore each other. IgnoreLayerCollision writes both halves of the matrix, so a lookup gives the
 * same answer in either order, and it raises RulesVersion only when a bit really changes.
 */
using System.Numerics;

namespace Ragfall.Engine.Physics;

/// <summary>
/// One host's physics settings, shared by the worlds of its scenes: gravity, layer names, the layer
/// collision matrix and whether queries report triggers by default.
/// </summary>
internal sealed class PhysicsSettings
{
    public const int LayerCount = 32;

    private readonly string[] layerNames = new string[LayerCount];
    private readonly uint[] ignoredLayers = new uint[LayerCount];

    public PhysicsSettings()
    {
        Array.Fill(layerNames, "");
        layerNames[0] = "Default";
        layerNames[1] = "TransparentFX";
        layerNames[Physics.IgnoreRaycastLayer] = "Ignore Raycast";
        layerNames[4] = "Water";
        layerNames[5] = "UI";
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public bool QueriesHitTriggers { get; set; }

    /// <summary>Grows whenever the layer matrix changes, so worlds drop contacts that are now ignored.</summary>
    public int RulesVersion { get; private set; }

    public string LayerToName(int layer) => layer is >= 0 and < LayerCount ? layerNames[layer] : "";

    public int NameToLayer(string name)
    {
        // An empty name gives -1, so SetLayerName finds no clash and may give it to several
        // layers.
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(layerNames, name);
    }

    public void SetLayerName(int layer, string name)
    {
        CheckLayer(layer);
        ArgumentNullException.ThrowIfNull(name);
        int existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
            throw new InvalidOperationException($"The layer name '{name}' already names layer {existing}.");
        layerNames[layer] = name;
    }

    /// <summary>
    /// Both arguments must be 0 to 31: a shift uses only the low five bits of its count, so 32 for
    /// b would read the bit of layer 0.
    /// </summary>
    public bool IgnoresLayers(int a, int b) => (ignoredLayers[a] & (1u << b)) != 0;

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (IgnoresLayers(a, b) == ignore) return;
        if (ignore)
        {
            // For layers 4 and 5, entry 4 gains bit 5 (value 32) and entry 5 gains bit 4 (value
            // 16).
            ignoredLayers[a] |= 1u << b;
            ignoredLayers[b] |= 1u << a;
        }
        else
        {
            ignoredLayers[a] &= ~(1u << b);
            ignoredLayers[b] &= ~(1u << a);
        }
        RulesVersion++;
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), "Layers are 0 to 31.");
    }
}
