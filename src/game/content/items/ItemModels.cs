/*
 * Assembles item models from simple meshes and holds the materials they share. Build picks a
 * private method by kind, which hangs its pieces under the given root through Part and returns the
 * one piece that may act as fuse glow. ItemResources calls Build for both the hand model and the
 * projectile, and hands the returned piece to a GlowBlinker when the kind is cookable. The
 * materials are also read by ItemIcons for its colours and by the shield dome for its shell, so a
 * change to one reaches beyond the models.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using static Ragfall.Game.Items.ItemDefiner;

namespace Ragfall.Game.Content.Items;

/// <summary>
/// The look of every item kind, built from meshes: a little larger than life so that each reads
/// at a glance from the gameplay camera. The same look serves the model in the hand and the
/// projectile in flight; each points along +z.
/// </summary>
public static class ItemModels
{
    /// <summary>
    /// These materials are shared, and readonly protects only the reference: changing a colour on
    /// one at run time is seen by whatever reads that material afterwards.
    /// </summary>
    public static readonly Material FragGreen = new(new Color(0.33f, 0.42f, 0.2f), "Frag Green");
    public static readonly Material Steel = new(new Color(0.74f, 0.76f, 0.8f), "Item Steel");
    public static readonly Material ImpactRed = new(new Color(0.86f, 0.16f, 0.12f), "Impact Red");
    public static readonly Material Warning = new(new Color(1f, 0.82f, 0.1f), "Warning Yellow");
    /// <summary>
    /// The alpha of 0.75 goes with transparent blending, which lets the fuel inside the bottle be
    /// seen.
    /// </summary>
    public static readonly Material BottleGlass = new(new Color(0.3f, 0.62f, 0.34f, 0.75f), "Bottle Glass") { Blend = MaterialBlend.Transparent };
    /// <summary>
    /// Serves both the Molotov's cloth and the stalk of the Giant model, so a new tint changes
    /// both.
    /// </summary>
    public static readonly Material Rag = new(new Color(0.92f, 0.88f, 0.78f), "Rag");
    public static readonly Material Flame = new(new Color(1f, 0.62f, 0.12f), "Flame") { Unlit = true, EmissionColor = new Color(1f, 0.5f, 0.1f) };
    public static readonly Material Casing = new(new Color(0.16f, 0.18f, 0.22f), "Device Casing");
    /// <summary>
    /// The emission colour is set apart from the base colour, and the impulse icon paints with the
    /// emission, so tune both to keep model and icon alike.
    /// </summary>
    public static readonly Material ImpulseBlue = new(new Color(0.25f, 0.6f, 1f), "Impulse Glow") { EmissionColor = new Color(0.3f, 0.7f, 1f) };
    public static readonly Material ShieldCyan = new(new Color(0.2f, 0.95f, 0.9f), "Shield Glow") { EmissionColor = new Color(0.2f, 1f, 0.9f) };
    /// <summary>
    /// Used by the shield dome and its icon, not by a model built here. It is double-sided so that
    /// the shell is also drawn for a camera inside the dome.
    /// </summary>
    public static readonly Material DomeGlass = new(new Color(0.35f, 0.85f, 1f, 0.22f), "Dome Glass") { Blend = MaterialBlend.Transparent, DoubleSided = true, EmissionColor = new Color(0.05f, 0.2f, 0.3f) };
    public static readonly Material MissileGrey = new(new Color(0.55f, 0.58f, 0.6f), "Missile Grey");
    public static readonly Material SeedBrown = new(new Color(0.5f, 0.32f, 0.16f), "Seed Brown");
    public static readonly Material Sprout = new(new Color(0.35f, 0.8f, 0.25f), "Sprout");
    public static readonly Material DiscoPink = new(new Color(0.95f, 0.4f, 0.8f), "Disco Pink") { EmissionColor = new Color(0.3f, 0.1f, 0.25f) };
    public static readonly Material GiantPurple = new(new Color(0.55f, 0.25f, 0.8f), "Giant Purple");
    public static readonly Material FuseGlow = new(new Color(1f, 0.3f, 0.2f), "Fuse Glow") { Unlit = true, EmissionColor = new Color(1f, 0.2f, 0.1f) };

    /// <summary>Builds the look of the kind under <paramref name="root"/>; returns the part that glows with the fuse, if any.</summary>
    public static GameObject? Build(ItemTypes kind, Transform root) => kind switch
    {
        ItemTypes.Frag => Frag(root),
        ItemTypes.Impact => Impact(root),
        ItemTypes.Molotov => Molotov(root),
        ItemTypes.Impulse => Impulse(root),
        ItemTypes.Shield => ShieldDevice(root),
        ItemTypes.Missile => Missile(root),
        ItemTypes.SeedTurret => Seed(root),
        ItemTypes.Dance => Dance(root),
        ItemTypes.Giant => Giant(root),
        _ => Frag(root),
    };

    /// <summary>
    /// Leaving out euler or scale keeps whatever Props.MeshObject set. Angles are in degrees and,
    /// like the scale, local to the parent, so the whole model follows its root.
    /// </summary>
    private static GameObject Part(string name, Mesh mesh, Material material, Vector3 at, Transform parent, Vector3? euler = null, Vector3? scale = null)
    {
        var part = Props.MeshObject(name, mesh, material, at, parent);
        if (euler is { } e) part.Transform.LocalEulerAngles = e;
        if (scale is { } s) part.Transform.LocalScale = s;
        return part;
    }

    private static GameObject Frag(Transform root)
    {
        Part("Body", MeshFactory.Sphere(0.1f, 14), FragGreen, Vector3.Zero, root, scale: new Vector3(1f, 1.15f, 1f));
        // The ridges share one radius of 0.101 while the body curves away, so the middle one
        // stands out by 0.001 and the outer two, where the body is about 0.092 wide, by about
        // 0.009.
        foreach (float y in new[] { -0.045f, 0f, 0.045f })
            Part("Ridge", MeshFactory.Cylinder(0.101f, 0.012f, 14), FragGreen, new Vector3(0f, y, 0f), root, scale: new Vector3(1f, 1f, 1f));
        Part("Cap", MeshFactory.Cylinder(0.04f, 0.05f, 10), Steel, new Vector3(0f, 0.12f, 0f), root);
        Part("Lever", MeshFactory.Box(new Vector3(0.025f, 0.12f, 0.015f)), Steel, new Vector3(0.05f, 0.08f, 0f), root, euler: new Vector3(0f, 0f, -20f));
        Part("Pin Ring", MeshFactory.Cylinder(0.03f, 0.008f, 12), Steel, new Vector3(-0.05f, 0.14f, 0f), root, euler: new Vector3(0f, 0f, 90f));
        // The glow reaches up to y = 0.172 and the cap ends at 0.145, so its top stays visible
        // above the steel.
        return Part("Fuse Glow", MeshFactory.Sphere(0.022f, 8), FuseGlow, new Vector3(0f, 0.15f, 0f), root);
    }

    private static GameObject Impact(Transform root)
    {
        Part("Body", MeshFactory.Sphere(0.1f, 14), ImpactRed, Vector3.Zero, root);
        Part("Band", MeshFactory.Cylinder(0.102f, 0.035f, 14), Warning, Vector3.Zero, root);
        // Cylinders and cones are built along y; a turn of 90 degrees about x lays them along +z,
        // the direction of flight. The striker ends at z = 0.125 and the tip starts at 0.115, so
        // they join without a gap.
        Part("Striker", MeshFactory.Cylinder(0.035f, 0.05f, 10), Steel, new Vector3(0f, 0f, 0.1f), root, euler: new Vector3(90f, 0f, 0f));
        return Part("Tip", MeshFactory.Cone(0.03f, 0.05f, 10), Warning, new Vector3(0f, 0f, 0.14f), root, euler: new Vector3(90f, 0f, 0f));
    }

    /// <summary>
    /// The pieces are stacked along y with small overlaps: the bottle ends at 0.09, the shoulder at
    /// 0.15, the neck at 0.22, and the rag covers the neck's mouth.
    /// </summary>
    private static GameObject Molotov(Transform root)
    {
        Part("Bottle", MeshFactory.Cylinder(0.06f, 0.18f, 12), BottleGlass, Vector3.Zero, root);
        Part("Shoulder", MeshFactory.Sphere(0.06f, 12), BottleGlass, new Vector3(0f, 0.09f, 0f), root);
        // The fuel is narrower than the glass, 0.052 against 0.06, and spans y -0.085 to 0.015, so
        // it stays within the bottle and looks part full. Its material is made anew on each call
        // instead of being shared.
        Part("Fuel", MeshFactory.Cylinder(0.052f, 0.1f, 12), new Material(new Color(0.85f, 0.45f, 0.1f), "Fuel"), new Vector3(0f, -0.035f, 0f), root);
        Part("Neck", MeshFactory.Cylinder(0.022f, 0.1f, 10), BottleGlass, new Vector3(0f, 0.17f, 0f), root);
        Part("Rag", MeshFactory.Box(new Vector3(0.05f, 0.07f, 0.05f)), Rag, new Vector3(0f, 0.23f, 0f), root, euler: new Vector3(0f, 30f, 10f));
        return Part("Flame", MeshFactory.Cone(0.035f, 0.09f, 8), Flame, new Vector3(0f, 0.3f, 0f), root);
    }

    private static GameObject Impulse(Transform root)
    {
        Part("Puck", MeshFactory.Cylinder(0.11f, 0.07f, 16), Casing, Vector3.Zero, root);
        // The ring is 0.005 wider than the puck, so it shows as a thin bright line round the rim
        // instead of being buried inside the casing.
        Part("Glow Ring", MeshFactory.Cylinder(0.115f, 0.02f, 16), ImpulseBlue, Vector3.Zero, root);
        return Part("Core", MeshFactory.Sphere(0.045f, 10), ImpulseBlue, new Vector3(0f, 0.04f, 0f), root);
    }

    /// <summary>
    /// The band is 0.003 wider than the casing for the same reason as the glow ring of the impulse;
    /// the emitter on top is the returned piece.
    /// </summary>
    private static GameObject ShieldDevice(Transform root)
    {
        Part("Casing", MeshFactory.Capsule(0.06f, 0.22f, 12), Casing, Vector3.Zero, root);
        Part("Band", MeshFactory.Cylinder(0.063f, 0.04f, 12), ShieldCyan, Vector3.Zero, root);
        return Part("Emitter", MeshFactory.Sphere(0.04f, 10), ShieldCyan, new Vector3(0f, 0.12f, 0f), root);
    }

    /// <summary>
    /// The nose must stay on +z, because ItemResources gives the projectile a LookAtVelocity that
    /// turns it along its flight.
    /// </summary>
    private static GameObject Missile(Transform root)
    {
        var flat = new Vector3(90f, 0f, 0f);
        Part("Body", MeshFactory.Cylinder(0.05f, 0.4f, 12), MissileGrey, Vector3.Zero, root, euler: flat);
        // The body is 0.4 long and ends at z = 0.2; half the nose's 0.12 added to that gives 0.26,
        // so the cone sits flush on the body.
        Part("Nose", MeshFactory.Cone(0.05f, 0.12f, 12), ImpactRed, new Vector3(0f, 0f, 0.26f), root, euler: flat);
        for (int i = 0; i < 4; i++)
            Part("Fin", MeshFactory.Box(new Vector3(0.01f, 0.16f, 0.08f)), ImpactRed, new Vector3(0f, 0f, -0.17f), root, euler: new Vector3(0f, 0f, 45f + 90f * i));
        // The body ends at z = -0.2 and the exhaust reaches to -0.26, so most of the sphere shows
        // behind the tail.
        return Part("Exhaust", MeshFactory.Sphere(0.04f, 8), Flame, new Vector3(0f, 0f, -0.22f), root);
    }

    /// <summary>
    /// Flattened spheres make the leaves: a radius of 0.04 scaled by 1.4, 0.4 and 0.8 gives half
    /// sizes of 0.056, 0.016 and 0.032. The returned bud has no emission of its own and blinks only
    /// if the catalogue marks the kind cookable.
    /// </summary>
    private static GameObject Seed(Transform root)
    {
        Part("Seed", MeshFactory.Sphere(0.09f, 12), SeedBrown, Vector3.Zero, root, scale: new Vector3(0.9f, 1.2f, 0.9f));
        Part("Stem", MeshFactory.Cylinder(0.012f, 0.08f, 6), Sprout, new Vector3(0f, 0.13f, 0f), root);
        Part("Leaf", MeshFactory.Sphere(0.04f, 8), Sprout, new Vector3(0.035f, 0.17f, 0f), root, scale: new Vector3(1.4f, 0.4f, 0.8f));
        return Part("Leaf Bud", MeshFactory.Sphere(0.03f, 8), Sprout, new Vector3(-0.03f, 0.16f, 0f), root, scale: new Vector3(1.3f, 0.4f, 0.8f));
    }

    private static GameObject Dance(Transform root)
    {
        Part("Hanger", MeshFactory.Cylinder(0.008f, 0.08f, 6), Steel, new Vector3(0f, 0.13f, 0f), root);
        // Built with 8 divisions where the frag body has 14, which gives the ball a coarser, more
        // faceted outline.
        return Part("Ball", MeshFactory.Sphere(0.1f, 8), DiscoPink, Vector3.Zero, root);
    }

    private static GameObject Giant(Transform root)
    {
        Part("Stalk", MeshFactory.Cylinder(0.04f, 0.12f, 10), Rag, Vector3.Zero, root);
        // Squashed to 0.55 of its height, the cap spans y 0.025 to 0.135 and so swallows the top
        // of the stalk, which ends at 0.06.
        return Part("Cap", MeshFactory.Sphere(0.1f, 12), GiantPurple, new Vector3(0f, 0.08f, 0f), root, scale: new Vector3(1f, 0.55f, 1f));
    }
}
