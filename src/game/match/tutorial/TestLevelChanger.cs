using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Match;

/// <summary>
/// A button of the testing scene that steps through the scenes a testing launch can load and
/// shows the chosen one: only scenes this build has, so the next launch never asks for a missing one.
/// </summary>
public sealed class TestLevelChanger : Behaviour
{
    /// <summary>The scenes offered, in order; those that do not exist are left out.</summary>
    public List<string> Candidates = new();
    public Text? SceneNameText;

    public List<string> Offered => Candidates.Where(EngineHost.Current.Scenes.IsRegistered).ToList();

    protected override void Start() => Show();

    /// <summary>The button: the next offered scene after the one chosen now.</summary>
    public void OnChangeLevelButton()
    {
        var offered = Offered;
        if (offered.Count == 0) return;
        int now = offered.IndexOf(TestingRoomLauncher.SceneName);
        TestingRoomLauncher.SceneName = offered[(now + 1) % offered.Count];
        Show();
    }

    private void Show()
    {
        if (SceneNameText != null) SceneNameText.Value = TestingRoomLauncher.SceneName;
    }
}
