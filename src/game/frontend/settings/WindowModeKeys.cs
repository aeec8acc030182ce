using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Input;

namespace Ragfall.Game.Frontend;

/// <summary>F11 and Alt+Enter switch between fullscreen and the window anywhere in the game; the choice is stored like any setting.</summary>
public sealed class WindowModeKeys : Behaviour
{
    private static readonly HostLocal<WindowModeKeys?> current = new(() => null);

    /// <summary>The keys' listener, made (in the scene that outlives scene loads) when there is none yet.</summary>
    public static void Ensure()
    {
        if (current.Value != null) return;
        var keys = new GameObject("WindowModeKeys");
        current.Value = keys.AddComponent<WindowModeKeys>();
        DontDestroyOnLoad(keys);
    }

    protected override void Update()
    {
        bool alt = Input.GetKey(KeyCode.LeftAlt) || Input.GetKey(KeyCode.RightAlt);
        if (!Input.GetKeyDown(KeyCode.F11) && !(alt && Input.GetKeyDown(KeyCode.Return))) return;
        var settings = SettingsStoreRecord.Ensure();
        settings.Fullscreen = !settings.Fullscreen;
        SettingsStoreRecord.Save(settings);
        GameSettingsEffects.Apply(settings);
        SettingsManager.Instance?.ShowSettings();
    }
}
