/*
 * Checks that the ordinary Network calls work in a local room with no service behind them.
 * OfflineRoom hands each test a game that is already in such a room, with a CallbackLog listening.
 * Property writes and direct calls take effect immediately, while notifications and calls sent via
 * the server wait for the next Frame, so the tests check once before and once after stepping. The
 * lone player is always the master client.
 */
using System.Numerics;
using Ragfall.Multiplayer.Tests.Support;
using Ragfall.Protocol.Codes;
using Ragfall.TestSupport;
using Xunit;

namespace Ragfall.Multiplayer.Tests;

/// <summary>Offline mode: the same calls on a local room with no service, as zombie practice and the tutorial use.</summary>
public class OfflineTests
{
    /// <summary>
    /// The game is returned undisposed, and each test disposes it through its own using
    /// declaration.
    /// </summary>
    private static (HeadlessGame Game, CallbackLog Log) OfflineRoom()
    {
        var game = new HeadlessGame("offline");
        Probe.Register(game.Host);
        var log = new CallbackLog();
        game.Run(() =>
        {
            // Attached before offline mode is switched on, or the ConnectedToMaster line would be
            // missed.
            Network.AddCallbackTarget(log);
            // Switching the flag makes the client ready within the same call, so the room can be
            // created without waiting.
            Network.OfflineMode = true;
            Assert.True(Network.IsConnectedAndReady);
            Network.CreateRoom("zombie practice", new RoomOptions { MaxPlayers = 6, CustomRoomProperties = new PropertyTable { ["Map"] = 0 } });
        });
        game.RunUntil(() => game.Run(() => Network.InRoom));
        return (game, log);
    }

    [Fact]
    public void An_offline_room_is_entered_as_its_master_client_with_its_properties()
    {
        var (game, log) = OfflineRoom();
        using var _ = game;
        // Compares the whole log: one callback from entering offline mode, then two from creating
        // the room, in this order.
        Assert.Equal(["ConnectedToMaster", "CreatedRoom", "JoinedRoom"], log.Lines);
        game.Run(() =>
        {
            Assert.True(Network.IsMasterClient);
            Assert.True(Network.CurrentRoom!.IsOffline);
            Assert.Equal(("zombie practice", 0), (Network.CurrentRoom.Name, (int)Network.CurrentRoom.CustomProperties["Map"]));
            // With no remote clock to follow, server time is exactly the game's own clock, so no
            // tolerance is needed.
            Assert.Equal(Network.Client.ServerTime, game.Clock.Now);
        });
    }

    [Fact]
    public void Properties_apply_at_once_and_their_notifications_follow_and_compare_and_set_works_locally()
    {
        var (game, log) = OfflineRoom();
        using var _ = game;
        game.Run(() =>
        {
            Network.CurrentRoom!.SetCustomProperties(new PropertyTable { ["V#3"] = "-1" });
            // Read before any frame has run; the callback below needs one.
            Assert.Equal("-1", Network.CurrentRoom.CustomProperties["V#3"]);
        });
        game.Frame();
        Assert.Equal("RoomProperties:V#3", log.Lines[^1]);
        game.Run(() =>
        {
            // Both writes expect "-1". The first finds it and stores 5; the second then finds 5
            // and is refused, so 6 is never stored.
            Network.CurrentRoom!.SetCustomProperties(new PropertyTable { ["V#3"] = 5 }, new PropertyTable { ["V#3"] = "-1" });
            Network.CurrentRoom.SetCustomProperties(new PropertyTable { ["V#3"] = 6 }, new PropertyTable { ["V#3"] = "-1" });
        });
        game.Frame();
        Assert.Equal(5, game.Run(() => Network.CurrentRoom!.CustomProperties["V#3"]));
        // The refusal arrives as a callback, after the notification of the write that succeeded.
        Assert.Equal("OperationFailed:252:-2", log.Lines[^1]);
    }

    [Fact]
    public void Objects_are_made_and_calls_run_locally()
    {
        var (game, _) = OfflineRoom();
        using var __ = game;
        var probe = game.Run(() => Network.Instantiate("Probe", Vector3.Zero, Quaternion.Identity, [true, 7])!.GetComponent<Probe>()!);
        Assert.Equal(new object?[] { true, 7 }, probe.DataSeenInAwake);
        game.Run(() =>
        {
            Assert.True(probe.View.IsMine);
            // With one player, All and MasterClient both reach it at once and Others reaches
            // nobody. AllViaServer is held back until the next frame, so "server" is missing from
            // the first check and present in the second.
            probe.View.RPC("Mark", NetworkCallTarget.All, "all");
            probe.View.RPC("Mark", NetworkCallTarget.Others, "others");
            probe.View.RPC("Mark", NetworkCallTarget.MasterClient, "master");
            probe.View.RPC("Mark", NetworkCallTarget.AllViaServer, "server");
        });
        Assert.Equal(["all", "master"], probe.Calls);
        game.Frame();
        Assert.Equal(["all", "master", "server"], probe.Calls);

        // The number is saved first, because the view is about to be destroyed.
        int id = probe.View.ViewId;
        game.Run(() => Network.Destroy(probe.View));
        game.Frame();
        Assert.Null(game.Run(() => Network.GetView(id)));
    }

    [Fact]
    public void Leaving_offline_mode_leaves_the_room_and_disconnects()
    {
        var (game, log) = OfflineRoom();
        using var _ = game;
        var probe = game.Run(() => Network.Instantiate("Probe", Vector3.Zero, Quaternion.Identity)!);
        game.Run(() => Network.Disconnect());
        game.Frame();
        // The room is left before the connection ends, and game code may rely on that order.
        Assert.Equal(["LeftRoom", "Disconnected:DisconnectByClientLogic"], log.Lines.TakeLast(2));
        game.Run(() =>
        {
            Assert.False(Network.OfflineMode);
            Assert.False(Network.IsConnected);
            // The variable still holds its reference, so this relies on the object's own equality
            // operator reporting it as destroyed; an "is null" test would not notice.
            Assert.True(probe == null, "the room's objects leave with it");
        });
    }
}
