using System.Numerics;
using Ragfall.Game.Items;
using Xunit;
using static Ragfall.Game.Items.ItemDefiner;
using static Ragfall.Game.Tests.Items.ItemsTestBed;

namespace Ragfall.Game.Tests.Items;

/// <summary>The copies of a bouncing grenade follow its owner's path over a slow, lossy network.</summary>
public class ProjectileSyncTests
{
    [Fact]
    public void A_bouncing_grenade_s_copy_is_where_the_owner_s_blast_goes_off_under_100_ms_latency_and_10_percent_loss()
    {
        using var bed = new ItemsTestBed();
        var players = bed.Players(("thrower", new Vector3(-20f, 0f, 0f)), ("witness", new Vector3(20f, 0f, -20f)));
        var (thrower, witness) = (players[0].Client, players[1].Client);
        bed.Bed.Network.Latency = 0.1;
        bed.Bed.Network.LossRate = 0.1;

        // Thrown at the tower's wall from above the floor: it hits the wall, drops and bounces.
        Launch(thrower, ItemTypes.Frag, new Vector3(20f, 2f, 0f), new Vector3(9f, 2f, 1.5f), 2.5f);
        Vector3? copyLast = null;
        bed.Bed.RunUntil(() =>
        {
            var copies = All<ThrowableItem>(witness);
            if (copies.Length == 1) copyLast = On(witness, () => copies[0].Transform.Position);
            return All<ExplosionEffectManager>(witness).Length == 1;
        }, maxFrames: 600);

        var blast = On(witness, () => All<ExplosionEffectManager>(witness)[0].Transform.Position);
        Assert.NotNull(copyLast);
        float apart = Vector3.Distance(copyLast.Value, blast);
        Assert.True(apart < 0.75f, $"the witness's copy ended {apart} m from where the owner's grenade went off");
    }
}
