using System.Numerics;

namespace Ragfall.Game.Frontend;

/// <summary>One on-screen button's place in a controls layout: the button object's name, its anchored position and its local scale.</summary>
public sealed class ButtonLayoutProperties(string name, Vector2 position, Vector3 scale)
{
    public string Name { get; } = name;

    public Vector2 Position { get; set; } = position;

    public Vector3 Scale { get; set; } = scale;
}
