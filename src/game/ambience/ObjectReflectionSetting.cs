using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Game.Frontend;

namespace Ragfall.Game.Ambience;

/// <summary>
/// Turns shiny objects plain when the player's object reflections setting is off: as it wakes,
/// every mesh beneath it takes the map's replacement look (<see cref="SettingsData.ReplacedShader"/>), provided the map's settings
/// name looks to replace at all.
/// </summary>
public sealed class ObjectReflectionSetting : Behaviour
{
    /// <summary>The map's graphics settings.</summary>
    public SettingsData? SettingsData;

    protected override void Awake()
    {
        if (SettingsManager.CurrentSettings is not { } stored || GameSettingsEffects.Effective(stored).ObjectsReflections || SettingsData is not { ShadersToReplace.Length: > 0, ReplacedShader: { } plain }) return;
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (renderer.Material is { } material) renderer.Material = SettingsData.WithShader(material, plain);
    }
}
