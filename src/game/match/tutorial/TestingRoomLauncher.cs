using Ragfall.Engine.Hosting;
using Ragfall.Engine.Input;
using Ragfall.Game.Frontend;

namespace Ragfall.Game.Match;

/// <summary>
/// The developers' way into the testing scene: Left Shift held and T pressed in the menu, only
/// with the developer option on (Left Shift alone is the jetpack's key, and players never need it).
/// </summary>
public sealed class TestingRoomLauncher : OfflineSceneLauncher
{
    public const string LaunchFailedMessage = "The testing scene could not be started, please try again.";

    private static readonly HostLocal<string> sceneName = new(() => MainMenuOverlayManager.TestingScene);

    /// <summary>The scene the next testing launch loads; the testing scene's level changer picks it.</summary>
    public static string SceneName { get => sceneName.Value; set => sceneName.Value = value; }

    protected override string FailedMessage => LaunchFailedMessage;

    protected override void LoadScene(MainMenuOverlayManager overlays) => overlays.LoadTestingScene(SceneName);

    protected override void Update()
    {
        base.Update();
        if (DeveloperOptions.TestingSceneShortcut && !MenuKeys.Typing && Input.GetKey(KeyCode.LeftShift) && Input.GetKeyDown(KeyCode.T)) Launch();
    }
}
