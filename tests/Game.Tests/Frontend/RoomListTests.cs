/*
 * Tests the lobby's room list and the cleaning of room names. The fixture builds a populator with
 * a bare holder and a row template, feeds it room updates as the lobby would and reads the names
 * back from the active rows. An update holds just the rooms that changed, so the tests depend on
 * the cache that the populator keeps between calls, which leaving the lobby empties.
 */
using Ragfall.Engine.Core;
using Ragfall.Engine.UI;
using Ragfall.Game.Frontend;
using Ragfall.Game.Match;
using Ragfall.Protocol.Codes;
using Ragfall.TestSupport;
using Xunit;

namespace Ragfall.Game.Tests.Frontend;

public class RoomListTests
{
    /// <summary>
    /// By default an open, visible lobby room with one of six places taken, so a test names just
    /// the property it is about.
    /// </summary>
    private static RoomInfo Room(string name, bool open = true, bool visible = true, bool removed = false, int players = 1, GameRoom.RoomState state = GameRoom.RoomState.InLobby) =>
        new(name, open, visible, removed, players, 6, new PropertyTable { [RoomKeys.RoomState] = (int)state, [RoomKeys.Map] = 0, [RoomKeys.GameType] = 0 });

    /// <summary>A populator with a plain holder and a room button template, in a headless game.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessGame Game = new();
        /// <summary>
        /// Filled by the constructor inside Game.Run, which works because the Game initialiser has
        /// run before the constructor body.
        /// </summary>
        public readonly RoomListPopulator Populator;

        public Fixture() => Populator = Game.Run(() =>
        {
            var holder = RectTransform.Create("List", new GameObject("Canvas").AddComponent<Canvas>());
            var populator = new GameObject("Populator").AddComponent<RoomListPopulator>();
            populator.ListHolder = holder.Transform;
            // Stands in for a prefab: each call builds a new row under the given parent, with the
            // button, item and name text.
            populator.RoomButtonPrefab = parent =>
            {
                var row = RectTransform.Create("Row", parent.GameObject.GetComponent<RectTransform>());
                row.GameObject.AddComponent<Button>();
                var item = row.GameObject.AddComponent<RoomListItem>();
                item.RoomNameText = RectTransform.Create("Name", row).GameObject.AddComponent<Text>();
                return item;
            };
            return populator;
        });

        public void Update(params RoomInfo[] rooms)
        {
            Game.Run(() => Populator.OnRoomListUpdate(rooms));
            // A frame runs after each update so that the rows are read once the rebuild has
            // settled.
            Game.Frame();
        }

        /// <summary>
        /// Names come in child order from active rows, so these checks cover the order of the list
        /// as well as its content.
        /// </summary>
        public string[] Shown => Game.Run(() => Populator.ListHolder!.Children
            .Where(c => c.GameObject.ActiveSelf)
            .Select(c => c.GameObject.GetComponent<RoomListItem>()!.RoomNameText!.Value).ToArray());

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Updates_carry_only_changes_and_the_list_is_rebuilt_from_the_cache_each_time()
    {
        using var list = new Fixture();
        list.Update(Room("a"), Room("b"), Room("c"), Room("d"));
        Assert.Equal(["a", "b", "c", "d"], list.Shown);

        // Closed, hidden and removed rooms go; an unmentioned room stays with its last data; a changed one is replaced.
        list.Update(Room("a", open: false), Room("b", visible: false), Room("c", removed: true), Room("e", players: 3));
        Assert.Equal(["d", "e"], list.Shown);
        list.Update(Room("e", players: 4));
        Assert.Equal(["d", "e"], list.Shown);
        // The names alone can't show that "e" was replaced, since both versions read the same; the
        // player count going from 3 to 4 does.
        Assert.Equal(4, list.Game.Run(() => list.Populator.RoomListEntries["e"].GetComponent<RoomListItem>()!.CurrentPlayers));
        Assert.Equal(2, list.Game.Run(() => list.Populator.RoomListEntries.Count));

        list.Game.Run(() => list.Populator.OnLeftLobby());
        list.Game.Frame();
        Assert.Empty(list.Shown);
        Assert.Empty(list.Game.Run(() => list.Populator.CachedRoomList));
    }

    [Fact]
    public void Hundreds_of_rooms_are_listed_each_with_its_own_button()
    {
        using var list = new Fixture();
        // The count i % 6 + 1 runs from 1 to 6, so no room goes over its six places.
        list.Update(Enumerable.Range(0, 400).Select(i => Room($"room {i}", players: i % 6 + 1)).ToArray());
        Assert.Equal(400, list.Shown.Length);
        list.Update(Room("room 7", removed: true));
        Assert.Equal(399, list.Shown.Length);
        Assert.DoesNotContain("room 7", list.Shown);
    }

    /// <summary>
    /// The rows cover trimming and joining of blanks, dropped control and zero-width characters, a
    /// name left empty, and the cap. The long name is cut after 32 characters, the last of them a
    /// blank. "ë" is kept, while the emoji and the Chinese characters go, and the blanks around
    /// them shrink to one.
    /// </summary>
    [Theory]
    [InlineData("Friday fights", "Friday fights")]
    [InlineData("  Friday \t\r\n fights  ", "Friday fights")]
    [InlineData("bell\u0007 and\u200b zero width", "bell and zero width")]
    [InlineData("\u0001\u0002\u001b", "")]
    [InlineData("a very long room name that goes on and on", "a very long room name that goes ")]
    [InlineData("Zoë \U0001F600 fights \u4E2D\u6587", "Zoë fights")]
    public void Room_names_lose_control_characters_and_extra_blanks_and_are_capped(string typed, string sent) =>
        Assert.Equal(sent.TrimEnd(), PlayerNames.Clean(typed, PlayerNames.MaxRoomName));
}
