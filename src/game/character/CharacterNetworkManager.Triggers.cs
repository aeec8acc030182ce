/*
 * Reacts on the owner's copy when the avatar's root enters or leaves a tagged trigger volume; the
 * other copies return at once. Entering a kill zone hands the death to Life, a vehicle's range is
 * reported to Equipment, and a doorway arms the HUD's door button. Leaving undoes the last two, so
 * enter and exit must stay paired by tag.
 */
using Ragfall.Engine.Core;
using Ragfall.Engine.Physics;
using Ragfall.Game.Match;

namespace Ragfall.Game.Character;

/// <summary>The trigger volumes the owner's root walks into, told apart by the tag of their collider.</summary>
public sealed partial class CharacterNetworkManager
{
    public const string KillColliderTag = "KillCollider";
    public const string DoorTag = "door";
    public const string VehicleRangeTag = "vehicleRange";

    /// <summary>Running into a door faster than this swings it open without the button.</summary>
    public const float DoorAutoOpenSpeed = 5f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsMine) return;
        switch (other.GameObject.Tag)
        {
            case KillColliderTag:
                Log.Info($"{GameObject.Name} of player {UID} fell into a kill zone.");
                Life.DieSimply(Transform.Position, Rigidbody == null ? default : Rigidbody.Velocity, DeathCause.KillZone);
                break;
            case DoorTag:
                EnterDoor(other);
                break;
            case VehicleRangeTag:
                if (VehicleOf(other) is { } vehicle) Equipment.VehicleInReach(vehicle);
                break;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsMine) return;
        switch (other.GameObject.Tag)
        {
            case DoorTag:
                // A collider tagged as a door but with no door above it never armed the button, so
                // leaving it changes nothing.
                if (DoorOf(other) is not null && DoorButton is { } button)
                {
                    button.OnClick.RemoveAllListeners();
                    button.GameObject.SetActive(false);
                }
                break;
            case VehicleRangeTag:
                if (VehicleOf(other) is { } vehicle) Equipment.VehicleOutOfReach(vehicle);
                break;
        }
    }

    private void EnterDoor(Collider doorway)
    {
        if (DoorOf(doorway) is not { } door) return;
        // The full velocity counts, vertical part included, and the limit itself is not enough:
        // (3, 0, 4) has length 5 and leaves the door shut. The button is offered either way.
        if (Rigidbody != null && Rigidbody.Velocity.Length() > DoorAutoOpenSpeed) door.AutoOpen(Transform.Position);
        if (DoorButton is not { } button) return;
        button.GameObject.SetActive(true);
        // The position is read when the button is pressed, not when the doorway was entered.
        button.OnClick.AddListener(() => door.RequestOpenDoor(Transform.Position));
    }

    /// <summary>
    /// Looked up afresh on each use, so a missing HUD or a destroyed button gives null.
    /// </summary>
    private Engine.UI.Button? DoorButton => UIManager?.DoorActionButton is { } button && button.IsAlive() ? button : null;

    /// <summary>The door's trigger sits two levels below the door itself.</summary>
    private static IDoor? DoorOf(Collider doorway)
    {
        var frame = doorway.Transform.Parent;
        var door = frame == null ? null : frame.Parent;
        return door == null ? null : door.GameObject.GetComponent<IDoor>();
    }

    private static IVehicle? VehicleOf(Collider range) => range.GetComponentInParent<IVehicle>();
}
