/*
 * Plays through a match to show that buggies placed in the maps can be entered. The path is join,
 * start, load the map, wait for the local avatar, stand beside the buggy, press the button and
 * wait until the avatar sits in that very vehicle.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Input;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.Game.Match;
using Ragfall.TestSupport;
using Xunit;
using Ragfall.Game.Tests.Match;
using static Ragfall.Game.Tests.Match.MatchTestBed;

namespace Ragfall.Game.Tests.Character;

/// <summary>The buggies the maps place, entered in a real match as a player does: walk up, press E.</summary>
public class MapVehicleTests
{
    [Theory]
    [InlineData("Map Two")]
    [InlineData("Map Three")]
    [InlineData("Map Four")]
    public void A_player_who_walks_up_to_a_map_buggy_and_presses_E_sits_in_it(string map)
    {
        using var match = new MatchTestBed();
        var player = match.Join("ana");
        double start = match.StartMatch(player);
        match.EnterMap(player, map);
        match.RunUntilElapsed(start, 14);
        // CharacterNetworkManager.Local is read inside the player's context and stays null until
        // the avatar has spawned.
        match.Bed.RunUntil(() => On(player, () => CharacterNetworkManager.Local is not null));

        var (avatar, buggy) = On(player, () => (CharacterNetworkManager.Local!, GameObject.FindObjectsOfType<VehicleDrive>().First().GetComponent<Vehicle>()!));
        player.Run(() =>
        {
            // Placed at the buggy's own dismount point, slightly raised, with its speed cleared so
            // that it does not drift off.
            avatar.Transform.Position = buggy.UnMountPoint + new Vector3(0f, 0.1f, 0f);
            avatar.Rigidbody!.Velocity = Vector3.Zero;
        });
        // The button is pressed only once the buggy is listed as nearby, which takes some frames
        // after the move.
        match.Bed.RunUntil(() => On(player, () => avatar.Equipment.NearbyVehicles.Contains(buggy)));
        player.Run(() => Input.SetVirtualButton(InputNames.EnterVehicle, true));
        // One frame between press and release lets the game see the button go down.
        match.Bed.Frame();
        player.Run(() => Input.SetVirtualButton(InputNames.EnterVehicle, false));
        match.Bed.RunUntil(() => On(player, () => ReferenceEquals(avatar.Equipment.CurrentVehicle, buggy)));
    }
}
