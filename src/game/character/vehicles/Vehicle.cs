using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Scenes;
using Ragfall.Game.Frontend;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;

namespace Ragfall.Game.Character;

/// <summary>
/// A rideable networked object of the map with one seat. The seat is claimed in the room's seat
/// registry ("V#" and the view number: "-1" free, the rider's UID ridden) by a compare-and-set,
/// so of two players who press at once only one gets in; every client's avatars follow the
/// registry and seat the winner. The client that controls the vehicle hands it to its rider's
/// client, which then drives it. A rider's death blows it up; the seat of a rider who has gone
/// is freed by the first client that notices.
/// </summary>
public sealed class Vehicle : Behaviour, IVehicle, INetworkCallbacks
{
    /// <summary>Seconds after a player leaves before the seats are checked for riders who have gone.</summary>
    public const float RiderGoneCheckDelay = 1.1f;

    /// <summary>A second destruction request within this many seconds is not sent.</summary>
    public const float DestroyRequestHold = 10f;

    public const string NoVehicleLog = "No Vehicles around !";
    public const string MissingLog = "MY Error : This vehicle does not exists !";
    public const string TakenLog = "MY Error : This vehicle is being used !";
    public const string CasFailureLog = "THATS A CAS FAILURE !!!!!!";

    /// <summary>What the player who lost a seat race reads.</summary>
    public const string TakenNotice = "Someone got in first!";

    private static readonly HostLocal<List<Vehicle>> all = new(() => new());

    /// <summary>Every vehicle present on this client.</summary>
    public static List<Vehicle> AllVehicles => all.Value;

    private static readonly HostLocal<HashSet<string>> unknownSeats = new(() => new());

    /// <summary>
    /// The vehicle of a seat registry key. A rider named for a vehicle this client does not have
    /// (a made-up number, or one that is no vehicle's) is ignored, with one warning per key.
    /// </summary>
    public static Vehicle? OfSeat(string key, object? value)
    {
        if (AllVehicles.Find(v => v.RegNo == key) is { } vehicle) return vehicle;
        if (VehicleSeatValue.RiderOf(value) != VehicleSeatValue.NoRider && unknownSeats.Value.Add(key))
            Log.Warning($"The seat registry names a rider for {key}, which is no vehicle here; ignored.");
        return null;
    }

    public VehicleIkPositions VehicleIkPositions = new();

    /// <summary>The registry key: "V#" and the view number.</summary>
    public string RegNo => regNo ??= NetworkView is { ViewId: > 0 } view ? RoomKeys.Vehicle(view.ViewId) : "";

    private string? regNo;

    /// <summary>Template of the wreck left where the vehicle blew up.</summary>
    public string? DestroyedVehicleParts;

    public NetworkView? NetworkView;

    /// <summary>The rider's root, or none.</summary>
    public Transform? Player { get; private set; }

    /// <summary>A destruction request went out less than <see cref="DestroyRequestHold"/> seconds ago.</summary>
    public bool CalledDestroyed { get; private set; }

    /// <summary>The owner and rider when this client last handed the vehicle on, so it asks once per change of either.</summary>
    private (int Owner, int Rider) handedOn = (-1, -1);

    /// <summary>This client's last claim has not been answered.</summary>
    private bool claimPending;

    private bool sceneEnding;
    private Transform? cameraPoint;

    public Transform? CameraPosition => cameraPoint;

    protected override void Awake()
    {
        NetworkView ??= GetComponent<NetworkView>();
        AllVehicles.Add(this);
        GameObject.Host.Scenes.SceneUnloading += OnSceneUnloading;
    }

    protected override void Start()
    {
        var point = new GameObject("Camera Point", Transform);
        point.Transform.LocalPosition = VehicleIkPositions.CameraPosition;
        cameraPoint = point.Transform;
        Register();
    }

    public void OnJoinedRoom() => Register();

