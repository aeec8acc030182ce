/*
 * Builds particle systems and lights in code under a transform the caller supplies. Fireball,
 * ImpulseWave, Shatter and MuzzleFlash use one-shot systems made by Burst, while Flames uses
 * Emitter directly for a steady stream. Burst itself starts from Emitter and overrides some of its
 * settings, so an effect makes its own adjustments on the system it gets back. Fireball and
 * ImpulseWave also add a Flash light, which FlashFade dims and switches off. Nothing here destroys
 * the objects it creates; their lifetime is left to the owner of the parent.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Game.Content.Items;

/// <summary>The particle looks of blasts, impulse waves, fire patches and the fire bomb's shattering.</summary>
public static class ItemEffects
{
    /// <summary>A fireball with smoke, sparks, a dust ring and a short bright flash.</summary>
    public static void Fireball(Transform root, float scale = 1f)
    {
        // Scale multiplies radius, speed and size but not lifetime or count, so at scale 2 the
        // speeds become 6 to 16 while the fire still lasts at most 0.9 seconds.
        var fire = Burst(root, "Fireball", 60, ParticleShape.Sphere, 0.4f * scale, Scaled(new FloatRange(3f, 8f), scale), new FloatRange(0.4f, 0.9f), Scaled(new FloatRange(0.8f, 1.6f), scale));
        fire.Blend = MaterialBlend.Additive;
        fire.Drag = 3f;
        // A negative modifier turns gravity round, so the fire drifts upwards once drag has slowed
        // its outward rush.
        fire.GravityModifier = -0.15f;
        fire.SizeOverLifetime = new FloatCurve((0f, 0.5f), (0.2f, 1f), (1f, 1.3f));
        fire.ColorOverLifetime = new Gradient(
            (0f, new Color(1f, 0.97f, 0.8f, 1f)),
            (0.25f, new Color(1f, 0.6f, 0.15f, 0.95f)),
            (1f, new Color(0.4f, 0.05f, 0f, 0f)));

        // Outlives the fire, 1.8 to 3.2 seconds against 0.9 at most. It starts transparent and is
        // densest at 15% of its life, about 0.27 to 0.48 seconds in, so it emerges as the flames
        // fade instead of hiding them.
        var smoke = Burst(root, "Smoke", 30, ParticleShape.Sphere, 0.6f * scale, Scaled(new FloatRange(1f, 3f), scale), new FloatRange(1.8f, 3.2f), Scaled(new FloatRange(1.2f, 2.2f), scale));
        smoke.Drag = 1.5f;
        smoke.GravityModifier = -0.06f;
        smoke.SizeOverLifetime = FloatCurve.Linear(0.6f, 2.2f);
        smoke.ColorOverLifetime = new Gradient(
            (0f, new Color(0.2f, 0.18f, 0.16f, 0f)),
            (0.15f, new Color(0.22f, 0.2f, 0.19f, 0.75f)),
            (1f, new Color(0.45f, 0.44f, 0.43f, 0f)));

        // Only the sparks' speed follows scale; their size and starting radius stay fixed, so
        // larger blasts throw them further without thickening them.
        var sparks = Burst(root, "Sparks", 40, ParticleShape.Sphere, 0.2f, Scaled(new FloatRange(8f, 16f), scale), new FloatRange(0.4f, 1f), new FloatRange(0.04f, 0.08f));
        sparks.Blend = MaterialBlend.Additive;
        sparks.GravityModifier = 1f;
        sparks.RenderMode = ParticleRenderMode.Stretched;
        sparks.VelocityStretch = 0.05f;
        sparks.StartColor = new Color(1f, 0.85f, 0.45f);
        sparks.ColorOverLifetime = Gradient.Between(Color.White, new Color(1f, 0.3f, 0.05f, 0f));

        // Scale widens the light's reach, not its intensity: scale 2 gives range 28, still at
        // intensity 6.
        Flash(root, new Color(1f, 0.7f, 0.35f), 6f, 14f * scale);
    }

    /// <summary>The impulse wave: a fast blue shell of light and a flash, no fire.</summary>
    public static void ImpulseWave(Transform root)
    {
        // The narrow speed range, 12 to 14, keeps the particles at nearly the same distance from
        // the centre, so they read as a shell.
        var wave = Burst(root, "Wave", 90, ParticleShape.Sphere, 0.3f, new FloatRange(12f, 14f), new FloatRange(0.35f, 0.5f), new FloatRange(0.5f, 0.8f));
        wave.Blend = MaterialBlend.Additive;
        wave.Drag = 2.5f;
        wave.ColorOverLifetime = Gradient.Between(new Color(0.75f, 0.95f, 1f, 1f), new Color(0.1f, 0.4f, 1f, 0f));
        // The core barely moves; it fills the middle by swelling from 0.4 to 2.5 times its size.
        var core = Burst(root, "Core", 12, ParticleShape.Sphere, 0.2f, new FloatRange(0.5f, 1f), new FloatRange(0.3f, 0.5f), new FloatRange(1.5f, 2.5f));
        core.Blend = MaterialBlend.Additive;
        core.SizeOverLifetime = FloatCurve.Linear(0.4f, 2.5f);
        core.ColorOverLifetime = Gradient.Between(new Color(1f, 1f, 1f, 1f), new Color(0.2f, 0.5f, 1f, 0f));
        Flash(root, new Color(0.45f, 0.7f, 1f), 5f, 12f);
    }

    /// <summary>A patch of flames with a thin smoke, burning for as long as its object lives.</summary>
    public static GameObject Flames(Transform parent)
    {
        // One holder for both emitters, so the caller gets a single object to move or destroy.
        var root = new GameObject("Flames", parent);
        var flames = Emitter(root.Transform, "Fire");
        flames.ShapeAngle = 12f;
        flames.ShapeRadius = 0.45f;
        flames.StartLifetime = new FloatRange(0.45f, 0.85f);
        flames.StartSpeed = new FloatRange(1f, 2.2f);
        flames.StartSize = new FloatRange(0.45f, 0.8f);
        flames.StartRotation = new FloatRange(0f, 360f);
        // At 28 a second and at most 0.85 seconds of life, about 24 flames live at once, far below
        // Emitter's cap of 200.
        flames.RateOverTime = 28f;
        flames.GravityModifier = -0.08f;
        flames.Blend = MaterialBlend.Additive;
        flames.SizeOverLifetime = new FloatCurve((0f, 0.6f), (0.25f, 1f), (1f, 0.15f));
        flames.ColorOverLifetime = new Gradient(
            (0f, new Color(1f, 0.95f, 0.7f, 1f)),
            (0.35f, new Color(1f, 0.5f, 0.1f, 0.9f)),
            (1f, new Color(0.6f, 0.08f, 0.02f, 0f)));
        var smoke = Emitter(root.Transform, "Smoke");
        smoke.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        smoke.ShapeRadius = 0.3f;
        smoke.StartLifetime = new FloatRange(1.5f, 2.5f);
        smoke.StartSpeed = new FloatRange(0.6f, 1f);
        smoke.StartSize = new FloatRange(0.5f, 0.9f);
        smoke.RateOverTime = 4f;
        smoke.GravityModifier = -0.04f;
        smoke.SizeOverLifetime = FloatCurve.Linear(0.7f, 2f);
        smoke.ColorOverLifetime = new Gradient(
            (0f, new Color(0.2f, 0.19f, 0.18f, 0f)),
            (0.2f, new Color(0.25f, 0.24f, 0.23f, 0.4f)),
            (1f, new Color(0.5f, 0.5f, 0.5f, 0f)));
        return root;
    }

    /// <summary>Glass shards and a splash of burning fuel.</summary>
    public static void Shatter(Transform root)
    {
        var glass = Burst(root, "Glass", 30, ParticleShape.Sphere, 0.1f, new FloatRange(2f, 5f), new FloatRange(0.5f, 1f), new FloatRange(0.03f, 0.07f));
        glass.GravityModifier = 1f;
        glass.StartColor = new Color(0.55f, 0.85f, 0.6f, 0.9f);
        var splash = Burst(root, "Splash", 25, ParticleShape.Sphere, 0.3f, new FloatRange(2f, 4f), new FloatRange(0.3f, 0.6f), new FloatRange(0.3f, 0.6f));
        splash.Blend = MaterialBlend.Additive;
        splash.ColorOverLifetime = Gradient.Between(new Color(1f, 0.8f, 0.4f, 1f), new Color(0.8f, 0.2f, 0f, 0f));
    }

    /// <summary>A launcher's muzzle: a short cone of fire and smoke that waits for its shot.</summary>
    public static ParticleSystem MuzzleFlash(Transform parent)
    {
        var fire = Burst(parent, "Muzzle", 24, ParticleShape.Cone, 0.05f, new FloatRange(3f, 7f), new FloatRange(0.15f, 0.35f), new FloatRange(0.15f, 0.35f));
        // The returned system stays idle until the caller plays it.
        fire.PlayOnAwake = false;
        // Along the barrel, not upwards like the blasts.
        fire.Transform.LocalEulerAngles = Vector3.Zero;
        fire.ShapeAngle = 18f;
        fire.Blend = MaterialBlend.Additive;
        fire.ColorOverLifetime = Gradient.Between(new Color(1f, 0.9f, 0.6f, 1f), new Color(0.5f, 0.45f, 0.4f, 0f));
        return fire;
    }

    /// <summary>
    /// Makes a one-shot system: the emission rate is zero and the particles come from a single
    /// burst at time 0. Callers may change whatever is set here afterwards.
    /// </summary>
    private static ParticleSystem Burst(Transform root, string name, int count, ParticleShape shape, float radius, FloatRange speed, FloatRange lifetime, FloatRange size)
    {
        var system = Emitter(root, name);
        system.Shape = shape;
        system.ShapeRadius = radius;
        system.Looping = false;
        system.Duration = 0.1f;
        system.RateOverTime = 0f;
        system.Bursts.Add(new ParticleBurst(0f, count));
        system.StartSpeed = speed;
        system.StartLifetime = lifetime;
        system.StartSize = size;
        system.StartRotation = new FloatRange(0f, 360f);
        // Replaces Emitter's cap of 200 with the burst's own count, so a burst larger than 200
        // would not be cut short by it.
        system.MaxParticles = count;
        return system;
    }

    private static FloatRange Scaled(FloatRange range, float scale) => new(range.Min * scale, range.Max * scale);

    /// <summary>An emitter pointing up, leaving its particles in the world.</summary>
    private static ParticleSystem Emitter(Transform root, string name)
    {
        var go = new GameObject(name, root);
        go.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var system = go.AddComponent<ParticleSystem>();
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.MaxParticles = 200;
        return system;
    }

    private static void Flash(Transform root, Color color, float intensity, float range)
    {
        var go = new GameObject("Flash", root);
        go.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var light = go.AddComponent<Light>();
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        // Added after the light is set up, because FlashFade's Awake looks for the Light on this
        // object and records its intensity as the starting brightness.
        go.AddComponent<FlashFade>();
    }
}
