/*
 * Composes a fire from three particle emitters and a point light under one root placed at the
 * fire's base. Fire sets up each layer in turn, taking from Emitter a system that already points
 * up and simulates in world space. The caller's rate drives all three emitters, smoke and sparks
 * as fractions of it, while the light is independent of it and gets its movement from DemoFlicker.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Showcase;

/// <summary>The demo's particle effects: a fire with its smoke and sparks.</summary>
public static class DemoEffects
{
    /// <summary>A fire rising from <paramref name="position"/>, with smoke above it, sparks and a flickering light.</summary>
    public static GameObject Fire(Vector3 position, float rate = 40f)
    {
        var root = new GameObject("Fire");
        root.Transform.Position = position;

        var flames = Emitter(root, "Flames");
        flames.Shape = ParticleShape.Cone;
        flames.ShapeAngle = 10f;
        flames.ShapeRadius = 0.22f;
        flames.StartLifetime = new FloatRange(0.45f, 0.85f);
        flames.StartSpeed = new FloatRange(1.0f, 2.0f);
        flames.StartSize = new FloatRange(0.35f, 0.6f);
        flames.StartRotation = new FloatRange(0f, 360f);
        flames.RateOverTime = rate;
        // Negative gravity makes the flames speed up as they rise; the smoke uses a weaker pull
        // the same way.
        flames.GravityModifier = -0.08f;
        flames.Blend = MaterialBlend.Additive;
        flames.SizeOverLifetime = new FloatCurve((0f, 0.6f), (0.25f, 1f), (1f, 0.15f));
        flames.ColorOverLifetime = new Gradient(
            (0f, new Color(1f, 0.95f, 0.7f, 1f)),
            (0.35f, new Color(1f, 0.55f, 0.12f, 0.9f)),
            (1f, new Color(0.6f, 0.08f, 0.02f, 0f)));

        var smoke = Emitter(root, "Smoke");
        // This position is in the root's axes, not the emitter's turned ones, so 0.7 on y is
        // straight up.
        smoke.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        smoke.ShapeAngle = 15f;
        smoke.ShapeRadius = 0.2f;
        smoke.StartLifetime = new FloatRange(2f, 3f);
        smoke.StartSpeed = new FloatRange(0.5f, 0.9f);
        smoke.StartSize = new FloatRange(0.5f, 0.8f);
        smoke.StartRotation = new FloatRange(0f, 360f);
        // At the default rate of 40 this gives 8 puffs a second, and with lives of up to 3 seconds
        // about 24 at once.
        smoke.RateOverTime = rate * 0.2f;
        smoke.Drag = 0.3f;
        smoke.GravityModifier = -0.04f;
        smoke.SizeOverLifetime = FloatCurve.Linear(0.7f, 2.4f);
        // Alpha starts at zero, so a puff fades in above the flames instead of popping into view,
        // and ends at zero so it fades out.
        smoke.ColorOverLifetime = new Gradient(
            (0f, new Color(0.25f, 0.24f, 0.24f, 0f)),
            (0.2f, new Color(0.3f, 0.29f, 0.28f, 0.45f)),
            (1f, new Color(0.55f, 0.55f, 0.55f, 0f)));

        var sparks = Emitter(root, "Sparks");
        sparks.ShapeAngle = 30f;
        sparks.ShapeRadius = 0.15f;
        sparks.StartLifetime = new FloatRange(0.4f, 0.9f);
        sparks.StartSpeed = new FloatRange(2f, 4f);
        sparks.StartSize = new FloatRange(0.03f, 0.06f);
        sparks.RateOverTime = rate * 0.15f;
        // Sparks have weight, unlike flames and smoke, so they slow and arc back down.
        sparks.GravityModifier = 0.3f;
        sparks.Blend = MaterialBlend.Additive;
        sparks.RenderMode = ParticleRenderMode.Stretched;
        sparks.VelocityStretch = 0.06f;
        sparks.StartColor = new Color(1f, 0.8f, 0.4f);
        sparks.ColorOverLifetime = Gradient.Between(Color.White, new Color(1f, 0.3f, 0.05f, 0f));

        var glow = new GameObject("Fire Light", root.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        var light = glow.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.6f, 0.25f);
        light.Range = 6f;
        light.Intensity = 1.6f;
        // The flicker needs the light on its own object and takes the intensity found at Start as
        // its base, so set 1.6 before then.
        glow.AddComponent<DemoFlicker>();
        return root;
    }

    /// <summary>An emitter pointing up (its +z turned to the world's +y), with particles left behind in the world.</summary>
    private static ParticleSystem Emitter(GameObject root, string name)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var system = go.AddComponent<ParticleSystem>();
        system.SimulationSpace = ParticleSimulationSpace.World;
        // Flames would reach this cap first: with lives of up to 0.85 seconds, at a rate of about
        // 470.
        system.MaxParticles = 400;
        return system;
    }
}
