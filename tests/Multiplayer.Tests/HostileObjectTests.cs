/*
 * Sends objects and stream data from a hostile peer in a shared scene and checks what reaches the
 * master and the honest client. Bad placements are stopped twice: the service refuses them from
 * the wire, and a client refuses to make one itself. Data that a handler cannot read does pass the
 * service, so there each receiving client has to drop its own copy. Every test ends by checking
 * that the honest players are unharmed.
 */
using System.Numerics;
using Ragfall.Multiplayer.Tests.Support;
using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Messages;
using Ragfall.Protocol.Transport;
using Ragfall.TestSupport;
using Xunit;

namespace Ragfall.Multiplayer.Tests;

/// <summary>
/// Objects a hostile peer makes to break the others: placed where no simulation can take them,
/// or fed what their handlers cannot read. The service refuses the first; an honest client that
/// fails at the second drops that one copy and goes on.
/// </summary>
public class HostileObjectTests
{
    /// <summary>
    /// The first text only names the case in the failure message. The far-off position is finite,
    /// so a check for NaN and infinity alone would let it through, and a default quaternion is all
    /// zeros and thus describes no rotation.
    /// </summary>
    public static TheoryData<string, Vector3, Quaternion> UnusablePlacements() => new()
    {
        { "NaN position", new Vector3(float.NaN, 0f, 0f), Quaternion.Identity },
        { "infinite position", new Vector3(0f, float.PositiveInfinity, 0f), Quaternion.Identity },
        { "far-off position", new Vector3(0f, 0f, 1e30f), Quaternion.Identity },
        { "NaN rotation", Vector3.Zero, new Quaternion(float.NaN, 0f, 0f, 1f) },
        { "no rotation", Vector3.Zero, default },
    };

    [Theory]
    [MemberData(nameof(UnusablePlacements))]
    public void An_object_placed_where_no_simulation_can_take_it_is_refused_with_one_warning(string what, Vector3 position, Quaternion rotation)
    {
        using var scene = new SecurityTests.Scene();
        // The id lies in the sender's own range and the prefab name is a valid one, so the
        // placement is the only ground for refusal.
        int view = scene.Hostile.Actor * ViewIds.PerActor + 1;
        scene.Hostile.Send(new InstantiateMessage(view, scene.Hostile.Actor, scene.Hostile.Actor, "Probe", position, rotation, null, InstantiateFlags.None));
        scene.Bed.Frames(5);

        Assert.True(scene.Hostile.Poll().Received.OfType<OperationFailedMessage>().Any(f => f.Operation == OperationCode.Instantiate && f.ReturnCode == ReturnCode.InvalidArguments), $"a {what} was not refused");
        // Single also fails on a second matching entry, so one bad object may not fill the log.
        Assert.Single(scene.Bed.ServiceLog.Problems, p => p.Message.Contains($"view {view} of 'Probe' was placed at"));
        foreach (var honest in new[] { scene.Master, scene.Honest }) Assert.Null(honest.Run(() => Network.GetView(view)));
        scene.AssertHonestPlayersUnharmed();
    }

    [Fact]
    public void An_honest_client_refuses_to_make_an_unusable_object_of_its_own()
    {
        using var scene = new SecurityTests.Scene();
        // The problem is announced before the call that causes it. Instantiate then answers null
        // instead of throwing.
        scene.Honest.ExpectProblem("cannot be made at");
        Assert.Null(scene.Honest.Run(() => Network.Instantiate("Probe", new Vector3(float.NaN, 0f, 0f), Quaternion.Identity)));
        scene.AssertHonestPlayersUnharmed();
    }

    [Fact]
    public void A_copy_whose_handler_fails_at_what_arrives_is_dropped_once_and_the_client_goes_on()
    {
        using var scene = new SecurityTests.Scene();
        int view = scene.Hostile.Actor * ViewIds.PerActor + 1;
        scene.Hostile.Send(new InstantiateMessage(view, scene.Hostile.Actor, scene.Hostile.Actor, "Probe", Vector3.Zero, Quaternion.Identity, null, InstantiateFlags.None));
        // The copy has to exist before anything is streamed, or its reader would never run.
        scene.Bed.RunUntil(() => scene.Master.Run(() => Network.GetView(view)) is not null);
        foreach (var honest in new[] { scene.Master, scene.Honest }) honest.ExpectProblem("Probe");

        // The probe's reader throws at values out of order; streamed twice, it fails once.
        var writer = new WireWriter();
        // Two values follow, as the count says, so the failure is left to the probe's reader.
        writer.WriteVarUInt(2);
        NetValues.Write(writer, 1f);
        NetValues.Write(writer, new Vector2(2f, -2f));
        // The second round arrives when the copy is already gone, so it must pass without another
        // failure.
        for (int i = 0; i < 2; i++)
        {
            scene.Hostile.Send(new StreamMessage([new StreamEntry(view, writer.ToArray())]), Delivery.Unreliable);
            scene.Bed.Frames(5);
        }

        foreach (var honest in new[] { scene.Master, scene.Honest })
        {
            Assert.Null(honest.Run(() => Network.GetView(view)));
            // The count is taken after both rounds; a copy that survived the first would fail
            // again and raise it.
            Assert.Equal(2, honest.Log.Problems.Count());
        }
        scene.AssertHonestPlayersUnharmed();
    }
}
