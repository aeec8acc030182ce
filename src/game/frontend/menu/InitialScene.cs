using System.Collections;
using Ragfall.Engine.Core;
using Ragfall.Engine.Scenes;
using Ragfall.Engine.UI;

namespace Ragfall.Game.Frontend;

/// <summary>
/// The start-up scene's one job: prepare what the next scene needs and load it, showing how far it
/// has got. Each preparation step runs in a frame of its own, so the bar moves as the work is done.
/// </summary>
public sealed class InitialScene : Behaviour
{
    public string NextLevelName = "MainMenu";

    /// <summary>Work worth doing before the next scene, such as making the sounds and models it uses.</summary>
    public List<Action> Preparations = new();

    public Image? ProgressBar;
    public Text? ProgressText;

    /// <summary>0 to 1: the preparations, then the scene load itself.</summary>
    public float Progress { get; private set; }

    protected override void Start() => StartCoroutine(LoadNext());

    private IEnumerator LoadNext()
    {
        int steps = Preparations.Count + 1;
        for (int i = 0; i < Preparations.Count; i++)
        {
            Show(i / (float)steps);
            yield return null;
            Preparations[i]();
        }
        Show(Preparations.Count / (float)steps);
        yield return null;
        var load = SceneManager.LoadSceneAsync(NextLevelName);
        while (!load.IsDone)
        {
            Show((Preparations.Count + load.Progress) / steps);
            yield return null;
        }
    }

    private void Show(float progress)
    {
        Progress = progress;
        if (ProgressBar != null) ProgressBar.FillAmount = progress;
        if (ProgressText != null) ProgressText.Value = (int)MathF.Round(progress * 100f) + " %";
    }
}
