using System.Numerics;
using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;
using Ragfall.Engine.Templates;
using Ragfall.Game.Character;

namespace Ragfall.Game.Content;

/// <summary>
/// The jetpack the avatar wears on its back: twin tanks on a harness plate with two nozzles
/// below, the exhaust flames and the thrust's loop on its holder; and the loose copy that tumbles
/// off when the jetpack goes. The model looks along the avatar's back (+z forward, as the avatar).
/// </summary>
public static class JetpackModel
{
    public const string LooseTemplate = "FakeJetpackDetach";

    /// <summary>The holder's place under the spine bone: between the shoulder blades, off the back.</summary>
    public static readonly Vector3 HolderLocalPosition = new(0f, 0.2f, -0.2f);

    private static readonly Material tank = new Material(new Color(0.78f, 0.16f, 0.12f), "Jetpack Tank").Freeze();
    private static readonly Material metal = new Material(new Color(0.32f, 0.34f, 0.38f), "Jetpack Metal").Freeze();
    private static readonly Material nozzleGlow = new Material(new Color(1f, 0.55f, 0.15f), "Jetpack Nozzle") { EmissionColor = new Color(0.6f, 0.25f, 0.05f) }.Freeze();

    public static void Register(TemplateRegistry templates) => templates.Register(LooseTemplate, BuildLoose);

    /// <summary>The jetpack's holder under the spine bone, its model hidden until the jetpack is worn.</summary>
    public static JetpackHandler AddHolder(Transform spine, Rigidbody player)
    {
        var holder = new GameObject("Jetpack Holder", spine);
        holder.Transform.LocalPosition = HolderLocalPosition;
        BuildModel(holder.Transform);
        var exhaust = AddExhaust(holder.Transform);
        var sound = holder.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.SpatialBlend = 1f;
        sound.MaxDistance = 40f;
        var handler = holder.AddComponent<JetpackHandler>();
        handler.JetpackLoop = SoundLibrary.JetpackLoop;
        handler.JetParticleSystem = exhaust;
        handler.FakeJetpackDetachPrefab = LooseTemplate;
        handler.PlayerRb = player;
        handler.AudioSource = sound;
        return handler;
    }

    /// <summary>The jetpack's look under the holder: what the avatar wears and a pickup shows.</summary>
    public static void BuildModel(Transform holder)
    {
        var model = new GameObject("Jetpack", holder);
        Props.MeshObject("Plate", MeshFactory.Box(new Vector3(0.3f, 0.36f, 0.04f)), metal, new Vector3(0f, 0f, 0.06f), model.Transform);
        foreach (float side in new[] { -1f, 1f })
        {
            Props.MeshObject("Tank", MeshFactory.Capsule(0.075f, 0.42f, 16), tank, new Vector3(0.085f * side, 0f, -0.02f), model.Transform);
            var nozzle = Props.MeshObject("Nozzle", MeshFactory.Cone(0.06f, 0.1f, 14), metal, new Vector3(0.085f * side, -0.26f, -0.02f), model.Transform);
            nozzle.Transform.LocalRotation = Rotations.Euler(180f, 0f, 0f);
            Props.MeshObject("Glow", MeshFactory.Cylinder(0.04f, 0.01f, 12), nozzleGlow, new Vector3(0.085f * side, -0.31f, -0.02f), model.Transform);
        }
    }

    /// <summary>Two flames out of the nozzles, left behind in the world as the avatar climbs.</summary>
    private static ParticleSystem AddExhaust(Transform holder)
    {
        ParticleSystem? first = null;
        foreach (float side in new[] { -1f, 1f })
        {
            var go = new GameObject("Exhaust", first == null ? holder : first.Transform);
            go.Transform.LocalPosition = first == null ? new Vector3(0.085f * side, -0.32f, -0.02f) : new Vector3(0.17f * side, 0f, 0f);
            // Pointing down: the emitter's up (its cone's axis) turned to the ground.
            if (first == null) go.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            var flame = go.AddComponent<ParticleSystem>();
            flame.PlayOnAwake = false;
            flame.SimulationSpace = ParticleSimulationSpace.World;
            flame.Shape = ParticleShape.Cone;
            flame.ShapeAngle = 8f;
            flame.ShapeRadius = 0.03f;
            flame.RateOverTime = 60f;
            flame.MaxParticles = 60;
            flame.StartSpeed = new FloatRange(4f, 6f);
            flame.StartLifetime = new FloatRange(0.18f, 0.3f);
            flame.StartSize = new FloatRange(0.12f, 0.2f);
            flame.Blend = MaterialBlend.Additive;
            flame.ColorOverLifetime = Gradient.Between(new Color(1f, 0.85f, 0.4f, 1f), new Color(0.9f, 0.2f, 0.05f, 0f));
            flame.SizeOverLifetime = FloatCurve.Linear(1f, 0.3f);
            first ??= flame;
        }
        return first!;
    }

    /// <summary>A jetpack thrown off: the same look on a small body that tumbles and rolls.</summary>
    private static GameObject BuildLoose()
    {
        var root = new GameObject(LooseTemplate) { Layer = GameLayers.Item };
        BuildModel(root.Transform);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 3f;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.32f, 0.56f, 0.2f);
        return root;
    }
}
