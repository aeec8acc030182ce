/*
 * Exercises air drops from the drop table and the aeroplane's line to the pickups players collect.
 * The weighted draw and the trajectory reader are tested as plain data, the missing kind and the
 * drop schedule in one headless game, and the rest with clients joined to one room. Those tests
 * act inside a client's Run, advance the shared bed by frames or seconds so the change can reach
 * the others, and then read the result on the clients concerned.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Serialization;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.Game.Frontend;
using Ragfall.Game.Items;
using Ragfall.Game.Match;
using Ragfall.Game.Tests.Character;
using Ragfall.Game.Tests.Match;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;
using Ragfall.TestSupport;
using Xunit;
using static Ragfall.Game.Items.ItemDefiner;

namespace Ragfall.Game.Tests.Items;

public class AirDropTests
{
    /// <summary>
    /// With weights 3 and 1, draws 0 to 2 belong to Molotov and 3 to Impulse, so each entry owns as
    /// many draws as its weight. When both weights are zero, the first entry is expected for draw 0
    /// and for draw 5.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 0, ItemTypes.Molotov)]
    [InlineData(3, 1, 2, ItemTypes.Molotov)]
    [InlineData(3, 1, 3, ItemTypes.Impulse)]
    [InlineData(0, 0, 0, ItemTypes.Molotov)]
    [InlineData(0, 0, 5, ItemTypes.Molotov)]
    public void Drop_table_draws_by_weight(int molotovWeight, int impulseWeight, int draw, ItemTypes expected)
    {
        var data = new AirDropData
        {
            ItemsInDrops =
            [
                new ItemsInDrops { ItemType = ItemTypes.Molotov, SpawnChances = molotovWeight },
                new ItemsInDrops { ItemType = ItemTypes.Impulse, SpawnChances = impulseWeight },
            ],
        };
        Assert.Equal(expected, data.GetItemByDraw(draw));
    }

    [Fact]
    public void A_kind_missing_from_the_drop_table_gives_no_pickup_and_one_error()
    {
        using var game = new HeadlessGame();
        game.ExpectProblems();
        var data = AirDropContent.CreateData();
        // The lookup runs inside the game so that its error lands in this game's log; a kind
        // without an entry yields zero instead of an exception.
        Assert.Equal(0, game.Run(() => data.GetGiveAmountByType(ItemTypes.Frag)));
        Assert.Single(game.Log.Problems);
    }

    /// <summary>
    /// A null problem marks a line that has to be accepted. The NaN row is valid JSON with the
    /// number written as a string, and its expected message shows that it gets past parsing and is
    /// refused by the finite check.
    /// </summary>
    [Theory]
    [InlineData("""{"pos":{"x":40.0,"y":0.0,"z":-12.5},"dir":{"x":-35.1,"y":0.0,"z":20.2},"sT":152.25}""", null)]
    [InlineData("""{"pos":{"x":40.0,"y":0.0,"z":-12.5},"dir":{"x":0.0,"y":0.0,"z":0.0},"sT":152.25}""", "it has no heading")]
    [InlineData("""{"pos":{"x":"NaN","y":0.0,"z":1.0},"dir":{"x":1.0,"y":0.0,"z":0.0},"sT":152.25}""", "a value is not a finite number")]
    [InlineData("""{"pos":{"x":1.0,"y":0.0,"z":1.0},"dir":{"x":1.0,"y":0.0,"z":0.0},"sT":0}""", "it has no start time")]
    [InlineData("""{"pos":[1,2""", "malformed")]
    public void Trajectories_from_the_room_are_checked(string json, string? problem)
    {
        bool read = AirplaneTrajectoryDefiner.TryRead(json, out var trajectory, out var why);
        Assert.Equal(problem is null, read);
        // The word malformed is only this test's marker for text that cannot be parsed, so the
        // reader's own wording is not compared in that row.
        if (problem is null) Assert.Equal((new Vector3(40f, 0f, -12.5f), 152.25), (trajectory.Position, trajectory.StartTime));
        else if (problem != "malformed") Assert.Equal(problem, why);
    }

    [Fact]
    public void Drops_come_at_each_interval_of_the_match_clock()
    {
        using var game = new HeadlessGame();
        var (manager, clock) = game.Run(() =>
        {
            var holder = new GameObject("Drops");
            var timer = holder.AddComponent<InGameTimeManager>();
            var drops = holder.AddComponent<AirDropManager>();
            drops.AirDropData = AirDropContent.CreateData();
            drops.TimeManager = timer;
            return (drops, timer);
        });
        var seen = new List<int>();
        // The start time is known a frame before the clock reads anything.
        foreach (int clockReading in new[] { 0, 612, 600, 552, 551, 540, 491, 490 })
        {
            game.Run(() => { clock.StartTime = 100; clock.MatchTimerInt = clockReading; });
            game.Frame();
            seen.Add(game.Run(() => manager.LastDropTime));
        }
        // The clock counts down. Reading 0 causes no drop and 612 causes the first; 552 is 60
        // lower and still too early, while 551 is 61 lower and causes the second. Readings 491 and
        // 490 repeat the pattern from 551.
        Assert.Equal([0, 612, 612, 612, 551, 551, 551, 490], seen);
    }

    [Fact]
    public void Every_client_flies_the_aeroplane_at_the_same_place_and_the_master_drops_two_crates_that_spill()
    {
        using var bed = new MatchTestBed();
        var master = bed.Join("Ana");
        var other = bed.Join("Ben");
        bed.EnterMap(master);
        bed.EnterMap(other);
        // The master publishes a line straight over the yard, as its schedule would; its seed picks drop points in the open.
        master.Run(() => Rng.Seed(7));
        var trajectory = new AirplaneTrajectoryDefiner { Position = new Vector3(0f, 0f, -60f), Direction = new Vector3(0f, 0f, 50f), StartTime = master.Run(() => Network.ServerTime) };
        master.Run(() => Network.CurrentRoom!.SetCustomProperties(new PropertyTable { [RoomKeys.Trajectory] = Json.ToJson(trajectory) }));
        bed.Bed.RunFor(2.0);

        // This client joins two seconds after the line was published, so it has to pick the line
        // up from the room's stored properties.
        var late = bed.Join("Cai");
        bed.EnterMap(late);
        bed.Bed.Frames(3);
        var planes = new[] { master, other, late }.Select(c => c.Run(() => Plane().AirPlane!.Position)).ToArray();
        // The master's aeroplane is the reference, and half a unit of slack leaves room for small
        // differences in timing between clients.
        Assert.All(planes, p => Assert.True(Vector3.Distance(p, planes[0]) < 0.5f, $"{p} against {planes[0]}"));
        Assert.True(master.Run(() => Plane().Flying) && late.Run(() => Plane().Flying));

        bed.Bed.RunUntil(() => master.Run(() => Plane().DroppedTheLoad1 && Plane().DroppedTheLoad2), maxFrames: 900);
        bed.Bed.RunUntil(() => other.Run(() => GameObject.FindObjectsOfType<DropCrate>().Count) == 2, maxFrames: 60);
        var points = master.Run(() => (Plane().SelectedLocation1, Plane().SelectedLocation2));
        Assert.NotEqual(points.SelectedLocation1, points.SelectedLocation2);
        Assert.All(new[] { points.SelectedLocation1, points.SelectedLocation2 }, p => Assert.InRange(p.Z, -60f, 60f));

        int perCrate = AirDropContent.CreateData().AirDropModes[0].NumberOfPickups;
        // Pickups that roll off the plateau fall into the kill volume, so count the most seen at once.
        int most = 0;
        // The condition raises the running maximum each time it is evaluated, and the wait ends
        // once that maximum reaches two crates' worth: with 4 pickups in a crate, that would be 8.
        bed.Bed.RunUntil(() => (most = Math.Max(most, other.Run(() => GameObject.FindObjectsOfType<PickupItem>().Count))) == 2 * perCrate, maxFrames: 1_500);
        var kinds = other.Run(() => GameObject.FindObjectsOfType<PickupItem>().Select(p => (p.ItemType, p.Amount)).ToList());
        Assert.All(kinds, k => Assert.Equal(AirDropContent.CreateData().GetGiveAmountByType(k.ItemType), k.Amount));
    }

    /// <summary>
    /// Finds the manager in the game whose Run is executing, so call it inside a client's Run,
    /// after that client has entered the map.
    /// </summary>
    private static AirDropManager Plane() => GameObject.FindObjectOfType<AirDropManager>()!;

    [Fact]
    public void Two_players_touching_one_pickup_in_the_same_frame_get_it_once()
    {
        using var bed = new AvatarTestBed();
        var ana = bed.Join("Ana");
        var ben = bed.Join("Ben");
        var anaAvatar = bed.Spawn(ana, new Vector3(-0.55f, 1f, 0f));
        var benAvatar = bed.Spawn(ben, new Vector3(0.55f, 1f, 0f));
        // Both land on the floor, a metre apart.
        bed.Bed.RunFor(2.0);

        ana.Run(() => Network.Instantiate(AirDropContent.PickupResource, new Vector3(0f, 0.4f, 0f), Quaternion.Identity, new PickupData(Vector3.Zero, ItemTypes.Molotov, 3).ToArray()));
        bed.Bed.RunFor(2.0);

        // A player without a Molotov slot sums to zero, so the one who misses the pickup needs no
        // special case.
        int Molotovs(HeadlessGame client, CharacterNetworkManager avatar) => client.Run(() =>
            avatar.GetComponent<ItemSelectionManager>()!.InventoryList.Where(s => s.ItemType == ItemTypes.Molotov).Sum(s => s.Amount));
        // Which player wins is left open. The total tells the cases apart: 3 for a single award, 6
        // if both had been credited.
        Assert.Equal(3, Molotovs(ana, anaAvatar) + Molotovs(ben, benAvatar));
        Assert.All(new[] { ana, ben }, c => Assert.Empty(c.Run(() => GameObject.FindObjectsOfType<PickupItem>())));
    }

    [Fact]
    public void An_untouched_pickup_hides_after_45_seconds_and_is_gone_a_second_later()
    {
        using var bed = new AvatarTestBed();
        var ana = bed.Join("Ana");
        var ben = bed.Join("Ben");
        // No avatars are spawned in this test, so nobody can touch the pickup and only its age can
        // remove it.
        var made = ana.Run(() => Network.Instantiate(AirDropContent.PickupResource, new Vector3(20f, 1f, 0f), Quaternion.Identity, new PickupData(new Vector3(1f, 2f, 0f), ItemTypes.Impulse, 2).ToArray())!.GetComponent<PickupItem>()!);
        // The checks fall at about 44.5, 45.1 and 46.3 seconds: before the limit, just past it
        // with the Removed flag set, and after the object has had time to vanish from both
        // clients.
        bed.Bed.RunFor(44.5);
        Assert.False(ana.Run(() => made.Removed));
        Assert.Single(ben.Run(() => GameObject.FindObjectsOfType<PickupItem>()));
        bed.Bed.RunFor(0.6);
        Assert.True(ana.Run(() => made.Removed));
        bed.Bed.RunFor(1.2);
        Assert.All(new[] { ana, ben }, c => Assert.Empty(c.Run(() => GameObject.FindObjectsOfType<PickupItem>())));
    }

    [Fact]
    public void A_pickup_with_damaged_data_holds_nothing_and_warns_once()
    {
        using var bed = new AvatarTestBed();
        var ana = bed.Join("Ana");
        var ben = bed.Join("Ben");
        ben.ExpectProblems();
        ana.ExpectProblems();
        // Written by hand in place of PickupData.ToArray, with a NaN vector, 99 as the kind and a
        // negative amount. Several bad values in one pickup still have to produce a single log
        // entry on the receiving client.
        ana.Run(() => Network.Instantiate(AirDropContent.PickupResource, new Vector3(0f, 1f, 0f), Quaternion.Identity, [new Vector3(float.NaN, 0f, 0f), 99, -4]));
        bed.Bed.RunFor(0.5);
        Assert.Single(ben.Log.Problems);
        Assert.Empty(ben.Run(() => GameObject.FindObjectsOfType<PickupItem>()));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pickup_casts_its_blob_shadow_only_with_the_object_blob_shadows_setting(bool setting)
    {
        using var bed = new AvatarTestBed();
        var ana = bed.Join("Ana");
        ana.Run(() => SettingsStoreRecord.Save(new GameSettings { ObjectBlobShadows = setting }));
        var shadow = ana.Run(() => Network.Instantiate(AirDropContent.PickupResource, new Vector3(20f, 1f, 0f), Quaternion.Identity, new PickupData(Vector3.Zero, ItemTypes.Impulse, 2).ToArray())!.GetComponent<BlobShadowCaster>()!);
        bed.Bed.RunFor(1.0);
        Assert.Equal(setting, ana.Run(() => shadow.ShadowEnabled));
        // With the setting off the shadow object still has to exist, but inactive.
        if (!setting) Assert.False(ana.Run(() => shadow.ShadowObjectReference!.GameObject.ActiveSelf));
    }
}
