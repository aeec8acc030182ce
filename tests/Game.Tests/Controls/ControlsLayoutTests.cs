/*
 * Follows a controls layout from stored text to buttons on the screen. The first tests feed JSON
 * to the reader and check what survives damage or missing fields. The next saves a layout and
 * builds the match HUD from it. The last works the mapper screen as a player would, dragging,
 * resizing, storing and resetting. Saving has to come before the HUD is built, because the test
 * expects the build to pick up the stored record.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Storage;
using Ragfall.Engine.UI;
using Ragfall.Game.Content;
using Ragfall.Game.Content.Items;
using Ragfall.Game.Frontend;
using Ragfall.Game.Tests.Frontend;
using Ragfall.TestSupport;
using Xunit;

namespace Ragfall.Game.Tests.Controls;

/// <summary>The controls layout: its stored record, the mapper screen that edits it and the match controls it places.</summary>
public class ControlsLayoutTests
{
    private const string Jump = InputNames.Jump;

    /// <summary>
    /// The rows run from unreadable text to single bad fields. A broken file or a nameless entry
    /// leaves no entries, while a named button with bad values is kept and its values are repaired.
    /// Where two fields are wrong, both appear in the one message.
    /// </summary>
    [Theory]
    [InlineData("{not json", "not a layout", 0)]
    [InlineData("{\"buttons\":[]}", "not a layout", 0)]
    [InlineData("{\"buttonLayoutList\":[{\"position\":{\"x\":-100,\"y\":100}}]}", "entry 1 has no name", 0)]
    [InlineData("{\"buttonLayoutList\":[{\"name\":\"Jump\",\"position\":{\"x\":5000,\"y\":-40},\"scale\":{\"x\":9,\"y\":9,\"z\":9}}]}", "Jump position off the screen, Jump scale out of range", 1)]
    [InlineData("{\"buttonLayoutList\":[{\"name\":\"Jump\",\"position\":\"left\",\"scale\":{\"x\":\"big\"}}]}", "Jump position, Jump scale", 1)]
    public void A_damaged_layout_loads_what_it_can_with_one_warning_and_keeps_everything_on_the_canvas(string json, string named, int entries)
    {
        using var game = new HeadlessGame();
        game.ExpectProblem(named);
        var layout = game.Run(() =>
        {
            SettingsStore.SetString(StoredKeys.ControlsLayout, json);
            // A neighbouring setting, stored to show that a damaged layout does not cost the
            // player the others.
            SettingsStore.SetString(StoredKeys.PlayerName, "kept");
            return ControlsLayoutRecord.Load();
        });
        Assert.Equal(entries, layout.ButtonLayoutList.Count);
        foreach (var entry in layout.ButtonLayoutList)
        {
            // Clamping a value already in range leaves it unchanged, so equality here means the
            // loaded entry lies within bounds. The fourth row's 5000, -40 must have been brought
            // back in by Load.
            Assert.Equal(entry.Position, ControlsLayoutBounds.ClampPosition(entry.Position));
            Assert.Equal(entry.Scale, ControlsLayoutBounds.ClampScale(entry.Scale));
        }
        Assert.Equal(1, game.Log.Entries.Count(e => e.Message.StartsWith("Controls:", StringComparison.Ordinal)));
        Assert.Equal("kept", game.Run(() => SettingsStore.GetString(StoredKeys.PlayerName)));
    }

    [Fact]
    public void An_older_record_without_scales_or_a_z_keeps_the_button_sizes_and_a_layout_reads_back_whole()
    {
        // The first entry lacks a scale, and the second lacks both a position and the scale's z.
        // The gaps are filled with a scale of one, the button's default position and a z of 1, and
        // none of this counts as a problem.
        var old = ControlsLayoutJson.Read("{\"buttonLayoutList\":[{\"name\":\"melee\",\"position\":{\"x\":-300,\"y\":200}},{\"name\":\"jet\",\"scale\":{\"x\":1.5,\"y\":1.5}}]}", out string? problem);
        Assert.Null(problem);
        Assert.Equal(Vector3.One, old.ButtonLayoutList[0].Scale);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), old.ButtonLayoutList[1].Scale);
        Assert.Equal(ControlsLayoutJson.DefaultPosition(InputNames.Jet), old.ButtonLayoutList[1].Position);

        var again = ControlsLayoutJson.Read(ControlsLayoutJson.Write(old), out problem);
        Assert.Null(problem);
        // Comparing the written text covers whatever Write puts out, without naming the fields one
        // by one.
        Assert.Equal(ControlsLayoutJson.Write(old), ControlsLayoutJson.Write(again));
    }

    [Fact]
    public void The_match_controls_take_the_stored_layout_in_list_order_hidden_buttons_included()
    {
        using var game = new HeadlessGame();
        GameContent.Register(game.Host);
        var layout = new ButtonLayoutListHolder();
        // The list holds two entries for Jump to show that the later one wins, a Jet entry for a
        // button that is hidden, and a name that matches no button and must do no harm.
        layout.ButtonLayoutList.Add(new ButtonLayoutProperties(Jump, new Vector2(-600f, 300f), new Vector3(1.4f)));
        layout.ButtonLayoutList.Add(new ButtonLayoutProperties(Jump, new Vector2(-500f, 200f), new Vector3(1.2f)));
        layout.ButtonLayoutList.Add(new ButtonLayoutProperties(InputNames.Jet, new Vector2(-700f, 90f), new Vector3(0.5f)));
        layout.ButtonLayoutList.Add(new ButtonLayoutProperties("noSuchButton", new Vector2(-100f, 100f), Vector3.One));
        var (jump, jet, melee) = game.Run(() =>
        {
            ControlsLayoutRecord.Save(layout);
            var hud = MatchHudBuilder.Build(Ragfall.Game.Content.Items.ItemCatalogue.Create());
            RectTransform Button(string name) => hud.OnScreenControls!.Transform.FindDeep(name)!.GameObject.GetComponent<RectTransform>()!;
            return (Button(Jump), Button(InputNames.Jet), Button(InputNames.Melee));
        });
        Assert.Equal((new Vector2(-500f, 200f), new Vector3(1.2f)), (jump.AnchoredPosition, jump.LocalScale));
        // Jet is inactive in this HUD, yet it must still take its stored place, so that it is
        // right if it is shown later.
        Assert.False(jet.GameObject.ActiveSelf);
        Assert.Equal((new Vector2(-700f, 90f), new Vector3(0.5f)), (jet.AnchoredPosition, jet.LocalScale));
        // Melee has no entry in the list and keeps its default place and size.
        Assert.Equal((ControlsLayoutJson.DefaultPosition(InputNames.Melee), Vector3.One), (melee.AnchoredPosition, melee.LocalScale));
    }

    [Fact]
    public void The_mapper_drags_and_resizes_within_bounds_stores_only_on_done_and_resets_at_once()
    {
        using var menu = new MenuTestBed();
        var client = menu.Open("ana");
        client.Click("ControlsButton");
        client.Click("ButtonLayoutButton");
        Assert.Equal(ControlsScreenBuilder.MapperScreenName, client.Screen);
        // The mapper and the jump copy are fetched once and used to the end, so the test also
        // relies on both surviving the screen being closed and reopened.
        var mapper = client.Run(() => ControlsMapper.Instance!);
        var jump = client.Run(() => mapper.MainHolderObject!.FindDeep(Jump)!.GameObject.GetComponent<RectTransform>()!);

        // Drag the jump copy 200 pixels left and 100 up, then far off the screen's right edge.
        var start = client.Run(() => jump.ScreenRect.Center);
        Drag(menu, client, start, start + new Vector2(-200f, 100f));
        Assert.Same(client.Run(() => mapper.SelectedMapperButton!.GameObject), client.Run(() => jump.GameObject));
        // The copy moves by the same amount as the pointer; the tolerance of 1 allows for rounding
        // along the drag.
        Tolerance.AssertNear(ControlsLayoutJson.DefaultPosition(Jump) + new Vector2(-200f, 100f), client.Run(() => jump.AnchoredPosition), 1f);
        var moved = client.Run(() => jump.ScreenRect.Center);
        Drag(menu, client, moved, moved + new Vector2(2000f, -2000f));
        // The limit has a negative X and a positive Y because positions count from the bottom
        // right corner: EdgeMargin in from the right and up from the bottom.
        Assert.Equal(new Vector2(-ControlsLayoutBounds.EdgeMargin, ControlsLayoutBounds.EdgeMargin), client.Run(() => jump.AnchoredPosition));

        // Plus grows while below 2 and minus shrinks while above 0.2, a tenth a step.
        for (int i = 0; i < 25; i++) client.Run(() => { mapper.OnPlusButton(); return 0; });
        // Ten steps take the size from 1 to 2 and the other 15 presses must do nothing. The
        // comparison is exact, so the size has to land on the limit itself.
        Assert.Equal(new Vector3(2f), client.Run(() => jump.LocalScale));
        // From 2 down to 0.2 takes 18 steps, so the last 12 presses test the lower limit.
        for (int i = 0; i < 30; i++) client.Run(() => { mapper.OnMinusButton(); return 0; });
        Assert.Equal(new Vector3(0.2f), client.Run(() => jump.LocalScale));
        // One step up gives 0.3, a size that is neither the default nor a limit, so it is
        // recognisable when read back. Nothing may have been stored up to this point.
        client.Run(() => { mapper.OnPlusButton(); return 0; });
        Assert.Equal(ControlsLayoutRecord.NoneStored, client.Run(() => SettingsStore.GetString(StoredKeys.ControlsLayout, ControlsLayoutRecord.NoneStored)));

        client.Click("DoneButton");
        Assert.Equal("CustomizeControlsScreen", client.Screen);
        // Single also proves that buttons the player left alone are not written.
        var stored = client.Run(ControlsLayoutRecord.Load).ButtonLayoutList.Single();
        Assert.Equal(Jump, stored.Name);
        Tolerance.AssertNear(0.3f, stored.Scale.X, 1e-4f);

        // Reopened, the copies show the stored layout; reset puts them back and forgets it.
        client.Click("ButtonLayoutButton");
        Tolerance.AssertNear(0.3f, client.Run(() => jump.LocalScale.X), 1e-4f);
        client.Click("ResetButton");
        Assert.Equal((ControlsLayoutJson.DefaultPosition(Jump), Vector3.One), client.Run(() => (jump.AnchoredPosition, jump.LocalScale)));
        // Reset removes the stored record at once, without a click on Done.
        Assert.False(client.Run(() => SettingsStore.HasKey(StoredKeys.ControlsLayout)));
    }

    /// <summary>
    /// Drags over several frames, as a hand would. The pointer rests on the start for a frame
    /// before the press, then moves in quarters, the fourth ending exactly on the target before the
    /// release.
    /// </summary>
    private static void Drag(MenuTestBed menu, MenuClient client, Vector2 from, Vector2 to)
    {
        client.Input.MousePosition = from;
        menu.Bed.Frame();
        client.Input.PressMouse();
        menu.Bed.Frame();
        for (int step = 1; step <= 4; step++)
        {
            client.Input.MousePosition = Vector2.Lerp(from, to, step / 4f);
            menu.Bed.Frame();
        }
        client.Input.ReleaseMouse();
        menu.Bed.Frame();
    }
}
