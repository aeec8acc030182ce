using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Hosting;
using Ragfall.Game.Ambience;

namespace Ragfall.Game.Frontend;

/// <summary>
/// A map's share of the graphics settings, done once as the map wakes (after its arena is
/// built): without lit surfaces the looks the map's settings name give way to its plain look;
/// without real-time shadows no light casts one; without environment reflections the mirror
/// surfaces stop mirroring and take a plain look (the shiny one while object reflections stay on).
/// With no settings loaded (a scene started on its own) the map stays as built.
/// </summary>
public sealed class InGameQuality : Behaviour
{
    private static readonly HostLocal<InGameQuality?> current = new(() => null);

    public static InGameQuality? Instance { get => current.Value; private set => current.Value = value; }

    public SettingsData? SettingsData;

    protected override void Awake()
    {
        Instance = this;
        if (SettingsManager.CurrentSettings is not { } stored || SettingsData is null) return;
        var settings = GameSettingsEffects.Effective(stored);
        if (!settings.DynamicLights && SettingsData.ReplacedShader is { } plain)
            foreach (var renderer in GameObject.FindObjectsOfType<MeshRenderer>())
                if (renderer.Material is { } material && SettingsData.ShadersToReplace.Any(s => SettingsData.HasShader(material, s)))
                    renderer.Material = SettingsData.WithShader(material, plain);
        if (!settings.DynamicShadows)
            foreach (var light in GameObject.FindObjectsOfType<Light>()) light.Shadows = false;
        if (!settings.EnvironmentReflections)
            foreach (var reflection in GameObject.FindObjectsOfType<PlanarRealtimeReflectionNoCull>()) RemoveReflection(reflection, settings);
    }

    private void RemoveReflection(PlanarRealtimeReflectionNoCull reflection, GameSettings settings)
    {
        var surface = reflection.GetComponent<MeshRenderer>();
        if (reflection.GetComponent<PlanarMirror>() is { } mirror) DestroyImmediate(mirror);
        DestroyImmediate(reflection);
        var replacement = settings.ObjectsReflections ? SettingsData!.PlanarReplacedShader : SettingsData!.ReplacedShader;
        if (SettingsData.ShadersToReplace.Length > 0 && replacement is not null && surface?.Material is { } material)
            surface.Material = SettingsData.WithShader(material, replacement);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
