using System.Numerics;
using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Timing;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;

namespace Ragfall.Game.Match;

/// <summary>
/// A hinged door of the map that every client shows alike. Opening it (by running into it or by
/// the door button) swings it away from the player; the target goes to the room's properties, for
/// players who load the map later, and to every client through the service, so that all of them,
/// the requester too, take the targets in the service's order and end in the same state.
/// </summary>
public sealed class DoorSyncManager : Behaviour, IDoor
{
    /// <summary>A fully open door stands at this many degrees from closed.</summary>
    public const float OpenAngle = 90f;

    /// <summary>A swinging door this close to its target stops there.</summary>
    public const float SnapDistance = 0.1f;

    /// <summary>The door's first child, turned about its vertical axis.</summary>
    public Transform? Hinge;

    /// <summary>Seconds of a full swing between closed and open.</summary>
    public float DoorOpenTime = 0.2f;

    public AudioSource? AudioSource;
    public List<AudioClip> DoorOpenSounds = new();
    public List<AudioClip> DoorCloseSounds = new();

    /// <summary>Set by the synchroniser above the map's doors when it wakes.</summary>
    public RoomDoorsSynchroniser? RoomDoorsSynchroniser;

    private NetworkView? networkView;
    private Quaternion closedRotation = Quaternion.Identity;

    /// <summary>The opening: 0 closed, 1 fully open one way, -1 the other way; in between while swinging.</summary>
    public float DoorState { get; private set; }

    /// <summary>Where the door is going: -1, 0 or 1.</summary>
    public int ShouldDoorState { get; private set; }

    /// <summary>The door's network object number, which names it in the room's properties.</summary>
    public int DoorId => networkView != null ? networkView.ViewId : 0;

    /// <summary>Whether the door stands still, closed or fully open.</summary>
    public bool AtRest => DoorState is -1f or 0f or 1f;

    protected override void Awake()
    {
        networkView = GetComponent<NetworkView>();
        if (Hinge == null && Transform.ChildCount > 0) Hinge = Transform.GetChild(0);
        if (Hinge != null) closedRotation = Hinge.LocalRotation;
    }

    /// <summary>A player ran into the closed door: it swings open away from him.</summary>
    public void AutoOpen(Vector3 from)
    {
        if (DoorState != 0f) return;
        Request(SideAwayFrom(from));
    }

    /// <summary>The door button: closes an open door, opens a closed one away from the player; a swinging door takes no request.</summary>
    public void RequestOpenDoor(Vector3 from)
    {
        if (!AtRest) return;
        Request(DoorState != 0f ? 0 : SideAwayFrom(from));
    }

    /// <summary>1 when <paramref name="from"/> is in front of the door, -1 behind it: the way the door opens away from there.</summary>
    public int SideAwayFrom(Vector3 from) => Vector3.Dot(Transform.Position - from, Transform.Forward) < 0f ? 1 : -1;

    private void Request(int target)
    {
        ShouldDoorState = target;
        if (networkView == null || !Network.InRoom)
        {
            PlaySound(target);
            return;
        }
        RoomDoorsSynchroniser?.AddDoor(DoorId, target);
        networkView.RPC(nameof(SyncDoorState), NetworkCallTarget.AllViaServer, target);
        Network.SendAllOutgoingCommands();
    }

    [NetworkCall]
    private void SyncDoorState(int state, NetworkMessageInfo info)
    {
        if (state is < -1 or > 1)
        {
            Log.Warning($"Door {DoorId}: player {info.SenderActorNumber} asked for state {state}; a door is -1, 0 or 1.");
            return;
        }
        ApplyDoorState(state);
    }

    /// <summary>Swings the door towards <paramref name="state"/> (-1, 0 or 1) with its sound, as a received target does.</summary>
    public void ApplyDoorState(int state)
    {
        ShouldDoorState = Math.Clamp(state, -1, 1);
        PlaySound(ShouldDoorState);
    }

    private void PlaySound(int state)
    {
        var clips = state != 0 ? DoorOpenSounds : DoorCloseSounds;
        if (AudioSource == null || clips.Count == 0) return;
        AudioSource.PlayOneShot(clips[Rng.Range(0, clips.Count)]);
    }

    protected override void Update()
    {
        if (DoorState == ShouldDoorState) return;
        DoorState = Angles.MoveTowards(DoorState, ShouldDoorState, Time.DeltaTime / DoorOpenTime);
        if (MathF.Abs(DoorState - ShouldDoorState) < SnapDistance) DoorState = ShouldDoorState;
        if (Hinge != null) Hinge.LocalRotation = closedRotation * Rotations.Euler(0f, DoorState * OpenAngle, 0f);
    }
}
