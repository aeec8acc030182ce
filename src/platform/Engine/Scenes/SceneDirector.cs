using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;

namespace Ragfall.Engine.Scenes;

/// <summary>
/// One host's scenes: builders registered by scene name, the active scene, the persistent scene
/// that survives changes, and pending loads, which complete at the end of a frame.
/// </summary>
public sealed class SceneDirector
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly EngineHost host;
    private readonly Dictionary<string, Action<Scene>> builders = new();
    private SceneLoad? pending;
    private int pendingFrame;

    internal SceneDirector(EngineHost host)
    {
        this.host = host;
        ActiveScene = new Scene("Empty", host);
        PersistentScene = new Scene(PersistentSceneName, host);
    }

    public Scene ActiveScene { get; private set; }

    public Scene PersistentScene { get; }

    /// <summary>Raised after a new scene is built and awake.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised while the old scene is still intact, just before it is torn down.</summary>
    public event Action<Scene>? SceneUnloading;

    /// <summary>Raised when a scene starts, before its builder runs, so per-scene subsystems can attach.</summary>
    public event Action<Scene>? SceneCreated;

    public void Register(string sceneName, Action<Scene> builder) => builders[sceneName] = builder;

    public bool IsRegistered(string sceneName) => builders.ContainsKey(sceneName);

    public IEnumerable<string> RegisteredScenes => builders.Keys;

    /// <summary>Changes scene at the end of this frame.</summary>
    public SceneLoad Load(string sceneName) => Request(sceneName, host.Time.FrameCount);

    /// <summary>Changes scene at the end of the next frame, reporting progress meanwhile.</summary>
    public SceneLoad LoadAsync(string sceneName) => Request(sceneName, host.Time.FrameCount + 1);

    private SceneLoad Request(string sceneName, int frame)
    {
        var load = new SceneLoad(sceneName);
        if (!builders.ContainsKey(sceneName))
        {
            host.Logger.Error($"Scene '{sceneName}' couldn't be loaded because it has not been registered.");
            load.Complete(failed: true);
            return load;
        }
        pending = load;
        pendingFrame = frame;
        return load;
    }

    /// <summary>Builds a scene now; for the host's first scene and for tests.</summary>
    public Scene LoadImmediately(string sceneName)
    {
        var load = new SceneLoad(sceneName);
        if (!builders.ContainsKey(sceneName))
            throw new InvalidOperationException($"Scene '{sceneName}' has not been registered.");
        Switch(load);
        return ActiveScene;
    }

    internal void ProcessPendingLoad()
    {
        if (pending is null) return;
        if (host.Time.FrameCount < pendingFrame)
        {
            pending.Progress = 0.9f;
            return;
        }
        var load = pending;
        pending = null;
        Switch(load);
    }

    private void Switch(SceneLoad load)
    {
        var old = ActiveScene;
        SceneUnloading?.Invoke(old);
        old.Unload();

        var scene = new Scene(load.SceneName, host);
        ActiveScene = scene;
        SceneCreated?.Invoke(scene);
        host.Lifecycle.BeginConstruction();
        try
        {
            builders[load.SceneName](scene);
        }
        catch (Exception e)
        {
            host.Logger.Error($"Building scene '{load.SceneName}': {e}");
        }
        finally
        {
            host.Lifecycle.EndConstruction();
        }
        load.Complete(failed: false);
        SceneLoaded?.Invoke(scene);
    }

    internal void MakePersistent(GameObject root)
    {
        if (ReferenceEquals(root.Scene, PersistentScene)) return;
        root.Scene.RemoveRoot(root);
        foreach (var go in Lifecycle.Subtree(root, activeOnly: false)) go.Scene = PersistentScene;
        PersistentScene.AddRoot(root);
    }

    internal GameObject? FindObject(string name)
    {
        foreach (var go in AllObjects(activeOnly: true))
            if (go.Name == name) return go;
        return null;
    }

    internal List<GameObject> FindObjectsWithTag(string tag) =>
        AllObjects(activeOnly: true).Where(go => go.Tag == tag).ToList();

    /// <summary>Every object of the active and the persistent scene, depth first.</summary>
    public IEnumerable<GameObject> AllObjects(bool activeOnly)
    {
        foreach (var scene in new[] { ActiveScene, PersistentScene })
            foreach (var root in scene.RootObjects.ToArray())
                foreach (var go in Lifecycle.Subtree(root, activeOnly))
                    yield return go;
    }

    internal void UnloadAll()
    {
        ActiveScene.Unload();
        PersistentScene.Unload();
    }
}

/// <summary>The current host's scenes, the way game code asks for them.</summary>
public static class SceneManager
{
    public static Scene ActiveScene => EngineHost.Current.Scenes.ActiveScene;

    public static SceneLoad LoadScene(string sceneName) => EngineHost.Current.Scenes.Load(sceneName);

    public static SceneLoad LoadSceneAsync(string sceneName) => EngineHost.Current.Scenes.LoadAsync(sceneName);
}
