using Ragfall.Engine.Core;

namespace Ragfall.Game.Character;

/// <summary>A vehicle as the avatar sees it: something to get into when near, with a camera place while riding.</summary>
public interface IVehicle
{
    /// <summary>Where the camera's look-at point sits while the avatar rides this vehicle.</summary>
    Transform? CameraPosition { get; }

    /// <summary>The seated rider's root; none while the seat is free.</summary>
    Transform? Player { get; }

    /// <summary>The vehicle blows up with its rider's death.</summary>
    void CallVehicleExploded();
}
