using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Engine.Graphics;

/// <summary>
/// Text on the screen pinned to a point of the world (name tags, teammate labels): it stays the
/// same size in pixels, follows the point, and hides when the point is behind the camera or
/// farther than <see cref="MaxDistance"/>. Drawn over the scene, under the user interface.
/// </summary>
public sealed class WorldLabel : Behaviour
{
    public string Text { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    /// <summary>Text height in pixels.</summary>
    public float FontSize { get; set; } = 18f;

    /// <summary>From the object's position to the anchor, in world metres (above a head, say).</summary>
    public Vector3 WorldOffset { get; set; }

    /// <summary>Shift on the screen in pixels, x right and y up.</summary>
    public Vector2 ScreenOffset { get; set; }

    public float MaxDistance { get; set; } = float.PositiveInfinity;

    /// <summary>A dark edge around the letters so they read on any background.</summary>
    public bool Outline { get; set; } = true;

    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.75f);

    /// <summary>A plate behind the text; transparent for none.</summary>
    public Color Background { get; set; } = Color.Clear;

    /// <summary>
    /// Colliders on these layers between the camera and the anchor hide the label, as a wall
    /// hides a name tag; 0 shows it through everything.
    /// </summary>
    public int HiddenBehindLayers { get; set; }

    public Vector3 AnchorPosition => Transform.Position + WorldOffset;

    protected override void OnEnable() => GameObject.Host.Graphics.Add(this);

    protected override void OnDisable() => GameObject.Host.Graphics.Remove(this);
}
