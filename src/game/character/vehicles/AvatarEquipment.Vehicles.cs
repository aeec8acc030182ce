using Ragfall.Engine.Core;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;

namespace Ragfall.Game.Character;

/// <summary>
/// The vehicle side of the avatar's holdings. The owner's copy asks a vehicle in reach for its
/// seat, or to leave it; every copy follows the room's seat registry, seats its avatar when the
/// registry names it and unseats it when the registry names someone else, frees the seat or the
/// vehicle goes.
/// </summary>
public sealed partial class AvatarEquipment : INetworkCallbacks
{
    /// <summary>Seconds after the avatar starts (or rejoins) before the registry's seats are applied.</summary>
    public const float SeatSyncDelay = 0.5f;

    /// <summary>A vehicle this far away or more is never chosen.</summary>
    public const float FarAway = 9999f;

    /// <summary>Seconds after a vehicle goes before the vehicles in reach are looked over.</summary>
    public const float RefreshDelay = 0.1f;

    private Vehicle? currentVehicle;

    protected override void Start() => Invoke(ApplyAllSeats, SeatSyncDelay);

    public void OnJoinedRoom() => Invoke(ApplyAllSeats, SeatSyncDelay);

    /// <summary>Owner's copy, the enter button: into the vehicle in reach, or out of the one ridden.</summary>
    public void ToggleVehicle()
    {
        if (!IsMine || Avatar == null || Avatar.Life.IsDead) return;
        if (CurrentVehicle is null) TryEnterVehicle();
        else TryExitVehicle();
    }

    /// <summary>Asks the vehicle in reach (the nearest of several) for its seat.</summary>
    public void TryEnterVehicle()
    {
        if (Avatar == null) return;
        if (nearbyVehicles.Count == 0)
        {
            Log.Info(Vehicle.NoVehicleLog);
            return;
        }
        nearbyVehicles.RemoveAll(v => v is not Vehicle vehicle || !vehicle.IsAlive());
        var root = Avatar.Transform.Position;
        Vehicle? chosen = null;
        float best = FarAway;
        foreach (var vehicle in nearbyVehicles.OfType<Vehicle>())
        {
            float distance = System.Numerics.Vector3.Distance(vehicle.Transform.Position, root);
            if (distance < best)
            {
                best = distance;
                chosen = vehicle;
            }
        }
        chosen?.MountRequest(Avatar.UID);
    }

    /// <summary>Asks to leave the ridden vehicle; true when the request went out.</summary>
    public bool TryExitVehicle() => Avatar != null && currentVehicle is { } vehicle && vehicle.IsAlive() && vehicle.UnMountRequest(Avatar.UID);

    public void ClearNearbyVehicleList() => nearbyVehicles.Clear();

    public void RefreshNearbyVehicleListSoon() => Invoke(RefreshNearbyVehicleList, RefreshDelay);

    /// <summary>Vehicles that went are out of reach.</summary>
    public void RefreshNearbyVehicleList() => nearbyVehicles.RemoveAll(v => v is not Vehicle vehicle || !vehicle.IsAlive());

    public void OnRoomPropertiesUpdate(PropertyTable changed)
    {
        if (Avatar == null || !Avatar.HasJoined) return;
        foreach (var (key, value) in changed)
            if (key.Contains("V#", StringComparison.Ordinal)) ApplySeat(key, value);
    }

    private void ApplyAllSeats()
    {
        if (Network.CurrentRoom is not { } room) return;
        foreach (var (key, value) in room.CustomProperties.ToList())
            if (key.Contains("V#", StringComparison.Ordinal)) ApplySeat(key, value);
    }

    /// <summary>One registry entry: this avatar gets in when it is named, and out when another is named, the seat is freed or the vehicle goes.</summary>
    private void ApplySeat(string key, object? value)
    {
        if (Avatar == null || Vehicle.OfSeat(key, value) is not { } vehicle) return;
        // A free seat's value is no rider's UID, not even that of an avatar whose own UID is not one.
        bool named = Avatar.UID != VehicleSeatValue.NoRider && VehicleSeatValue.RiderOf(value) == Avatar.UID;
        if (named && currentVehicle != vehicle)
        {
            if (currentVehicle is { } previous && previous.IsAlive()) Unseat(previous);
            currentVehicle = vehicle;
            Avatar.RagDollManager?.MountVehicle(vehicle);
            RefreshHud();
            return;
        }
        if (currentVehicle == vehicle && !named)
        {
            Unseat(vehicle);
            RefreshHud();
        }
    }

    /// <summary>The ridden vehicle went (blown up, or gone from the room): its rider is thrown out.</summary>
    internal void VehicleGone(Vehicle vehicle)
    {
        if (currentVehicle != vehicle) return;
        Unseat(vehicle);
        RefreshHud();
    }

    private void Unseat(Vehicle vehicle)
    {
        currentVehicle = null;
        Avatar?.RagDollManager?.UnMountVehicle(vehicle);
    }

    private void RefreshHud()
    {
        if (IsMine && Avatar?.UIManager is Items.UIManager hud) hud.UpdateControlsPanel();
    }
}
