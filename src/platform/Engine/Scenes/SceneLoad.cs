using Ragfall.Engine.Timing;

namespace Ragfall.Engine.Scenes;

/// <summary>An asynchronous scene load that a step sequence can wait for.</summary>
public sealed class SceneLoad : IWaitable
{
    internal SceneLoad(string sceneName)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }

    /// <summary>0 when asked for, 1 when the new scene is active.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>True when the scene name was not registered; the old scene stays.</summary>
    public bool Failed { get; internal set; }

    /// <summary>Raised once the new scene is built and awake.</summary>
    public event Action<SceneLoad>? Completed;

    internal void Complete(bool failed)
    {
        Failed = failed;
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
