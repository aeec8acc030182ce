/*
 * Checks that a hinged door ends up in the same state on all clients, in the room's stored
 * properties and for players who load the map later. A door's state is 0 when shut and 1 or -1
 * when open to one side or the other; ShouldDoorState is the target and DoorState follows it
 * during the swing. Tests ask for a change with RequestOpenDoor or AutoOpen from a point before or
 * behind the door, run the shared clock, then compare each client's copy. An open door is stored
 * under its own room key, and closing it removes the key.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Scenes;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;
using Ragfall.TestSupport;
using Xunit;
using static Ragfall.Game.Tests.Match.MatchTestBed;

namespace Ragfall.Game.Tests.Match;

/// <summary>The hinged doors of the maps between several clients: toggles, pushes, late joiners and toggles in the same instant.</summary>
public class DoorTests
{
    /// <summary>
    /// Each client has its own copy of the door, and the id is what ties them together. Single
    /// throws if the id is missing or used twice.
    /// </summary>
    private static DoorSyncManager Door(HeadlessGame client, int id) =>
        On(client, () => GameObject.FindObjectsOfType<DoorSyncManager>().Single(d => d.DoorId == id));

    /// <summary>
    /// The lowest id gives a door that exists without tying the tests to a number, and it means the
    /// same door on all clients.
    /// </summary>
    private static int FirstDoorId(HeadlessGame client) => On(client, () => GameObject.FindObjectsOfType<DoorSyncManager>().Min(d => d.DoorId));

    /// <summary>
    /// Null means that the room has no key for this door, which is how a shut door is stored.
    /// </summary>
    private static object? Stored(HeadlessGame client, int id) =>
        On(client, () => Network.CurrentRoom!.CustomProperties.GetValueOrDefault(RoomKeys.Door(id)));

    /// <summary>A point <paramref name="metres"/> in front of the door (behind it when negative).</summary>
    private static Vector3 InFront(HeadlessGame client, DoorSyncManager door, float metres) =>
        On(client, () => door.Transform.Position + door.Transform.Forward * metres);

    private static void Request(HeadlessGame client, DoorSyncManager door, Vector3 from) => client.Run(() => door.RequestOpenDoor(from));

    /// <summary>Degrees the hinge stands turned from closed.</summary>
    private static float HingeAngle(DoorSyncManager door) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(door.Hinge!.LocalRotation, Quaternion.Identity)))) * 180f / MathF.PI;

    /// <summary>
    /// Puts the given number of players, named p0, p1 and so on, into the map. The caller has to
    /// dispose the match it gets back.
    /// </summary>
    private static (MatchTestBed Match, HeadlessGame[] Clients) InMap(int players = 2)
    {
        var match = new MatchTestBed();
        var clients = Enumerable.Range(0, players).Select(i => match.Join($"p{i}")).ToArray();
        foreach (var client in clients) match.EnterMap(client);
        match.Bed.Frames(20);
        return (match, clients);
    }

    [Theory]
    [InlineData(2f, 1)]
    [InlineData(-2f, -1)]
    public void The_button_opens_a_door_away_from_the_player_for_everyone_and_closes_it_again(float side, int opensTo)
    {
        var (match, clients) = InMap();
        using var _ = match;
        var (a, b) = (clients[0], clients[1]);
        int id = FirstDoorId(a);
        var door = Door(b, id);
        var from = InFront(b, door, side);
        Request(b, door, from);
        // The asking client sets its target within the call, before a frame has run. The others
        // learn of it over the network during the wait below.
        Assert.Equal(opensTo, On(b, () => door.ShouldDoorState));
        match.Bed.RunFor(0.5);
        foreach (var client in clients)
        {
            var copy = Door(client, id);
            Assert.Equal(opensTo, On(client, () => copy.DoorState));
            // The leaf went to the far side from the opener, a right angle from closed.
            var leaf = On(client, () => copy.Hinge!.GetChild(0).Position);
            // Both vectors start at the door, so a negative product means that leaf and opener are
            // on opposite sides. With the opener 2 m in front, the leaf must have gone behind.
            Assert.True(Vector3.Dot(leaf - On(client, () => copy.Transform.Position), from - On(client, () => copy.Transform.Position)) < 0f, "the door swung towards the opener");
            Tolerance.AssertNear(90f, On(client, () => HingeAngle(copy)), 0.5f);
        }
        Assert.Equal(opensTo, Stored(a, id));

        // The button on the open door, from either side, closes it and clears its key.
        Request(a, Door(a, id), InFront(a, Door(a, id), -side));
        match.Bed.RunFor(0.5);
        Assert.All(clients, client => Assert.Equal(0f, On(client, () => Door(client, id).DoorState)));
        // It was Ben's request that wrote the key and Ana's that cleared it, so any player's
        // client can do either.
        Assert.Null(Stored(b, id));
    }

    [Fact]
    public void A_swinging_door_ignores_the_button_and_a_swing_takes_about_its_opening_time()
    {
        var (match, clients) = InMap(1);
        using var _ = match;
        var a = clients[0];
        var door = Door(a, FirstDoorId(a));
        Request(a, door, InFront(a, door, 2f));
        // A quarter of the 0.2 s swing, which leaves the door surely in motion for the second
        // request.
        a.Frame(0.05f);
        Assert.False(On(a, () => door.AtRest));
        Request(a, door, InFront(a, door, 2f));
        // On a door at rest the second request would have closed it and set the target to 0. A
        // target still at 1 shows that it was ignored.
        Assert.Equal(1, On(a, () => door.ShouldDoorState));
        // 0.2 s for the full swing; the last 0.1 snaps.
        int frames = a.RunUntil(() => door.DoorState == 1f, deltaTime: 0.01f);
        // The 0.05 s frame above has already used part of the swing, so about 0.15 s is left, or
        // fifteen steps of 0.01 s, and somewhat fewer because the end snaps.
        Assert.InRange(frames * 0.01f, 0.1f, 0.2f);
        Assert.True(On(a, () => door.AtRest));
    }

    [Fact]
    public void Running_into_a_closed_door_pushes_it_open_but_not_an_open_one_shut()
    {
        var (match, clients) = InMap();
        using var _ = match;
        var (a, b) = (clients[0], clients[1]);
        int id = FirstDoorId(a);
        var door = Door(a, id);
        // Coming from behind gives -1, the same side rule that the button follows.
        a.Run(() => door.AutoOpen(InFront(a, door, -1.5f)));
        match.Bed.RunFor(0.5);
        Assert.Equal(-1f, On(b, () => Door(b, id).DoorState));
        Assert.Equal(-1, Stored(b, id));
        // Comes from the front on purpose: if the push were obeyed, the door would shut or swing
        // over to 1, and either would show.
        b.Run(() => Door(b, id).AutoOpen(InFront(b, Door(b, id), 1.5f)));
        match.Bed.RunFor(0.5);
        Assert.All(clients, client => Assert.Equal(-1f, On(client, () => Door(client, id).DoorState)));
    }

    [Fact]
    public void A_player_who_loads_the_map_later_sees_the_open_door_swing_open_shortly_after()
    {
        var (match, clients) = InMap();
        using var _ = match;
        var a = clients[0];
        int id = FirstDoorId(a);
        Request(a, Door(a, id), InFront(a, Door(a, id), 2f));
        match.Bed.RunFor(0.5);

        var late = match.Join("late");
        match.EnterMap(late);
        var door = Door(late, id);
        Assert.Equal(0, On(late, () => door.ShouldDoorState));
        match.Bed.RunFor(0.15);
        // The stored state is not applied at once on loading. The door is still shut after 0.15 s
        // and fully open by 0.15 + 0.4 = 0.55 s, swing included.
        Assert.Equal(0, On(late, () => door.ShouldDoorState));
        match.Bed.RunFor(0.4);
        Assert.Equal(1f, On(late, () => door.DoorState));
        // The other door stayed shut.
        Assert.All(On(late, () => GameObject.FindObjectsOfType<DoorSyncManager>().Where(d => d.DoorId != id).Select(d => d.DoorState).ToArray()), state => Assert.Equal(0f, state));
    }

    [Fact]
    public void Two_players_toggling_one_door_in_the_same_instant_leave_it_in_one_state_everywhere_late_joiners_included()
    {
        var (match, clients) = InMap(3);
        using var _ = match;
        var (a, b) = (clients[0], clients[1]);
        int id = FirstDoorId(a);
        // From opposite sides, in the same frame: each asks for its own side.
        Request(a, Door(a, id), InFront(a, Door(a, id), 2f));
        // No frame runs between the two requests, so neither client knows of the other's: one asks
        // for 1 and the other for -1.
        Request(b, Door(b, id), InFront(b, Door(b, id), -2f));
        match.Bed.RunFor(0.6);

        var late = match.Join("late");
        match.EnterMap(late);
        match.Bed.RunFor(0.6);
        var states = clients.Append(late).Select(client => On(client, () => Door(client, id).DoorState)).ToArray();
        Assert.All(states, state => Assert.Equal(states[0], state));
        // Which request wins is left open, but one must. Without this check, a door that stayed
        // shut everywhere would pass the comparison above.
        Assert.Contains(states[0], new[] { 1f, -1f });
        Assert.Equal((int)states[0], Stored(late, id));

        // And both closing at once leaves it shut for all.
        Request(a, Door(a, id), InFront(a, Door(a, id), 2f));
        // The second request must not open the door again, although it may arrive when the first
        // has already begun to close it.
        Request(b, Door(b, id), InFront(b, Door(b, id), 2f));
        match.Bed.RunFor(0.6);
        Assert.All(clients.Append(late), client => Assert.Equal(0f, On(client, () => Door(client, id).DoorState)));
        Assert.Null(Stored(late, id));
    }

    [Fact]
    public void Stored_door_keys_that_do_not_parse_name_no_door_or_hold_no_side_are_skipped_with_one_warning_each()
    {
        var (match, clients) = InMap(1);
        using var _ = match;
        var a = clients[0];
        int id = FirstDoorId(a);
        // Sorted, so ids[0] is the same door as id. The map needs at least two doors for the keys
        // below.
        var ids = On(a, () => GameObject.FindObjectsOfType<DoorSyncManager>().Select(d => d.DoorId).OrderBy(n => n).ToArray());
        a.Run(() => Network.CurrentRoom!.SetCustomProperties(new PropertyTable
        {
            ["d_x7"] = 1,
            ["d_"] = 1,
            ["d_4242"] = 1,
            [RoomKeys.Door(ids[0])] = 5,
            [RoomKeys.Door(ids[1])] = "open",
        }));
        // The bad keys have to be in the room before the late player joins, because they are read
        // when that player loads the map.
        match.Bed.Frames(5);

        var late = match.Join("late");
        // One expectation per bad key, set up before EnterMap since the warnings come during and
        // shortly after the load.
        late.ExpectProblem("\"d_x7\" names no door number");
        late.ExpectProblem("\"d_\" names no door number");
        late.ExpectProblem("names door 4242, which this map has not");
        late.ExpectProblem($"\"{RoomKeys.Door(ids[0])}\" holds 5");
        late.ExpectProblem($"\"{RoomKeys.Door(ids[1])}\" holds open");
        match.EnterMap(late);
        match.Bed.RunFor(0.6);
        // The exact count catches a warning repeated from frame to frame, which the expectations
        // by text alone might not.
        Assert.Equal(5, late.Log.Problems.Count());
        Assert.All(On(late, () => GameObject.FindObjectsOfType<DoorSyncManager>().Select(d => d.DoorState).ToArray()), state => Assert.Equal(0f, state));

        // A target from outside the range is refused too, so the swing never passes a right angle.
        a.ExpectProblem("asked for state 3");
        late.ExpectProblem("asked for state 3");
        // AllViaServer brings the call back to the sender too, which is why both clients were told
        // to expect the refusal.
        a.Run(() => Door(a, id).GetComponent<NetworkView>()!.RPC("SyncDoorState", NetworkCallTarget.AllViaServer, 3));
        match.Bed.RunFor(0.5);
        Assert.Equal(0f, On(late, () => Door(late, id).DoorState));
    }

    /// <summary>
    /// Runs a single game with no service, as this is about how the map scenes are built: the
    /// second value is the number of doors the map must hold.
    /// </summary>
    [Theory]
    [InlineData("Map Two", 2)]
    [InlineData("Map Three", 3)]
    public void Each_doorway_has_a_door_whose_trigger_two_levels_down_leads_back_to_it(string map, int doors)
    {
        using var game = new HeadlessGame();
        game.Run(() =>
        {
            GameContent.Register(game.Host);
            SceneManager.LoadScene(map);
        });
        // A frame passes after LoadScene, so that the map's objects are there when they are
        // searched for.
        game.Frame();
        var found = game.Run(() => GameObject.FindObjectsOfType<DoorSyncManager>());
        Assert.Equal(doors, found.Count);
        // Ids must differ, since two doors with one id would share a room key and open together.
        Assert.Equal(doors, found.Select(d => d.DoorId).Distinct().Count());
        game.Run(() =>
        {
            var synchroniser = GameObject.FindObjectOfType<RoomDoorsSynchroniser>()!;
            Assert.Equal(doors, synchroniser.Doors.Count);
            // Going from a touched trigger to its door means climbing two parents, so a change in
            // the door's hierarchy that breaks this shows up here.
            foreach (var trigger in GameObject.FindGameObjectsWithTag(CharacterNetworkManager.DoorTag))
                Assert.Contains(trigger.Transform.Parent!.Parent!.GameObject.GetComponent<DoorSyncManager>(), found);
            // The loop above would pass with no triggers at all, so their number is checked as
            // well.
            Assert.Equal(doors, GameObject.FindGameObjectsWithTag(CharacterNetworkManager.DoorTag).Count);
        });
    }
}