    /// <summary>The controlling client enters the vehicle as free, unless the room knows it already (a ridden seat stays ridden).</summary>
    private void Register()
    {
        if (NetworkView == null || !NetworkView.IsMine || Network.CurrentRoom is not { } room || room.CustomProperties.ContainsKey(RegNo)) return;
        room.SetCustomProperties(new PropertyTable { [RegNo] = VehicleSeatValue.Free });
    }

    /// <summary>The registry's rider, or <see cref="VehicleSeatValue.NoRider"/>.</summary>
    public int RiderUid => Network.CurrentRoom is { } room && room.CustomProperties.TryGetValue(RegNo, out var value) ? VehicleSeatValue.RiderOf(value) : VehicleSeatValue.NoRider;

    /// <summary>Claims the seat for <paramref name="uid"/>; the claim shows when the service's answer comes back.</summary>
    public void MountRequest(int uid)
    {
        if (Network.CurrentRoom is not { } room || !room.CustomProperties.TryGetValue(RegNo, out var value))
        {
            Log.Warning(MissingLog);
            return;
        }
        if (VehicleSeatValue.RiderOf(value) != VehicleSeatValue.NoRider)
        {
            Log.Warning(TakenLog);
            NotificationManager.Instance?.SetNotification(TakenNotice, InfoContainer.ColorBadRed, 2f);
            return;
        }
        if (room.IsOffline) room.SetCustomProperties(new PropertyTable { [RegNo] = uid });
        else claimPending = room.SetCustomPropertySafe(RegNo, uid);
    }

    /// <summary>Frees the seat if <paramref name="uid"/> holds it; true when a request was made.</summary>
    public bool UnMountRequest(int uid)
    {
        if (RiderUid != uid || uid == VehicleSeatValue.NoRider) return false;
        return FreeSeat();
    }

    private bool FreeSeat()
    {
        if (Network.CurrentRoom is not { } room) return false;
        if (room.IsOffline) return room.SetCustomProperties(new PropertyTable { [RegNo] = VehicleSeatValue.Free });
        return room.SetCustomPropertySafe(RegNo, VehicleSeatValue.Free);
    }

    public void OnRoomPropertiesUpdate(PropertyTable changed)
    {
        if (changed.ContainsKey(RegNo)) claimPending = false;
    }

    public void OnOperationFailed(OperationCode operation, short returnCode, string message)
    {
        if (operation != OperationCode.SetProperties || returnCode != ReturnCode.OperationInvalid || !claimPending) return;
        claimPending = false;
        var properties = Network.CurrentRoom is { } room ? string.Join(", ", room.CustomProperties.Select(p => p.Key + ":" + p.Value)) : "";
        Log.Info(CasFailureLog + " " + properties);
        NotificationManager.Instance?.SetNotification(TakenNotice, InfoContainer.ColorBadRed, 2f);
    }

    // Seating, asked by the rider's equipment as the registry says.

    internal void Seat(Transform rider) => Player = rider;

    internal void Unseat(Transform rider)
    {
        if (Player == rider) Player = null;
    }

    protected override void LateUpdate()
    {
        if (Player != null && !Player.IsAlive()) Player = null;
        // The rider sits where the seat is and faces where it faces; the camera looks round freely.
        if (Player != null && VehicleIkPositions.Seat is { } seat) Player.SetPositionAndRotation(seat.Position, seat.Rotation);
        HandToRider();
    }

    /// <summary>
    /// This client handles the vehicle: its controller, or the master client while the player who
    /// owns it is away or gone, so that a dropped driver's vehicle can still be ridden and blown up.
    /// </summary>
    private bool HandledHere => NetworkView != null && (NetworkView.IsMine || (Network.IsMasterClient && NetworkView.Owner is not { IsInactive: false }));

    /// <summary>The controlling client gives the vehicle to its rider's client, once for each owner it has.</summary>
    private void HandToRider()
    {
        if (NetworkView == null || !HandledHere || Player == null || !Network.InRoom) return;
        if (Player.GameObject.GetComponent<CharacterNetworkManager>() is not { NetworkView: { } riderView }) return;
        var now = (NetworkView.OwnerActorNumber, riderView.OwnerActorNumber);
        if (now.Item2 == now.Item1 || now == handedOn) return;
        handedOn = now;
        NetworkView.TransferOwnership(now.Item2);
    }

