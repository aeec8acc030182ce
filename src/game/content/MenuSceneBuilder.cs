/*
 * Builds the menu scene in one pass and returns its interface. Build sets up the stage, character,
 * camera and music first, then adds the menu's components to a single MainMenuController object
 * and wires them to each other. The screens are attached only once MainMenuInterfaceBuilder has
 * made the menu they extend. StageCentre is the shared reference point: the stage, character, spot
 * lights and showcase rig are all placed from it, so moving it shifts them, while the floor, wall,
 * crates and camera poses keep their own fixed coordinates.
 */
using System.Numerics;
using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Storage;
using Ragfall.Engine.UI;
using Ragfall.Game.Ambience;
using Ragfall.Game.Character;
using Ragfall.Game.Content.Maps;
using Ragfall.Game.Frontend;
using Ragfall.Game.Match;

namespace Ragfall.Game.Content;

/// <summary>
/// The menu scene: the player's own character on a lit stage, the camera rig with its five poses,
/// the music, and the menu controller with its interface.
/// </summary>
public static class MenuSceneBuilder
{
    /// <summary>Where the character stands; the poses look at it.</summary>
    public static readonly Vector3 StageCentre = Vector3.Zero;

    /// <summary>
    /// The order of calls carries dependencies: the character must exist before the camera, whose
    /// controller takes its transform, and the menu must exist before anything that is attached to
    /// it or borrows its window.
    /// </summary>
    public static MainMenuInterface Build()
    {
        BuildStage();
        var character = BuildCharacter();
        var (camera, cameraController) = BuildCamera(character.Transform);
        BuildMusic();

        var controller = new GameObject("MainMenuController");
        controller.AddComponent<ScreensHandler>();
        // The controller wakes before the overlay manager: it hides the message window, which the
        // manager may then open with the reason the client came back from a match.
        var events = controller.AddComponent<MainMenuEvents>();
        events.MainMenuCamera = camera;
        events.CameraController = cameraController;
        var overlays = controller.AddComponent<MainMenuOverlayManager>();
        overlays.LoadingPictures = MapLoadingPictures.Get;
        controller.AddComponent<RoomListPopulator>();
        controller.AddComponent<FirstLaunchEvents>();
        controller.AddComponent<MainMenuConnect>();
        controller.AddComponent<TipsManager>().Url = ServiceEndpoints.TipsUrl;
        // Both launchers are kept in locals because the message window they need does not exist
        // yet; they receive it once the menu is built.
        var tutorial = controller.AddComponent<TutorialLauncher>();
        var testing = controller.AddComponent<TestingRoomLauncher>();
        // The advert front lives for the whole run; the one made by a later menu visit steps aside.
        new GameObject("MonetizationManager").AddComponent<MonetizationManager>();
        controller.AddComponent<MainMenuAdManager>();
        // Loaded once, and the same object goes to the menu events, the progression screens and
        // the lobby parts, so the three work from one set of data.
        var progression = ProgressionContent.Load();
        events.ProgressionData = progression;
        var menu = MainMenuInterfaceBuilder.Build(controller);
        tutorial.OkWindow = testing.OkWindow = menu.Window;
        ProgressionScreens.Attach(menu, overlays, progression);
        SettingsScreenBuilder.Attach(menu, controller);
        ControlsScreenBuilder.Attach(menu, controller);
        controller.AddComponent<GamepadMenuNavigator>();
        StartupPanelsBuilder.Attach(menu, controller);
        // The lobby parts need the character's CharacterAttributesManager. The null-forgiving mark
        // only silences the compiler, so the preview character must carry that component on its
        // root object.
        LobbyMenuParts.Build(menu, events, character.GetComponent<CharacterAttributesManager>()!, progression);
        var idle = controller.AddComponent<MenuIdleShowcase>();
        // The MainMenuCamera and the Camera sit on the same object, so the plain camera can be
        // looked up from the menu one.
        idle.MenuCamera = camera.GetComponent<Camera>();
        idle.ShowcaseView = BuildShowcase();
        idle.MainScreen = menu.Screens.CreateJoinScreen;
        return menu;
    }

