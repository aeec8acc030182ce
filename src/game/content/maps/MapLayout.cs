using System.Numerics;

namespace Ragfall.Game.Content.Maps;

/// <summary>
/// What a map's arena hands to the rest of its scene: the team spawn points, the camera's opening
/// view before the local avatar takes it over, and the air-drop circles.
/// </summary>
public sealed record MapLayout(MatchControllerBuilder.SpawnLayout Spawns, Vector3 CameraPosition, float CameraYaw, float CameraPitch, AirDropCircles AirDrops);
