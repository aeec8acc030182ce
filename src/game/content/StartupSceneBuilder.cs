/*
 * Sets up a plain camera, the title and a progress bar, then returns an InitialScene loader
 * holding the bar, the percent label, the next scene's name and a list of preparations. Build only
 * queues the preparations as delegates and runs none of them, so the screen can be put together
 * before the slow work starts. They are queued as click sound, character skins, then loading
 * pictures.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.UI;
using Ragfall.Game.Content.Maps;
using Ragfall.Game.Frontend;

namespace Ragfall.Game.Content;

/// <summary>
/// The start-up scene the game opens on: the game's name and a progress bar while the sounds and
/// models the menu uses are made, then the menu scene loads.
/// </summary>
public static class StartupSceneBuilder
{
    public const string SceneName = "Startup";

    public static InitialScene Build()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.03f, 0.04f, 0.06f);

        var ui = new MenuWidgets(MenuWidgets.CreateCanvas("StartupCanvas", 0));
        var backdrop = RectTransform.Create("Backdrop", ui.Canvas);
        backdrop.Stretch();
        MenuWidgets.Backing(backdrop, ui.Sprites.Backdrop, Color.White, sliced: false);
        ui.GameTitle(ui.Canvas, height: 40f);
        var track = RectTransform.Create("ProgressTrack", ui.Canvas);
        track.Place(new Vector2(0.5f), new Vector2(0f, -50f), new Vector2(420f, 8f));
        MenuWidgets.Backing(track, ui.Sprites.Panel, Color.White.WithAlpha(0.18f), sliced: false);
        var bar = MenuWidgets.FillBar("ProgressBar", track, ui.Sprites.Panel);
        var percent = ui.Label("Percent", ui.Canvas, "", 18, TextAnchor.MiddleCenter, bold: false, color: MenuWidgets.MutedText);
        percent.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, -84f), new Vector2(200f, 30f));

        var loader = new GameObject("InitialScene").AddComponent<InitialScene>();
        loader.NextLevelName = GameContent.MenuScene;
        loader.ProgressBar = bar;
        loader.ProgressText = percent;
        // The value is discarded because reading it is enough to have the sound made; the skins on
        // the next line are likewise created only for that effect.
        loader.Preparations.Add(() => _ = SoundLibrary.UiClick);
        loader.Preparations.Add(() => _ = CharacterSkins.CreateProperties());
        // Queues one step per map, so the number of steps grows with the enum. Each delegate
        // captures its own map, and the key is the enum value's name followed by "Loading".
        foreach (var map in Enum.GetValues<Match.GameRoom.Map>())
            loader.Preparations.Add(() => MapLoadingPictures.Get(map + "Loading"));
        return loader;
    }
}