    private static void BuildStage()
    {
        // These are the current render settings, changed in place rather than replaced; a value
        // not set here keeps whatever it held before.
        var settings = RenderSettings.Current;
        settings.AmbientColor = new Color(0.3f, 0.32f, 0.4f);
        settings.SkyTopColor = new Color(0.06f, 0.07f, 0.11f);
        settings.SkyHorizonColor = new Color(0.2f, 0.17f, 0.2f);
        settings.Fog = true;
        settings.FogMode = FogMode.Linear;
        settings.FogColor = new Color(0.12f, 0.11f, 0.14f);
        // Fog starts just short of the back wall. From NormalPose at z = 4.7 to the centre panel
        // at z = -6 is 10.7 along z, so linear fog covers about (10.7 - 9) / (34 - 9), or 7
        // percent, there and thickens on the floor beyond.
        settings.FogStart = 9f;
        settings.FogEnd = 34f;
        settings.Bloom = true;
        settings.BloomIntensity = 0.4f;
        settings.SunShadows = true;
        settings.ShadowDistance = 20f;

        var sun = new GameObject("Key Light");
        sun.Transform.EulerAngles = new Vector3(48f, 160f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.92f, 0.82f);
        light.Intensity = 0.9f;
        light.Shadows = true;
        settings.Sun = light;

        var floor = Props.MeshObject("Floor", MeshFactory.Plane(80f, 80f, 8), new Material(new Color(0.2f, 0.21f, 0.25f), "MenuFloor")
        {
            MainTexture = ArenaTextures.Slabs(),
            TextureScale = new Vector2(20f),
        }, Vector3.Zero);
        // Lowered a little so that the floor does not share the height y = 0 with the character's
        // feet and the top of the stage, where coinciding surfaces would flicker.
        floor.Transform.LocalPosition = new Vector3(0f, -0.02f, 0f);

        // The drop of 0.08 is half of the 0.16 given to the mesh, which brings the top of the
        // stage level with StageCentre. The rim is slightly wider and its top ends just lower, so
        // it shows as a glowing edge and not as a disc over the stage.
        Props.MeshObject("Stage", MeshFactory.Cylinder(1.6f, 0.16f, 48), new Material(new Color(0.16f, 0.17f, 0.2f), "Stage"), StageCentre + new Vector3(0f, -0.08f, 0f));
        var rim = Props.MeshObject("StageRim", MeshFactory.Cylinder(1.66f, 0.04f, 48), new Material(MenuWidgets.Accent, "StageRim")
        {
            EmissionColor = MenuWidgets.Accent * 1.6f,
        }, StageCentre + new Vector3(0f, -0.03f, 0f));
        rim.Transform.LocalScale = Vector3.One;

        // A back wall of tall panels stepping away, so the character stands out against depth.
        var wallMaterial = new Material(new Color(0.26f, 0.27f, 0.32f), "MenuWall") { MainTexture = ArenaTextures.Corrugated(), TextureScale = new Vector2(3f, 1f) };
        // Eleven panels, 2.5 wide and 2.6 apart, leave gaps of 0.1. For i = 0 the panel stands at
        // x = 0, z = -6; for i = 5 or -5 it stands at x = 13 or -13 and z = -6 - 1.75 = -7.75, so
        // the wall bends away on both sides.
        for (int i = -5; i <= 5; i++)
        {
            float x = i * 2.6f;
            float z = -6f - MathF.Abs(i) * 0.35f;
            Props.MeshObject("WallPanel", MeshFactory.Box(new Vector3(2.5f, 6f, 0.3f)), wallMaterial, new Vector3(x, 3f, z));
        }
        var crate = new Material(new Color(0.62f, 0.46f, 0.3f), "MenuCrate") { MainTexture = ArenaTextures.Crate() };
        Props.MeshObject("Crate", MeshFactory.Box(new Vector3(1f, 1f, 1f)), crate, new Vector3(-2.6f, 0.5f, -2.6f)).Transform.EulerAngles = new Vector3(0f, 20f, 0f);
        // This crate rests on the one before it: that one is 1 high, and adding half of 0.8 gives
        // the centre height of 1.4.
        Props.MeshObject("Crate", MeshFactory.Box(new Vector3(0.8f, 0.8f, 0.8f)), crate, new Vector3(-2.3f, 1.4f, -2.7f)).Transform.EulerAngles = new Vector3(0f, -10f, 0f);
        Props.MeshObject("Crate", MeshFactory.Box(new Vector3(1.1f, 1.1f, 1.1f)), crate, new Vector3(3.6f, 0.55f, -3.4f)).Transform.EulerAngles = new Vector3(0f, -30f, 0f);

        Spot("Warm Spot", new Vector3(2.2f, 4.6f, 2.6f), new Color(1f, 0.82f, 0.62f), 1.5f);
        Spot("Cool Spot", new Vector3(-2.4f, 4.2f, 1.2f), new Color(0.45f, 0.62f, 1f), 1.3f);
        var fill = new GameObject("Back Light");
        fill.Transform.Position = new Vector3(0f, 2.2f, -3.5f);
        var back = fill.AddComponent<Light>();
        back.Type = LightType.Point;
        back.Color = new Color(0.4f, 0.55f, 1f);
        back.Intensity = 1.4f;
        back.Range = 7f;
    }

