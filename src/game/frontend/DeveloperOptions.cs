using Ragfall.Engine.Hosting;

namespace Ragfall.Game.Frontend;

/// <summary>Developer switches, all off for players; the desktop client turns them on from its command line.</summary>
public static class DeveloperOptions
{
    private static readonly HostLocal<bool> hiddenSkinUnlock = new(() => false);
    private static readonly HostLocal<bool> testingSceneShortcut = new(() => false);

    /// <summary>The customisation screen's hidden control that unlocks the shown skin without adverts.</summary>
    public static bool HiddenSkinUnlock { get => hiddenSkinUnlock.Value; set => hiddenSkinUnlock.Value = value; }

    /// <summary>The menu's hidden shortcut into the testing scene: Left Shift held and T.</summary>
    public static bool TestingSceneShortcut { get => testingSceneShortcut.Value; set => testingSceneShortcut.Value = value; }
}
