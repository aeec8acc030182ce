/*
 * Checks scene changes from both ends: a load that succeeds while a coroutine waits on it, and a
 * load of a name never registered. The scenes are small builders registered on the headless game's
 * host, and "Menu" is loaded first so that there is something to replace or keep. Frames are then
 * stepped by hand before the outcome is read.
 */
using System.Collections;
using Ragfall.Engine.Core;
using Ragfall.Engine.Scenes;
using Ragfall.TestSupport;
using Xunit;

namespace Ragfall.Engine.Tests;

public class SceneTests
{
    private sealed class Loader : Behaviour
    {
        public bool Loaded;
        /// <summary>
        /// Starts at -1 so that the expected 0 proves the coroutine really read the progress.
        /// </summary>
        public float ProgressSeen = -1f;

        public IEnumerator LoadMap()
        {
            var load = SceneManager.LoadSceneAsync("Map");
            ProgressSeen = load.Progress;
            yield return load;
            Loaded = SceneManager.ActiveScene.Name == "Map";
        }
    }

    [Fact]
    public void Changing_scene_destroys_old_objects_keeps_persistent_ones_and_lets_a_sequence_wait()
    {
        using var game = new HeadlessGame();
        var (keeper, old, loader) = game.Run(() =>
        {
            game.Host.Scenes.Register("Menu", _ => new GameObject("menu thing"));
            game.Host.Scenes.Register("Map", _ => new GameObject("map thing"));
            game.Host.Scenes.LoadImmediately("Menu");
            var k = new GameObject("keeper");
            var l = k.AddComponent<Loader>();
            EngineObject.DontDestroyOnLoad(k);
            return (k, GameObject.Find("menu thing")!, l);
        });

        game.Run(() => loader.StartCoroutine(loader.LoadMap()));
        game.Frames(3);

        Assert.True(loader.Loaded);
        Assert.Equal(0f, loader.ProgressSeen);
        // The variable still holds its reference, so this relies on == treating a destroyed object
        // as null.
        Assert.True(old == null);
        Assert.True(keeper != null);
        Assert.NotNull(game.Run(() => GameObject.Find("map thing")));
    }

    [Fact]
    public void An_unknown_scene_fails_with_a_log_line_and_keeps_the_current_one()
    {
        using var game = new HeadlessGame();
        game.ExpectProblem("Scene 'Nowhere' couldn't be loaded");
        game.Run(() => game.Host.Scenes.Register("Menu", _ => new GameObject("menu thing")));
        game.Run(() => game.Host.Scenes.LoadImmediately("Menu"));
        var load = game.Run(() => SceneManager.LoadScene("Nowhere"));
        game.Frame();
        // A failed load also counts as done, so IsDone alone doesn't mean success.
        Assert.True(load.IsDone && load.Failed);
        Assert.Equal("Menu", game.Run(() => SceneManager.ActiveScene.Name));
        Assert.Contains(game.Log.Problems, p => p.Message.Contains("Nowhere"));
    }
}
