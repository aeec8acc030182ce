using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Messages;

namespace Ragfall.Multiplayer;

/// <summary>
/// The service may run as several processes: a room that lives on another one is answered with
/// that process's address and a one-time seat. The client moves there and presents the seat, and
/// the game sees only the join it asked for succeed or fail, as with one process.
/// </summary>
public sealed partial class NetworkClient
{
    /// <summary>Moving to the process of the room being joined: from the redirect to the join's answer there.</summary>
    private bool redirecting;
    private string? seatToClaim;

    /// <summary>
    /// The join waits at the room's process for the player who is making the room there, this many
    /// seconds at most from when it was told; null while no join waits.
    /// </summary>
    public float? RoomWaitSeconds { get; private set; }

    /// <summary>The last join waited for the room's maker: a "no game" answer to it means the maker did not come in time.</summary>
    public bool JoinWaitedForMaker { get; private set; }

    private void OnJoinWaiting(JoinWaitingMessage waiting)
    {
        if (State != ClientState.Joining || pendingJoin is null) return;
        RoomWaitSeconds = waiting.Seconds;
        JoinWaitedForMaker = true;
    }

    /// <summary>Connected to the room's process but not yet welcomed there: the hello is still to be proven, and nothing else may be sent.</summary>
    private bool AwaitingRedirectWelcome => redirecting && seatToClaim is not null;

    private void OnRedirect(RedirectMessage redirect)
    {
        if (State != ClientState.Joining || pendingJoin is null || redirecting) return;
        Log.Info($"The room is on another process of the service, at {redirect.Address}; going there.");
        CloseTransport();
        redirecting = true;
        seatToClaim = redirect.Reservation;
        serverClock.Reset();
        try
        {
            helloSentAt = host.Clock.Now;
            transport = TransportFactory.Connect(redirect.Address, Hello());
        }
        catch (Exception e)
        {
            Log.Error($"Cannot reach the room's process at {redirect.Address}: {e.Message}");
            RedirectFailed(DisconnectCause.ExceptionOnConnect);
        }
    }

    /// <summary>Welcomed by the room's process: the seat is presented instead of the game being told it is connected.</summary>
    private bool ClaimSeatAfterWelcome()
    {
        if (seatToClaim is null) return false;
        State = ClientState.Joining;
        Send(new ClaimSeatMessage(seatToClaim));
        seatToClaim = null;
        return true;
    }

    /// <summary>
    /// The room's process could not be reached or dropped the client before the join: the join
    /// fails and the client goes back to the process it came from. False when no redirect was under way.
    /// </summary>
    private bool RedirectFailed(DisconnectCause cause)
    {
        if (!redirecting) return false;
        CloseTransport();
        seatToClaim = null;
        State = ClientState.Disconnected;
        JoinFailed(ReturnCode.DirectoryUnavailable, $"The room's process could not be reached ({cause}).");
        Connect(rejoin: false);
        return true;
    }
}
