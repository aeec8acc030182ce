/*
 * Builds the earth mound as one object under the zombie's root: a flat blob, a ring of six clods
 * and a dust emitter. Piece makes the solid parts from a mesh and a material, without colliders,
 * so the mound blocks nothing. The caller keeps the returned object and switches it on and off as
 * a whole.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using static Ragfall.Game.Content.CharacterShapes;

namespace Ragfall.Game.Content;

/// <summary>The broken earth a zombie digs into and climbs out of: a low mound with clods and a little dust.</summary>
public static class ZombieEffects
{
    private static readonly Material earth = new Material(new Color(0.3f, 0.22f, 0.15f), "Dug Earth").Freeze();
    private static readonly Material clod = new Material(new Color(0.22f, 0.16f, 0.11f), "Earth Clod").Freeze();

    /// <summary>Hidden until the zombie burrows; it stays at the root's feet.</summary>
    public static GameObject EarthMound(Transform root)
    {
        var mound = new GameObject("Earth Mound", root);
        Piece(mound.Transform, "Mound", Blob(new(0.55f, 0.09f, 0.5f), 0.1f, 1f, 1f, 16), earth, new Vector3(0f, 0.02f, 0f), 0f);
        for (int i = 0; i < 6; i++)
        {
            // Clods stand 60 degrees apart, turned by 0.3 radians from the axes.
            float angle = MathF.Tau * i / 6f + 0.3f;
            // The reach cycles through 0.45, 0.57 and 0.69, so the ring looks uneven without any
            // random numbers. The factor 57 below roughly turns radians into the degrees Piece
            // expects.
            float reach = 0.45f + 0.12f * (i % 3);
            Piece(mound.Transform, "Clod", Blob(new(0.09f, 0.06f, 0.08f), 0.4f, 1f, 1f, 8), clod, new Vector3(MathF.Sin(angle) * reach, 0.05f, MathF.Cos(angle) * reach), angle * 57f);
        }
        var dust = new GameObject("Dust", mound.Transform);
        // Turns the emitter's local +z to point straight up.
        dust.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var particles = dust.AddComponent<ParticleSystem>();
        // Dust already in the air stays where it was thrown up, even if the zombie moves.
        particles.SimulationSpace = ParticleSimulationSpace.World;
        // Room to spare: 8 a second living at most 1.1 seconds is about 9 at once.
        particles.MaxParticles = 24;
        particles.ShapeRadius = 0.4f;
        particles.ShapeAngle = 30f;
        particles.RateOverTime = 8f;
        particles.StartLifetime = new FloatRange(0.6f, 1.1f);
        particles.StartSpeed = new FloatRange(0.8f, 1.6f);
        particles.StartSize = new FloatRange(0.12f, 0.25f);
        particles.GravityModifier = 0.6f;
        particles.ColorOverLifetime = Gradient.Between(new Color(0.4f, 0.3f, 0.2f, 0.9f), new Color(0.45f, 0.38f, 0.3f, 0f));
        // Switched off last, when all children are in place; this hides the pieces and stops the
        // dust together.
        mound.SetActive(false);
        return mound;
    }

    private static void Piece(Transform parent, string name, Mesh mesh, Material material, Vector3 position, float yaw)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().Material = material;
    }
}