    private static void Spot(string name, Vector3 position, Color color, float intensity)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        // The position has to be set first, since the direction is worked out from where the light
        // stands. The aim is 0.8 above the stage, at the character's body and not its feet. Both
        // spots are roughly 4 to 5 units from that point, well inside the range of 12.
        go.Transform.LookAt(StageCentre + new Vector3(0f, 0.8f, 0f));
        var light = go.AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = 12f;
        light.SpotAngle = 38f;
    }

    /// <summary>The local player's character in its stored look, facing the camera.</summary>
    private static GameObject BuildCharacter()
    {
        // The look comes from the ids in the settings store, with 0 as the fallback for each, so a
        // player who has stored nothing still gets a complete set of attributes.
        var look = new CharacterAttributes
        {
            SkinSetId = SettingsStore.GetInt(StoredKeys.SkinSet, 0),
            HeadId = SettingsStore.GetInt(StoredKeys.Head, 0),
            BodyId = SettingsStore.GetInt(StoredKeys.Body, 0),
            ColorId = SettingsStore.GetInt(StoredKeys.Color, 0),
        };
        var character = CharacterTemplates.BuildPreviewCharacter(CharacterSkins.CreateProperties(), look);
        character.Name = "MenuCharacter";
        character.Transform.Position = StageCentre;
        return character;
    }

    /// <summary>The rig (following the focus target), its pivot and the camera, and the five poses around the stage.</summary>
    private static (MainMenuCamera, MenuCameraController) BuildCamera(Transform character)
    {
        var poses = new GameObject("CameraPoses").Transform;
        // Makes one pose as a child of the shared CameraPoses object, which stays at the origin.
        // Roll is fixed at zero, so a pose can pitch and turn but never lean.
        Transform Pose(string name, Vector3 position, float pitch, float yaw)
        {
            var pose = new GameObject(name, poses).Transform;
            pose.Position = position;
            pose.EulerAngles = new Vector3(pitch, yaw, 0f);
            return pose;
        }
        // A yaw of 180 in each pose looks straight back along z and does not turn towards the
        // character. The x value therefore decides how far off-centre the character appears: 1.75
        // to the side here, but only 0.3 in ManagePlayersPose.
        var normal = Pose("NormalPose", new Vector3(1.75f, 1.45f, 4.7f), 7f, 180f);
        var focused = Pose("PlayerFocusedPose", new Vector3(0.95f, 1.2f, 2.6f), 6f, 180f);
        var manage = Pose("ManagePlayersPose", new Vector3(0.3f, 2.4f, 7.6f), 13f, 180f);
        var admin = Pose("AdminLobbyModePose", new Vector3(1.4f, 2f, 6.4f), 10f, 180f);
        var right = Pose("PlayerOnRightPose", new Vector3(1.95f, 1.35f, 4f), 6f, 180f);

        var focus = new GameObject("CameraFocusTarget").Transform;
        // The focus target and the rig start at the same point, and the camera takes the same
        // pose's rotation, so the scene opens already settled in NormalPose with no distance for
        // the follow movement to cover.
        focus.Position = normal.Position;
        var rig = new GameObject("CameraRig").Transform;
        rig.Position = normal.Position;
        var pivot = new GameObject("CameraPivot", rig).Transform;
        var cameraObject = new GameObject("Main Camera", pivot) { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Rotation = normal.Rotation;
        var cam = cameraObject.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.BackgroundColor = new Color(0.06f, 0.07f, 0.1f);

        var menuCamera = cameraObject.AddComponent<MainMenuCamera>();
        menuCamera.FocusTargetTransform = focus;
        (menuCamera.NormalPose, menuCamera.PlayerFocusedPose, menuCamera.ManagePlayersPose, menuCamera.AdminLobbyMode, menuCamera.PlayerOnRight) = (normal, focused, manage, admin, right);
        var controller = cameraObject.AddComponent<MenuCameraController>();
        controller.Target = focus;
        controller.PlayerTransform = character;
        controller.CatchSpeedDamp = 0.25f;
        return (menuCamera, controller);
    }

    /// <summary>
    /// The idle showcase: a rig on the stage that turns round the character while its pivot tilts,
    /// carrying a camera that stays off until the menu has been left alone.
    /// </summary>
    private static GameObject BuildShowcase()
    {
        // The rig turns and the pivot tilts, each on its own object, so the two movements do not
        // disturb each other. The camera hangs 4.2 out from the pivot and is turned by 180 to look
        // back at it, which keeps its distance constant while it circles.
        var rig = new GameObject("ShowcaseRig");
        rig.Transform.Position = StageCentre + new Vector3(0f, 1f, 0f);
        var pivot = new GameObject("ShowcasePivot", rig.Transform);
        var view = new GameObject("Showcase Camera", pivot.Transform) { Tag = Camera.MainCameraTag };
        view.Transform.LocalPosition = new Vector3(0f, 0f, 4.2f);
        view.Transform.LocalRotation = Rotations.Euler(0f, 180f, 0f);
        var cam = view.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.BackgroundColor = new Color(0.06f, 0.07f, 0.1f);
        // The same object is both the return value, which becomes MenuIdleShowcase.ShowcaseView,
        // and the showcase's ActivatorObject, so both components refer to one switch.
        view.SetActive(false);

        var showcase = rig.AddComponent<CameraAutoShowcase>();
        // Negative tilts lift the camera above the character, looking down at it.
        showcase.MinAngle = -24f;
        // With the camera 4.2 from a pivot at height 1, a tilt of -24 degrees raises it by 4.2 ×
        // sin 24°, about 1.7, to roughly 2.7. A tilt of -6 raises it by about 0.44, to roughly
        // 1.44.
        showcase.MaxAngle = -6f;
        showcase.UpDownMintime = 2f;
        showcase.UpdDownMaxTime = 5f;
        showcase.UpdDownLerpSpeed = 0.5f;
        showcase.RotateSpeed = 12f;
        showcase.RotateLerpSpeed = 2f;
        showcase.ActivatorObject = view;
        return view;
    }

    private static void BuildMusic()
    {
        var music = new GameObject("Music");
        var source = music.AddComponent<AudioSource>();
        source.Loop = true;
        // A blend of zero plays the music flat, so its loudness does not depend on where the
        // camera is relative to this object.
        source.SpatialBlend = 0f;
        source.Music = true;
        music.AddComponent<BgMusicManager>().ClipWhenMade = SoundLibrary.MusicIfMade;
    }
}
