/*
 * Drives a menu client with simulated touches and clicks and checks how the view, the music and
 * the map load respond over time. A drag changes the shared look and tilt angles at once, while
 * the character's yaw catches up over later frames, so tests let time run before reading the yaw.
 * Done sets the shared angles back to zero and the character and view then glide to rest. A map
 * load keeps the menu scene while the loading picture shows and the music fades, and changes scene
 * afterwards.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Scenes;
using Ragfall.Game.Content;
using Ragfall.Game.Frontend;
using Ragfall.Game.Match;
using Xunit;

namespace Ragfall.Game.Tests.Frontend;

/// <summary>The menu's two cameras and its scene loader, in the real menu scene.</summary>
public class MenuCameraAndLoaderTests
{
    /// <summary>
    /// The second case mixes Windows line ends, an empty line and padding, which must all be
    /// stripped; the third holds only blanks and must give an empty list, not an empty tip.
    /// </summary>
    [Theory]
    [InlineData("Stab first.\nThrow later.\n", new[] { "Stab first.", "Throw later." })]
    [InlineData("Stab first.\r\n\r\n  Throw later.  \r\n", new[] { "Stab first.", "Throw later." })]
    [InlineData("\n \n", new string[0])]
    public void The_loading_screen_picks_its_tip_only_among_lines_with_words(string file, string[] tips) =>
        Assert.Equal(tips, TipsManager.TipsIn(file));

    // A pixel of drag is 0.05 of input, and an input of 1 turns 6 degrees.
    private const float DegreesPerPixel = 0.3f;

    /// <summary>
    /// A signed angle reads a small turn to either side as a small number, so the later checks near
    /// zero hold on both sides.
    /// </summary>
    private static float CharacterYaw(MenuClient client) =>
        client.Run(() => Angles.Signed(GameObject.Find("MenuCharacter")!.Transform.EulerAngles.Y));

    /// <summary>
    /// The step is applied once per frame, not spread over the drag: 8 frames of 60 pixels from y
    /// 100 end at y 580. The touch gets a frame of its own before it moves and another after it
    /// lifts, so the menu sees the press, each move and the release separately.
    /// </summary>
    private static void Drag(MenuTestBed menu, MenuClient client, Vector2 from, Vector2 by, int frames = 1)
    {
        client.Input.TouchDown(1, from);
        menu.Bed.Frame();
        for (int i = 1; i <= frames; i++)
        {
            client.Input.TouchMove(1, from + by * i);
            menu.Bed.Frame();
        }
        client.Input.TouchUp(1);
        menu.Bed.Frame();
    }

    [Fact]
    public void While_customising_a_drag_right_of_the_first_third_turns_the_character_and_the_tilt_stays_in_its_limits()
    {
        using var menu = new MenuTestBed();
        var ana = menu.Open("ana");
        ana.Click("CustomizeButton");
        Assert.Equal("SelectCharacterScreen", ana.Screen);
        Assert.True(ana.Run(() => ana.Events.CameraController!.Follow));
        Assert.Equal(MainMenuCamera.MenuCameraPose.PlayerFocused, ana.Run(() => ana.Events.MainMenuCamera!.CurrentPose));

        // A third of 1280 is about 427, so a touch that starts at 300 must leave the look angle
        // alone.
        Drag(menu, ana, new Vector2(300f, 300f), new Vector2(100f, 0f));
        Assert.Equal(0f, ana.Run(() => MenuCameraController.SharedLookAngle));

        // This one starts right of that limit: 100 pixels at 0.3 degrees each give 30 degrees.
        Drag(menu, ana, new Vector2(800f, 300f), new Vector2(100f, 0f));
        Assert.Equal(100f * DegreesPerPixel, ana.Run(() => MenuCameraController.SharedLookAngle), 3);
        menu.Bed.RunFor(1);
        Assert.Equal(30f, CharacterYaw(ana), 1);

        // Both tilt drags go on well past the limit, and the exact comparison holds because the
        // tilt stops at the limit itself.
        Drag(menu, ana, new Vector2(800f, 100f), new Vector2(0f, 60f), frames: 8);
        Assert.Equal(MenuCameraController.HighestTilt, ana.Run(() => MenuCameraController.SharedTiltAngle));
        Drag(menu, ana, new Vector2(800f, 600f), new Vector2(0f, -60f), frames: 12);
        Assert.Equal(MenuCameraController.LowestTilt, ana.Run(() => MenuCameraController.SharedTiltAngle));
    }

    [Fact]
    public void Done_stops_following_resets_the_angles_and_the_view_glides_to_the_player_information_pose()
    {
        using var menu = new MenuTestBed();
        var ana = menu.Open("ana");
        ana.Click("CustomizeButton");
        Drag(menu, ana, new Vector2(800f, 300f), new Vector2(100f, 0f));
        ana.Click("DONEButton");
        Assert.Equal("PlayerInfoScreen", ana.Screen);
        Assert.False(ana.Run(() => ana.Events.CameraController!.Follow));
        // The angles are already zero when the click's frames are over, though the character still
        // has to turn back.
        Assert.Equal((0f, 0f), ana.Run(() => (MenuCameraController.SharedLookAngle, MenuCameraController.SharedTiltAngle)));

        // The character turns back to rest at a fifth of the following speed: still turned after a second, at rest after three more.
        menu.Bed.RunFor(0.3);
        Assert.True(MathF.Abs(CharacterYaw(ana)) > 5f);
        menu.Bed.RunFor(3);
        Assert.Equal(0f, CharacterYaw(ana), 0);
        var (focus, pose) = ana.Run(() =>
        {
            var camera = ana.Events.MainMenuCamera!;
            return (camera.FocusTargetTransform!.Position, camera.PlayerOnRight!.Position);
        });
        // The view approaches its pose gradually, so closeness is tested instead of equality.
        Assert.True(Vector3.Distance(focus, pose) < 0.01f, $"{focus} is not at {pose}");
    }

    [Fact]
    public void The_menu_starts_its_music_once_it_is_made_after_its_first_frame()
    {
        using var menu = new MenuTestBed();
        var ana = menu.Open("ana");
        // The music doesn't play from the first frame, so the test steps frames until it does, up
        // to 600.
        menu.Bed.RunUntil(() => ana.Run(() => BgMusicManager.Instance!.AudioSource!.IsPlaying), maxFrames: 600);
        Assert.True(ana.Run(() => BgMusicManager.Instance!.AudioSource!.IsPlaying));
        Assert.Same(SoundLibrary.Music, ana.Run(() => BgMusicManager.Instance!.AudioSource!.Clip));
    }

    [Fact]
    public void A_map_load_shows_the_maps_picture_fades_the_music_and_a_second_request_changes_nothing()
    {
        using var menu = new MenuTestBed();
        var ana = menu.Open("ana");
        var overlays = ana.Overlays;
        // Both requests fall in the same Run, with no frame between them, so the second arrives
        // while the first is still pending and must not replace its map or picture. The returned 0
        // is only there because the client's Run takes a function with a result.
        ana.Run(() =>
        {
            overlays.LoadGameScene(GameRoom.Map.MapTwo);
            overlays.LoadGameScene(GameRoom.Map.MapFour);
            return 0;
        });
        Assert.Equal("Map Two", ana.Run(() => overlays.SceneToLoad));
        Assert.True(ana.Run(() => overlays.LoadingScreenImage!.GameObject.ActiveSelf && overlays.LoadingScreenImage.Sprite!.Name == "MapTwoLoading"));
        Assert.Equal(GameRoom.Map.MapTwo, ana.Run(() => MainMenuOverlayManager.LoadingMap));

        // Just before the change the menu is still the active scene, yet the music is already
        // silent and the overlay covers the view.
        menu.Bed.RunFor(0.9);
        Assert.Equal("MainMenu", ana.Run(() => SceneManager.ActiveScene.Name));
        Assert.True(ana.Run(() => BgMusicManager.Instance!.AudioSource!.Volume) < 0.01f, $"music at {ana.Run(() => BgMusicManager.Instance!.AudioSource!.Volume)} fade {ana.Run(() => BgMusicManager.Instance!.FadeOut)}");
        Assert.True(overlays.LoadingOverlayScreen.IsVisible);
        menu.Bed.RunUntil(() => ana.Run(() => SceneManager.ActiveScene.Name) == "Map Two", maxFrames: 120);
    }
}