    // Riders who have gone.

    public void OnPlayerLeftRoom(Multiplayer.Player player) => Invoke(FreeSeatOfGoneRider, RiderGoneCheckDelay);

    /// <summary>A seat whose rider has no avatar here, or whose player is away or gone, is freed.</summary>
    private void FreeSeatOfGoneRider()
    {
        int rider = RiderUid;
        if (rider == VehicleSeatValue.NoRider) return;
        var avatar = CharacterNetworkManager.GetCharacterNetworkManagerByUID(rider);
        bool present = avatar != null && avatar.NetworkView is { Owner: { IsInactive: false } };
        if (!present) FreeSeat();
    }

    // Destruction.

    /// <summary>The vehicle blows up with its rider's death (on the rider's client); asked once in <see cref="DestroyRequestHold"/> seconds.</summary>
    public void CallVehicleExploded()
    {
        if (CalledDestroyed || NetworkView == null || !Network.InRoom) return;
        NetworkView.RPC(nameof(SyncDestroyVehicle), NetworkCallTarget.All);
        Network.SendAllOutgoingCommands();
        CalledDestroyed = true;
        Invoke(ReleaseDestroyHold, DestroyRequestHold);
    }

    private void ReleaseDestroyHold() => CalledDestroyed = false;

    /// <summary>
    /// On the controlling client: the vehicle goes for everyone and leaves the registry. Only its
    /// owner or its rider's client may blow it up.
    /// </summary>
    [NetworkCall]
    private void SyncDestroyVehicle(NetworkMessageInfo info)
    {
        if (NetworkView == null || !HandledHere) return;
        if (!FromOwnerOrRider(info.SenderActorNumber))
        {
            Log.Warning($"{GameObject.Name}: actor {info.SenderActorNumber}, neither its owner nor its rider, asked to blow it up; ignored.");
            return;
        }
        Network.CurrentRoom?.SetCustomProperties(new PropertyTable { [RegNo] = null });
        Network.Destroy(GameObject);
    }

    private bool FromOwnerOrRider(int actor)
    {
        if (NetworkView != null && actor == ControllerActor(NetworkView)) return true;
        int rider = RiderUid;
        return rider != VehicleSeatValue.NoRider && CharacterNetworkManager.All.Any(c => c.UID == rider && c.NetworkView is { } view && view.OwnerActorNumber == actor);
    }

    /// <summary>The client that controls the vehicle: its owner, or the master client while it belongs to the room (a turret of the map or of a seed).</summary>
    private static int ControllerActor(NetworkView view) => view.IsRoomView ? Network.MasterClient?.ActorNumber ?? 0 : view.OwnerActorNumber;

    private void OnSceneUnloading(Scene scene) => sceneEnding = true;

    protected override void OnDestroy()
    {
        AllVehicles.Remove(this);
        GameObject.Host.Scenes.SceneUnloading -= OnSceneUnloading;
        if (sceneEnding) return;
        foreach (var avatar in CharacterNetworkManager.All.ToList())
            if (avatar.IsAlive() && ReferenceEquals(avatar.Equipment.CurrentVehicle, this)) avatar.Equipment.VehicleGone(this);
        if (DestroyedVehicleParts is { } wreck && Templates.Exists(wreck)) Templates.Instantiate(wreck, Transform.Position, Transform.Rotation);
        CharacterNetworkManager.Local?.Equipment.RefreshNearbyVehicleListSoon();
    }

    /// <summary>Where the rider gets out, or beside the vehicle when it has no such point.</summary>
    public Vector3 UnMountPoint => VehicleIkPositions.UnMountPosition is { } p ? p.Position : Transform.Position + Transform.Right * 2f;
}
