/*
 * Assembles the aeroplane and the crate from simple meshes, each placed by Part relative to its
 * parent. Callers find the moving or removable pieces by the two public names: propellers to spin,
 * the parachute to hide. BuildAeroplane makes its own root, while BuildCrate fills an object the
 * caller supplies and hands the same one back. Neither adds physics, sound or motion; that is left
 * to the caller. The materials are static and shared by all models built here, so changing one
 * recolours them all.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Game.Content;

/// <summary>
/// The models of the air drops, built in code and pointing along +z: a twin-engined cargo
/// aeroplane with turning propellers, and a wooden supply crate under a striped parachute.
/// </summary>
public static class AirDropModels
{
    public const string PropellerName = "Propeller";
    public const string ParachuteName = "Parachute";

    private static readonly Material hull = new(new Color(0.55f, 0.6f, 0.5f), "Aeroplane Hull");
    private static readonly Material belly = new(new Color(0.78f, 0.8f, 0.76f), "Aeroplane Belly");
    private static readonly Material trim = new(new Color(0.86f, 0.3f, 0.18f), "Aeroplane Trim");
    private static readonly Material glass = new(new Color(0.12f, 0.16f, 0.22f), "Cockpit Glass");
    private static readonly Material engine = new(new Color(0.25f, 0.26f, 0.28f), "Engine");
    private static readonly Material blade = new(new Color(0.1f, 0.1f, 0.11f), "Propeller Blade");
    private static readonly Material crateWood = new(new Color(0.62f, 0.45f, 0.25f), "Crate Wood");
    private static readonly Material crateBand = new(new Color(0.32f, 0.34f, 0.36f), "Crate Band");
    private static readonly Material crateMark = new(new Color(0.95f, 0.78f, 0.2f), "Crate Mark");
    /// <summary>
    /// Each gore is a single sheet without thickness, so it must be drawn from both sides to be
    /// seen from below as well as above.
    /// </summary>
    private static readonly Material canopyOrange = new(new Color(0.96f, 0.45f, 0.12f), "Canopy Orange") { DoubleSided = true };
    private static readonly Material canopyWhite = new(new Color(0.95f, 0.95f, 0.92f), "Canopy White") { DoubleSided = true };
    private static readonly Material cord = new(new Color(0.85f, 0.85f, 0.8f), "Parachute Cord");

    /// <summary>About 14 m long and 18 m across the wings; its propellers are the children named <see cref="PropellerName"/>.</summary>
    public static GameObject BuildAeroplane(string name = "Airplane")
    {
        var plane = new GameObject(name);
        var t = plane.Transform;
        // The capsule stands along y when made; the quarter turn about x lays it along z, the
        // flight direction. The nose stripe and the engines are turned the same way.
        Part("Fuselage", MeshFactory.Capsule(1.1f, 13f, 16), hull, Vector3.Zero, t, Rotations.Euler(90f, 0f, 0f));
        Part("Belly", MeshFactory.Box(new Vector3(1.7f, 0.5f, 9f)), belly, new Vector3(0f, -0.75f, -0.3f), t);
        Part("Cockpit", MeshFactory.Box(new Vector3(1.3f, 0.45f, 1.2f)), glass, new Vector3(0f, 0.55f, 5.1f), t);
        Part("Wing", MeshFactory.Box(new Vector3(18f, 0.28f, 2.4f)), hull, new Vector3(0f, 0.35f, 0.8f), t);
        // The tips are 0.02 thicker and deeper than the wing, so their faces lie just outside the
        // hull's and do not flicker against it. They end at 8.5 + 0.6 = 9.1, a little past the
        // wing's 9. The fin and nose stripes stand out likewise.
        Part("WingTipLeft", MeshFactory.Box(new Vector3(1.2f, 0.3f, 2.42f)), trim, new Vector3(-8.5f, 0.35f, 0.8f), t);
        Part("WingTipRight", MeshFactory.Box(new Vector3(1.2f, 0.3f, 2.42f)), trim, new Vector3(8.5f, 0.35f, 0.8f), t);
        Part("Stabiliser", MeshFactory.Box(new Vector3(6f, 0.2f, 1.5f)), hull, new Vector3(0f, 0.5f, -6f), t);
        Part("Fin", MeshFactory.Box(new Vector3(0.22f, 2.6f, 1.9f)), hull, new Vector3(0f, 1.7f, -6.1f), t);
        Part("FinStripe", MeshFactory.Box(new Vector3(0.25f, 0.5f, 1.92f)), trim, new Vector3(0f, 2.6f, -6.1f), t);
        Part("NoseStripe", MeshFactory.Cylinder(1.13f, 0.35f, 16), trim, new Vector3(0f, 0f, 3.8f), t, Rotations.Euler(90f, 0f, 0f));
        foreach (float side in new[] { -1f, 1f })
        {
            var nacelle = Part("Engine", MeshFactory.Cylinder(0.45f, 2.6f, 12), engine, new Vector3(side * 3.6f, 0.1f, 1.6f), t, Rotations.Euler(90f, 0f, 0f));
            nacelle.Name = side < 0 ? "EngineLeft" : "EngineRight";
            // Hung on the aeroplane, not on the engine, for two reasons: callers search only
            // direct children, and the engine's quarter turn would tip the propeller's z axis out
            // of the flight direction.
            var propeller = new GameObject(PropellerName, t);
            // The engine's front face is at 1.6 + 1.3 = 2.9, so the propeller turns 0.05 ahead of
            // it. Blades reach 1.3 from the hub, which leaves 3.6 - 1.3 - 1.1 = 1.2 to the
            // fuselage.
            propeller.Transform.LocalPosition = new Vector3(side * 3.6f, 0.1f, 2.95f);
            Part("Hub", MeshFactory.Sphere(0.22f, 10), engine, Vector3.Zero, propeller.Transform);
            Part("BladeA", MeshFactory.Box(new Vector3(0.18f, 2.6f, 0.06f)), blade, Vector3.Zero, propeller.Transform);
            Part("BladeB", MeshFactory.Box(new Vector3(2.6f, 0.18f, 0.06f)), blade, Vector3.Zero, propeller.Transform);
        }
        return plane;
    }

    /// <summary>
    /// A 1 m crate with steel bands and a yellow mark; its parachute (the child named
    /// <see cref="ParachuteName"/>) opens above it: eight gores of alternating colour and four cords.
    /// </summary>
    public static GameObject BuildCrate(GameObject crate)
    {
        var t = crate.Transform;
        Part("Box", MeshFactory.Box(new Vector3(1f, 1f, 1f)), crateWood, Vector3.Zero, t);
        foreach (float y in new[] { -0.3f, 0.3f })
            Part("Band", MeshFactory.Box(new Vector3(1.03f, 0.08f, 1.03f)), crateBand, new Vector3(0f, y, 0f), t);
        // One box pushed right through the crate shows on two opposite faces, standing out 0.01 on
        // each; the second box does the same along x.
        Part("MarkFront", MeshFactory.Box(new Vector3(0.34f, 0.34f, 1.02f)), crateMark, Vector3.Zero, t);
        Part("MarkSide", MeshFactory.Box(new Vector3(1.02f, 0.34f, 0.34f)), crateMark, Vector3.Zero, t);

        var parachute = new GameObject(ParachuteName, t);
        // The pivot is the centre of the canopy's rim, 3.6 above the crate's centre. The top of
        // the canopy is 0.9 higher, at 4.5.
        parachute.Transform.LocalPosition = new Vector3(0f, 3.6f, 0f);
        // Keep this even: colours alternate by index, so with an odd count the last gore and the
        // first would both be orange.
        const int gores = 8;
        const float radius = 2.2f;
        for (int i = 0; i < gores; i++)
        {
            // Each gore is a triangle from the top to two rim points. For i = 0 the angles are 0
            // and 45 degrees, giving (0, 0, 2.2) and about (1.56, 0, 1.56); the last gore ends at
            // a full turn and closes the circle.
            float a0 = MathF.Tau * i / gores;
            float a1 = MathF.Tau * (i + 1) / gores;
            var gore = MeshFactory.Custom(
                [new Vector3(0f, 0.9f, 0f), new Vector3(MathF.Sin(a1) * radius, 0f, MathF.Cos(a1) * radius), new Vector3(MathF.Sin(a0) * radius, 0f, MathF.Cos(a0) * radius)],
                [0, 1, 2], flatShaded: true, name: "Gore");
            Part("Gore", gore, i % 2 == 0 ? canopyOrange : canopyWhite, Vector3.Zero, parachute.Transform);
        }
        for (int i = 0; i < 4; i++)
        {
            // The half step puts the cords at 45, 135, 225 and 315 degrees, towards the crate's
            // corners and under seams between gores.
            float a = MathF.Tau * (i + 0.5f) / 4f;
            var top = new Vector3(MathF.Sin(a) * radius * 0.9f, 3.6f, MathF.Cos(a) * radius * 0.9f);
            var bottom = new Vector3(MathF.Sin(a) * 0.5f, 0.5f, MathF.Cos(a) * 0.5f);
            // The ends are measured from the crate's centre, so the cord is first made as the
            // crate's child. Its length runs along z: about 1.48 outwards and 3.1 up, so roughly
            // 3.4.
            var line = Part("Cord", MeshFactory.Box(new Vector3(0.03f, 0.03f, Vector3.Distance(top, bottom))), cord, (top + bottom) / 2f, t);
            // LookAt takes a world point, while top - bottom is in the crate's own space. The two
            // agree only while the crate is unrotated, so build first and turn it afterwards.
            line.Transform.LookAt(line.Transform.Position + (top - bottom));
            // Moved under the parachute so that hiding it hides the cords too; keeping the world
            // pose leaves them where they were just placed.
            line.Transform.SetParent(parachute.Transform, worldPositionStays: true);
        }
        return crate;
    }

    private static GameObject Part(string name, Mesh mesh, Material material, Vector3 position, Transform parent, Quaternion? rotation = null)
    {
        var part = Props.MeshObject(name, mesh, material, position, parent);
        // Without a rotation the part keeps the one MeshObject gave it.
        if (rotation is { } r) part.Transform.LocalRotation = r;
        return part;
    }
}
