/*
 * Follows one jetpack on an avatar that two clients show: the owner puts it on, refills it and
 * takes it off, and the other client's copy has to agree. Each change starts at the owner's
 * Equipment, and the test bed runs until it arrives. A small HUD records what the owner's screen
 * is told.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.UI;
using Ragfall.Game.Character;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;
using Xunit;
using static Ragfall.Game.Tests.Character.AvatarTestBed;

namespace Ragfall.Game.Tests.Character;

/// <summary>The avatar state in the owner's player properties, followed by every copy.</summary>
public class AvatarPropertyTests
{
    /// <summary>
    /// Keeps the JetpackWorn values in the order they arrive. Listening begins when a manager is
    /// assigned, and the first value is false, before anything is worn.
    /// </summary>
    private sealed class JetpackHud : Behaviour, IPlayerHud
    {
        public readonly List<bool> Shown = new();

        public CharacterNetworkManager? CharacterNetworkManager
        {
            set => value!.Equipment.JetpackWorn += Shown.Add;
        }

        public Button? DoorActionButton => null;
    }

    [Fact]
    public void A_jetpack_is_worn_by_every_copy_refilled_by_a_second_grant_and_only_the_owner_writes_the_property()
    {
        using var bed = new AvatarTestBed();
        var owner = bed.Join("owner");
        var other = bed.Join("other");
        var hud = owner.Run(() => new GameObject("Hud").AddComponent<JetpackHud>());
        var avatar = bed.Spawn(owner, new Vector3(0f, 1f, 0f));
        var copy = bed.CopyOn(other, avatar);
        var (mine, theirs) = (avatar.CharacterMovement!.JetpackSettings, copy.CharacterMovement!.JetpackSettings);
        var (myKit, theirKit) = (avatar.Equipment, copy.Equipment);
        bed.Bed.Frames(5);
        Assert.Equal([false], hud.Shown);

        owner.Run(() => avatar.Equipment.WearJetpack(true));
        bed.Bed.RunUntil(() => myKit.HasJetpack && theirKit.HasJetpack);
        Assert.Equal((5f, 5f), (mine.JetpackFuel, theirs.JetpackFuel));
        Assert.Equal([false, true], hud.Shown);

        // Fuel is lowered by hand while the jetpack is still worn, so only the repeated grant can
        // fill it again. A second true must therefore count as a change.
        owner.Run(() => mine.JetpackFuel = 1f);
        owner.Run(() => avatar.Equipment.WearJetpack(true));
        bed.Bed.RunUntil(() => mine.JetpackFuel == mine.TotalFuel);

        // A copy of someone else's avatar writes nothing, not even into its own player.
        other.Run(() => copy.Equipment.WearJetpack(false));
        // Nothing should change, so there is no condition to wait for; five frames give a stray
        // write time to travel.
        bed.Bed.Frames(5);
        Assert.True(theirKit.HasJetpack);
        // Reads the other client's own player. The cast needs the key to be present there, with
        // false as its value.
        Assert.False(On(other, () => (bool)Network.LocalPlayer.CustomProperties[PlayerKeys.HasJetpack]));

        owner.Run(() => avatar.Equipment.WearJetpack(false));
        bed.Bed.RunUntil(() => !myKit.HasJetpack && !theirKit.HasJetpack);
        Assert.False(hud.Shown[^1]);
    }
}
