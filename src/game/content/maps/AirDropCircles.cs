using System.Numerics;
using Ragfall.Engine.Core;

namespace Ragfall.Game.Content.Maps;

/// <summary>
/// The two circles of a map's air drops, as objects in the scene: the aeroplane enters on the rim
/// of <see cref="OuterCircle"/> and heads for a point of <see cref="InnerCircle"/>. Each circle's
/// centre is its object's position and its diameter its scale's x (y and z carry the same value).
/// </summary>
public sealed record AirDropCircles(GameObject InnerCircle, GameObject OuterCircle)
{
    public const string HolderName = "AirDropCircles";
    public const string InnerName = "InnerCircle";
    public const string OuterName = "OuterCircle";

    public static AirDropCircles Build(Vector3 innerCentre, float innerDiameter, Vector3 outerCentre, float outerDiameter)
    {
        var holder = new GameObject(HolderName);
        return new AirDropCircles(Circle(InnerName, holder.Transform, innerCentre, innerDiameter), Circle(OuterName, holder.Transform, outerCentre, outerDiameter));
    }

    private static GameObject Circle(string name, Transform holder, Vector3 centre, float diameter)
    {
        var go = new GameObject(name, holder);
        go.Transform.Position = centre;
        go.Transform.LocalScale = new Vector3(diameter);
        return go;
    }
}
