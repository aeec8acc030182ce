using System.Numerics;
using Ragfall.Engine.Core;

namespace Ragfall.Game.Character;

/// <summary>The points of a vehicle its rider uses: where the hands and feet go, the seat, where the rider gets out, the camera's point.</summary>
public sealed class VehicleIkPositions
{
    public Transform? LeftHand;
    public Transform? RightHand;
    public Transform? LeftLeg;
    public Transform? RightLeg;

    /// <summary>Where the rider's root sits.</summary>
    public Transform? Seat;

    /// <summary>Where the rider's root is put on getting out.</summary>
    public Transform? UnMountPosition;

    /// <summary>The rider's camera's look-at point while riding, in the vehicle's space.</summary>
    public Vector3 CameraPosition;
}
