using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Engine.Graphics;

/// <summary>
/// A light of the scene. Directional lights shine along the object's forward; the scene's sun is
/// <see cref="RenderSettings.Sun"/> or else the brightest directional light. Point and spot lights
/// fade smoothly to nothing at <see cref="Range"/>; the renderer uses the ones that reach nearest
/// the camera when there are more than it can shade at once. Only the sun casts real-time shadows.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Point;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Metres at which a point or spot light has faded out.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>The full opening of a spot light's cone in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;

    /// <summary>The inner part of the cone, as a fraction of <see cref="SpotAngle"/>, that is fully lit.</summary>
    public float SpotInnerFraction { get; set; } = 0.7f;

    /// <summary>Whether the light casts real-time shadows (honoured for the sun).</summary>
    public bool Shadows { get; set; }

    /// <summary>How dark its shadows are, 0 to 1.</summary>
    public float ShadowStrength { get; set; } = 0.8f;

    protected override void OnEnable() => GameObject.Host.Graphics.Add(this);

    protected override void OnDisable() => GameObject.Host.Graphics.Remove(this);
}
