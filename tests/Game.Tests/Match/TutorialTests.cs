/*
 * Plays the tutorial and the testing scene from launch to return, on one headless client whose
 * service addresses lead nowhere. The nested Player builds that client, loads the menu and wraps
 * simulated keys, teleports and waits; each test makes its own Player and disposes it at the end.
 * Time passes just when a test runs frames, so a test acts, advances frames until a condition
 * holds or a limit is reached, and then asserts. State inside the game is mostly read through Run,
 * which evaluates the delegate in that client's game.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Input;
using Ragfall.Engine.Scenes;
using Ragfall.Engine.Storage;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.Game.Content.Items;
using Ragfall.Game.Content.Maps;
using Ragfall.Game.Frontend;
using Ragfall.Game.Match;
using Ragfall.Game.Zombies;
using Ragfall.Multiplayer;
using Ragfall.TestSupport;
using Xunit;

namespace Ragfall.Game.Tests.Match;

/// <summary>
/// The tutorial and the testing scene, each on one client with no service anywhere: launched from
/// the menu into an offline room, played on the virtual clock, and left back to the menu.
/// </summary>
public sealed class TutorialTests
{
    /// <summary>One client in the menu, with no service to reach, driven by a simulated keyboard.</summary>
    private sealed class Player : IDisposable
    {
        /// <summary>
        /// Order matters here: the input backend and the content are in place before the menu scene
        /// loads, and beforeMenu runs after the default settings are stored. A test can therefore
        /// undo a default, such as the player name, or request a launch that the menu finds when it
        /// loads. The five frames at the end let the menu's objects start.
        /// </summary>
        public Player(bool developer = false, Action? beforeMenu = null)
        {
            Game.Host.Input.Backend = Input;
            GameContent.Register(Game.Host);
            Game.Run(() =>
            {
                ServiceEndpoints.ServerAddress = "127.0.0.1:1";
                ServiceEndpoints.WebAddress = "none:";
                SettingsStore.SetString(StoredKeys.PlayerName, "ana");
                SettingsStore.SetInt(StoredKeys.MadeCharacter, 1);
                DeveloperOptions.TestingSceneShortcut = developer;
                beforeMenu?.Invoke();
                Game.Host.Scenes.LoadImmediately(GameContent.MenuScene);
            });
            Game.Frames(5);
        }

        public HeadlessGame Game { get; } = new("ana");

        public SimulatedInputBackend Input { get; } = new() { ScreenWidth = 1280, ScreenHeight = 720 };

        public string Scene => Game.Run(() => SceneManager.ActiveScene.Name);

        public T Run<T>(Func<T> read) => Game.Run(read);

        /// <summary>
        /// Looked up anew at each access, so after a scene change it yields the object of the scene
        /// now loaded and not a stale one.
        /// </summary>
        public TutorialLauncher Launcher => Run(() => GameObject.FindObjectOfType<TutorialLauncher>()!);

        public TutorialManager Manager => Run(() => GameObject.FindObjectOfType<TutorialManager>()!);

        public CharacterNetworkManager? Avatar => Run(() => CharacterNetworkManager.Local);

        /// <summary>Launches the tutorial from the menu's button and waits for the avatar in its scene.</summary>
        public void EnterTutorial()
        {
            Game.Run(() => Launcher.OnTutorialButton());
            WaitForAvatarIn(MainMenuOverlayManager.TutorialScene);
        }

        /// <summary>
        /// Checks the scene first, so an avatar from elsewhere does not count, then that the avatar
        /// still exists and is not dead. Two more frames let the new scene's objects settle before
        /// the test acts.
        /// </summary>
        public void WaitForAvatarIn(string scene)
        {
            Game.RunUntil(() => Scene == scene && Avatar is { } a && a.IsAlive() && !a.Life.IsDead, maxFrames: 2000);
            Game.Frames(2);
        }

        /// <summary>
        /// Clears the velocity as well as moving the avatar, so that speed from a fall or walk does
        /// not carry it away from the target. Three frames then give triggers at the new place time
        /// to react, which is why tests can often assert right after the call.
        /// </summary>
        public void Teleport(Vector3 to)
        {
            Game.Run(() =>
            {
                var avatar = CharacterNetworkManager.Local!;
                avatar.Transform.Position = to;
                avatar.Rigidbody!.Velocity = Vector3.Zero;
            });
            Game.Frames(3);
        }

        /// <summary>
        /// The held key goes down before the main one, so the single frame in between sees the
        /// whole combination, such as Shift with T. The second frame runs with both released, so
        /// the next Press counts as a new one.
        /// </summary>
        public void Press(KeyCode key, KeyCode? held = null)
        {
            if (held is { } h) Input.Press(h);
            Input.Press(key);
            Game.Frame();
            Input.Release(key);
            if (held is { } r) Input.Release(r);
            Game.Frame();
        }

        /// <summary>
        /// Copies the flags into a new array at each access; a value kept by a test is a snapshot
        /// and does not follow later gates.
        /// </summary>
        public bool[] Steps => Run(() => Manager.Steps.ToArray());

        public Vector3[] SpawnPoints => Run(() => Manager.SpawnPoints.Select(p => p.Position).ToArray());

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void The_tutorial_runs_in_an_offline_room_without_any_service_and_its_clock_never_ends_it()
    {
        using var ana = new Player();
        ana.EnterTutorial();
        var room = ana.Run(() => Network.CurrentRoom!);
        Assert.True(room.IsOffline);
        Assert.Equal(OfflineSceneLauncher.RoomName, room.Name);
        Assert.Equal(GameRoom.NoMap, ana.Run(() => room.CustomProperties.GetInt(RoomKeys.Map)));
        // Its loading screen shows the menu's loading map, so a client that draws makes that map's photograph.
        Assert.Equal(ana.Run(() => MainMenuOverlayManager.LoadingMap), ana.Run(MapPictures.Wanted));
        Assert.True(ana.Run(() => TutorialLauncher.IsTutorial));
        var clock = MatchTestBed.Clock(ana.Game);
        Assert.Equal(TutorialManager.EndlessMatchTime, clock.MatchTotalTime);
        // The clock's hold alone is not what keeps the tutorial going: as for an avatar that came
        // too late for the emergency end's reading (5 seconds in), that end sees the room's 300 seconds.
        ana.Run(() => clock.MatchTotalTime = GameRoom.GetTimeInSeconds(default));
        // Six seconds carry the game past the reading at 5 seconds while 300 is still set. Holding
        // the clock any earlier would let that reading see the endless time, and the second
        // safeguard would go untested.
        ana.Game.RunFor(6f);
        ana.Game.Run(TutorialManager.HoldTheClock);

        // Far past the room's 300 seconds and the emergency end's 335: still playing.
        ana.Game.RunFor(400f, deltaTime: 0.25f);
        // By now 6 + 400 = 406 seconds have passed, the long stretch in 1600 frames of 0.25
        // seconds. That is beyond 335, so an end by either route would show in the scene, the
        // clock, an exitor object or the stored match stats.
        Assert.Equal(MainMenuOverlayManager.TutorialScene, ana.Scene);
        Assert.False(clock.GameOver);
        Assert.Null(ana.Run(() => GameObject.FindObjectOfType<EmergencyExitor>()));
        Assert.Null(ana.Run(() => InfoContainer.LastMatchStats));
    }

    /// <summary>
    /// The cases are the tutorial with zombie practice off, the tutorial with it left on from the
    /// menu, and the testing scene. The middle one matters most: the practice flag is set before
    /// the menu loads and must still not start zombies in the tutorial.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Neither_offline_scene_offers_zombies_nor_earns_the_menu_an_advert(bool testing, bool zombiePractice)
    {
        using var ana = new Player(developer: testing, beforeMenu: () => ZombieModeManager.ZombiePracticeMode = zombiePractice);
        // Baseline for the last assertion: the flag is already true here and must still be true
        // after five seconds of play in the offline scene.
        Assert.True(ana.Run(() => MainMenuAdManager.ShownAd));
        if (testing)
        {
            ana.Press(KeyCode.T, held: KeyCode.LeftShift);
            ana.WaitForAvatarIn(MainMenuOverlayManager.TestingScene);
        }
        else ana.EnterTutorial();
        ana.Game.RunFor(5f);

        var waves = ana.Run(() => ZombieModeManager.Instance!);
        Assert.False(ana.Run(() => waves.OkWindow!.IsShown));
        Assert.False(ana.Run(() => waves.ZombieModeEnabled));
        Assert.Empty(ana.Run(() => GameObject.FindObjectsOfType<ZombieController>()));
        // Only a real match earns the interstitial on the way back to the menu.
        Assert.True(ana.Run(() => MainMenuAdManager.ShownAd));
    }

    [Fact]
    public void Each_gate_opens_on_its_own_step_once_and_respawns_move_up_to_the_last_gate_opened()
    {
        using var ana = new Player();
        ana.EnterTutorial();
        // A new bool array is all false, so this says that there are five steps and none is done
        // yet.
        Assert.Equal(new bool[5], ana.Steps);

        // Gate 1: up to its trigger nothing opens, past it the gate does.
        ana.Teleport(new Vector3(MapTutorial.TriggerPositions[0].X - 1f, 0.1f, 0f));
        // Standing one unit short of the trigger leaves the step undone, and one unit past it
        // completes it. The pair pins the trigger's place from both sides.
        Assert.False(ana.Steps[0]);
        ana.Teleport(new Vector3(MapTutorial.TriggerPositions[0].X + 1f, 0.1f, 0f));
        Assert.Equal([true, false, false, false, false], ana.Steps);
        Assert.All(ana.SpawnPoints, p => Assert.Equal(MapTutorial.TriggerPositions[0], p));

        // Gate 2: stepping on the ledge's pad. Walking past gate 2's place opens nothing by itself.
        ana.Teleport(new Vector3(MapTutorial.TriggerPositions[1].X + 1f, 0.1f, 0f));
        Assert.False(ana.Steps[1]);
        // The height is 0.05 above the ledge top, so the avatar settles onto the pad by itself.
        // The wait that follows allows up to 60 frames for that contact.
        ana.Teleport(new Vector3(MapTutorial.LedgeX + 0.4f, MapTutorial.LedgeTop + 0.05f, 0f));
        ana.Game.RunUntil(() => ana.Steps[1], maxFrames: 60);

        // Gate 3: a grenade's blast at the target behind the fence.
        ana.Teleport(new Vector3(33f, 0.1f, 0f));
        Assert.False(ana.Steps[2]);
        // The blast is spawned directly in place of a thrown grenade, 1.5 units beside the target
        // and 1 below it, so the target has to react to the blast's reach. Network.Instantiate
        // works here because the client is in its offline room.
        ana.Run(() => Network.Instantiate(ItemResources.FragGroundBlast, MapTutorial.TargetPosition + new Vector3(1.5f, -1f, 0f), Quaternion.Identity));
        ana.Game.RunUntil(() => ana.Steps[2], maxFrames: 60);

        // The blast may have killed the avatar as well. Teleport needs a living local avatar, so
        // the test waits out any death and respawn before going on to the last two gates.
        ana.Game.RunUntil(() => ana.Avatar is { } a && !a.Life.IsDead, maxFrames: 1200);
        ana.Teleport(new Vector3(MapTutorial.TriggerPositions[3].X + 1f, 0.1f, 0f));
        ana.Teleport(new Vector3(MapTutorial.TriggerPositions[4].X + 1f, 0.1f, 0f));
        // Steps count from 0 while the gates are named from 1, so trigger indexes 3 and 4 are
        // gates 4 and 5. Both are passed in order, and the spawn points end at the later one.
        Assert.Equal([true, true, true, true, true], ana.Steps);
        Assert.All(ana.SpawnPoints, p => Assert.Equal(MapTutorial.TriggerPositions[4], p));

        // Back behind the gates: they stay open and the spawns stay at the last one.
        ana.Teleport(new Vector3(0f, 0.1f, 0f));
        Assert.Equal([true, true, true, true, true], ana.Steps);
        Assert.All(ana.SpawnPoints, p => Assert.Equal(MapTutorial.TriggerPositions[4], p));

        // Every leaf has sunk out of the way.
        ana.Game.RunFor(2f);
        Assert.True(ana.Run(() => GameObject.FindObjectsOfType<TutorialGate>().All(g => g.IsOpen && g.Leaf!.Position.Y < 0f)));
    }

    [Fact]
    public void Only_a_stab_knocks_the_training_dummy_over_and_then_the_way_on_to_gate_4_is_open()
    {
        using var ana = new Player();
        ana.EnterTutorial();
        var dummy = ana.Run(() => GameObject.FindObjectOfType<TrainingDummy>()!);
        ana.Teleport(MapTutorial.DummyPosition + new Vector3(-2f, 0.1f, 0f));
        // The avatar starts two units before the dummy on the X axis; an angle of 90 makes W walk
        // towards +X, straight at it.
        ana.Run(() => CameraController.SharedLookAngle = 90f);
        void Walk(float seconds)
        {
            ana.Input.Press(KeyCode.W);
            ana.Game.RunFor(seconds);
            ana.Input.Release(KeyCode.W);
            ana.Game.Frames(2);
        }

        // Walking into the dummy leaves it standing, and the fence and the dummy hold the player back.
        Walk(2f);
        Assert.False(ana.Run(() => dummy.IsDown));
        // The lower bound shows that the walk really reached the dummy: from 2 units away the
        // avatar must have come within 1.2. The upper bound shows that it did not get past the
        // fence. Without the lower one, an avatar that never moved would pass too.
        Assert.InRange(ana.Avatar!.Transform.Position.X, MapTutorial.DummyPosition.X - 1.2f, MapTutorial.StabFenceX - 0.3f);
        Assert.False(ana.Steps[3]);

        // The melee button is down for exactly one frame, which makes a single stab and not a held
        // attack.
        ana.Game.Run(() => Input.SetVirtualButton(InputNames.Melee, true));
        ana.Game.Frame();
        ana.Game.Run(() => Input.SetVirtualButton(InputNames.Melee, false));
        ana.Game.RunUntil(() => ana.Run(() => dummy.IsDown), maxFrames: 90);
        // One second lets the fall finish. A standing pivot turns the up vector into one with X
        // near 0, and one lying towards +X gives nearly 1; more than 0.95 means a tilt of at least
        // about 72 degrees, away from the player on the -X side.
        ana.Game.RunFor(1f);
        // Lying flat, fallen away from the stabber.
        Assert.True(ana.Run(() => Vector3.Transform(Vector3.UnitY, dummy.Pivot!.Rotation).X) > 0.95f);

        // The same walk that was stopped before now gets through, and the step at index 3
        // completes by walking and not by a teleport.
        Walk(3f);
        Assert.True(ana.Avatar!.Transform.Position.X > MapTutorial.TriggerPositions[3].X);
        Assert.True(ana.Steps[3]);
    }

    [Fact]
    public void A_death_in_the_tutorial_counts_for_nothing_and_the_player_stands_up_again_at_the_last_gate()
    {
        using var ana = new Player();
        ana.EnterTutorial();
        // Opening gate 1 first moves the respawn point to its trigger, so the final position check
        // can tell that place from the starting one.
        ana.Teleport(new Vector3(MapTutorial.TriggerPositions[0].X + 1f, 0.1f, 0f));
        // The score record may come some frames after the avatar, and the next line dereferences
        // it.
        ana.Game.RunUntil(() => ScoreTracker.GetPlayerInfoByUID(InfoContainer.MyUID) is not null && true, maxFrames: 600);
        // The record is kept as JSON text, so a change to any serialised field shows, even if the
        // live record object is altered in place.
        string before = ana.Run(() => ScoreTracker.GetPlayerInfoByUID(InfoContainer.MyUID)!.ToJson());

        ana.Teleport(new Vector3(20f, -20f, 0f));
        ana.Game.RunUntil(() => ana.Avatar!.Life.IsDead, maxFrames: 300);
        ana.Game.RunUntil(() => !ana.Avatar!.Life.IsDead, maxFrames: 1200);
        // Thirty further frames give a late score update time to arrive; comparing at once could
        // miss a death counted after the respawn.
        ana.Game.Frames(30);

        Assert.Equal(before, ana.Run(() => ScoreTracker.GetPlayerInfoByUID(InfoContainer.MyUID)!.ToJson()));
        var at = ana.Avatar!.Transform.Position;
        Assert.InRange(at.X, MapTutorial.TriggerPositions[0].X - 3f, MapTutorial.TriggerPositions[0].X + 3f);
    }

    [Fact]
    public void Escape_midway_leaves_the_tutorial_for_the_menu_with_no_message_and_the_first_launch_no_longer_starts_it()
    {
        using var ana = new Player();
        ana.EnterTutorial();
        ana.Teleport(new Vector3(MapTutorial.TriggerPositions[0].X + 1f, 0.1f, 0f));
        ana.Press(KeyCode.Escape);
        ana.Game.RunUntil(() => ana.Scene == GameContent.MenuScene, maxFrames: 600);
        ana.Game.Frames(5);

        Assert.False(ana.Run(() => Network.OfflineMode));
        Assert.False(ana.Run(() => TutorialLauncher.IsTutorial));
        Assert.False(ana.Run(() => GameObject.FindObjectOfType<MainMenuEvents>()!.OkWindow!.IsShown));
        // Checks the reason the menu acted on as well as the closed window, so a reason that was
        // handled without a message would still be noticed.
        Assert.Equal(BackToMenuReason.None, ana.Run(() => GameObject.FindObjectOfType<MainMenuOverlayManager>()!.HandledReason));
        Assert.True(ana.Run(() => TutorialLauncher.TutorialDone));

        // Leaving early counts as done, so the first-launch request is refused with false. The 120
        // frames after it show that no delayed launch follows either.
        Assert.False(ana.Run(TutorialLauncher.LaunchTutorial));
        ana.Game.Frames(120);
        Assert.Equal(GameContent.MenuScene, ana.Scene);
        Assert.False(ana.Run(() => ana.Launcher.Started));
    }

    [Fact]
    public void A_player_with_no_name_yet_keeps_the_one_drawn_before_the_first_launch_tutorial_after_it()
    {
        // The constructor stores the name "ana" before it calls this delegate, so the name has to
        // be deleted here. The launch is requested while the menu is not yet loaded, and is
        // carried out once it is.
        using var ana = new Player(beforeMenu: () =>
        {
            SettingsStore.DeleteKey(StoredKeys.PlayerName);
            Assert.True(TutorialLauncher.LaunchTutorial());
        });
        string drawn = ana.Run(() => Network.NickName);
        Assert.StartsWith("Player_", drawn);
        // The drawn name must be in the settings already, before the tutorial scene replaces the
        // menu; a name held by the network client alone could be drawn again on return.
        Assert.Equal(drawn, ana.Run(() => SettingsStore.GetString(StoredKeys.PlayerName)));

        ana.WaitForAvatarIn(MainMenuOverlayManager.TutorialScene);
        ana.Press(KeyCode.Escape);
        ana.Game.RunUntil(() => ana.Scene == GameContent.MenuScene, maxFrames: 600);
        ana.Game.Frames(5);
        Assert.Equal(drawn, ana.Run(() => Network.NickName));
        Assert.Equal(drawn, ana.Run(() => GameObject.FindObjectOfType<MainMenuEvents>()!.FloorPlayerName!.Value));
    }

    [Fact]
    public void The_first_launch_starts_the_tutorial_under_its_overlay_and_the_finish_pad_ends_it_for_good()
    {
        using var ana = new Player(beforeMenu: () => Assert.True(TutorialLauncher.LaunchTutorial()));
        // Read right after the constructor's five frames, while the menu and its overlay still
        // exist; the wait below leaves that scene.
        var overlay = ana.Run(() => GameObject.FindObjectOfType<MainMenuOverlayManager>()!.TutorialOverlayScreen);
        Assert.True(overlay.ShouldVisible);
        ana.WaitForAvatarIn(MainMenuOverlayManager.TutorialScene);

        // No key is pressed after this: standing on the pad has to bring the menu back by itself.
        ana.Teleport(MapTutorial.FinishPadPosition + new Vector3(0f, 0.1f, 0f));
        ana.Game.RunUntil(() => ana.Scene == GameContent.MenuScene, maxFrames: 600);
        Assert.True(ana.Run(() => TutorialLauncher.TutorialDone));
    }

    [Fact]
    public void Launching_twice_makes_one_offline_room_and_one_scene_load()
    {
        using var ana = new Player();
        // Two presses fall within one frame, before the first launch can get any further. The
        // later pair comes three frames on, one of them through the other launcher, to cover a
        // launch already under way.
        ana.Run(() =>
        {
            ana.Launcher.OnTutorialButton();
            ana.Launcher.OnTutorialButton();
            return 0;
        });
        ana.Game.Frames(3);
        ana.Run(() =>
        {
            ana.Launcher.OnTutorialButton();
            GameObject.FindObjectOfType<TestingRoomLauncher>()!.Launch();
            return 0;
        });
        ana.WaitForAvatarIn(MainMenuOverlayManager.TutorialScene);
        // A second room or scene load would be expected to bring another avatar, so a single one
        // stands for a single launch.
        Assert.Single(ana.Run(() => CharacterNetworkManager.All.ToList()));
    }

    [Fact]
    public void The_testing_shortcut_needs_the_developer_option_and_a_failed_launch_can_be_tried_again()
    {
        // Without the developer option Shift with T must do nothing, even after 60 frames. The
        // block disposes this client before the developer's one is made.
        using (var player = new Player())
        {
            player.Press(KeyCode.T, held: KeyCode.LeftShift);
            player.Game.Frames(60);
            Assert.Equal(GameContent.MenuScene, player.Scene);
            Assert.False(player.Run(() => Network.OfflineMode));
        }

        using var dev = new Player(developer: true);
        dev.Run(() => TestingRoomLauncher.SceneName = "No Such Scene");
        // Both problems are announced before the key press, because the failing launch is what
        // logs them.
        dev.Game.ExpectProblem("No Such Scene");
        dev.Game.ExpectProblem("the launch failed");
        dev.Press(KeyCode.T, held: KeyCode.LeftShift);
        dev.Game.RunUntil(() => dev.Run(() => GameObject.FindObjectOfType<MainMenuEvents>()!.OkWindow!.IsShown), maxFrames: 300);
        Assert.Equal(TestingRoomLauncher.LaunchFailedMessage, dev.Run(() => GameObject.FindObjectOfType<MainMenuEvents>()!.OkWindow!.MsgText!.Value));
        // The failed launch has to undo both the offline mode and the tutorial flag; if either
        // stayed set, the menu could not go back to normal play.
        Assert.False(dev.Run(() => Network.OfflineMode || TutorialLauncher.IsTutorial));

        dev.Run(() => TestingRoomLauncher.SceneName = MainMenuOverlayManager.TestingScene);
        // The retry happens in the same menu, without reloading it, so a launcher still marked as
        // started after the failure would be caught here.
        dev.Press(KeyCode.T, held: KeyCode.LeftShift);
        dev.WaitForAvatarIn(MainMenuOverlayManager.TestingScene);
        Assert.Equal(TutorialManager.EndlessMatchTime, MatchTestBed.Clock(dev.Game).MatchTotalTime);
    }

    [Fact]
    public void The_testing_scene_hands_out_items_and_its_level_changer_offers_only_scenes_that_exist()
    {
        using var dev = new Player(developer: true);
        dev.Press(KeyCode.T, held: KeyCode.LeftShift);
        dev.WaitForAvatarIn(MainMenuOverlayManager.TestingScene);

        dev.Teleport(new Vector3(-14f, 0.1f, -8f));
        dev.Game.Frames(5);
        var inventory = dev.Run(() => dev.Avatar!.GetComponent<Ragfall.Game.Items.ItemSelectionManager>()!.InventoryList.ToList());
        Assert.Contains(inventory, s => s.ItemType == Ragfall.Game.Items.ItemDefiner.ItemTypes.Molotov && s.Amount > 0);
        dev.Teleport(new Vector3(14f, 0.1f, -8f));
        dev.Game.RunUntil(() => dev.Avatar!.Equipment.HasJetpack, maxFrames: 60);

        var changer = dev.Run(() => GameObject.FindObjectOfType<TestLevelChanger>()!);
        dev.Run(() =>
        {
            // Puts a scene name that is not registered between real candidates, so the changer has
            // to step over it and not just stop at the end of the list.
            changer.Candidates.Insert(1, "TownRoads");
            return 0;
        });
        var seen = new List<string>();
        // Two presses for each candidate go round the list at least once wherever the changer
        // starts. With 4 candidates including the inserted one, that is 8 presses and 3 distinct
        // scenes expected.
        for (int i = 0; i < changer.Candidates.Count * 2; i++)
        {
            dev.Run(() =>
            {
                changer.OnChangeLevelButton();
                return 0;
            });
            seen.Add(dev.Run(() => TestingRoomLauncher.SceneName));
        }
        Assert.DoesNotContain("TownRoads", seen);
        Assert.All(seen, s => Assert.True(dev.Run(() => dev.Game.Host.Scenes.IsRegistered(s))));
        Assert.Equal(changer.Candidates.Count - 1, seen.Distinct().Count());
    }
}
