/*
 * Assembles a figure from capsules and spheres under one root object, whose origin is the ground
 * point between the feet, so heights are measured from there. Build makes the root and materials,
 * then passes solid pieces to Part and ground decals to Flat. Both parent what they make to the
 * root, so moving or turning the root carries the whole figure.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Showcase;

/// <summary>A stand-in player for the demo: capsule body and limbs, a head with eyes, a blob shadow, a team ring and a name tag.</summary>
public static class DemoCharacter
{
    /// <summary>
    /// Generated once for the type and shared by all characters; the tint is set on each sprite
    /// instead.
    /// </summary>
    private static readonly Texture blob = ProceduralTextures.SoftCircle(64, hardness: 0.2f);
    private static readonly Texture ring = ProceduralTextures.Ring(128);

    /// <summary>Builds the character standing at <paramref name="feet"/>, turned <paramref name="yaw"/> degrees.</summary>
    public static GameObject Build(string name, Vector3 feet, float yaw, Color shirt, Color team)
    {
        var root = new GameObject(name);
        root.Transform.Position = feet;
        root.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var skin = new Material(new Color(0.96f, 0.78f, 0.62f), "Skin");
        var cloth = new Material(shirt, "Shirt");
        var trousers = new Material(new Color(0.22f, 0.24f, 0.32f), "Trousers");
        var dark = new Material(new Color(0.08f, 0.08f, 0.1f), "Eyes");

        // The legs' centre height of 0.35 is half the 0.7 given to their capsules, so a change to
        // one needs a change to the other to keep the feet on the ground.
        Part(root, "Body", MeshFactory.Capsule(0.3f, 0.95f), cloth, new Vector3(0f, 0.98f, 0f));
        Part(root, "Head", MeshFactory.Sphere(0.25f), skin, new Vector3(0f, 1.68f, 0f));
        // The eye centres lie about 0.24 from the head's centre, just inside its 0.25 radius, so
        // the 0.045 spheres bulge out on the +z side, which is the face.
        Part(root, "Eye L", MeshFactory.Sphere(0.045f, 12), dark, new Vector3(-0.09f, 1.72f, 0.215f));
        Part(root, "Eye R", MeshFactory.Sphere(0.045f, 12), dark, new Vector3(0.09f, 1.72f, 0.215f));
        Part(root, "Arm L", MeshFactory.Capsule(0.09f, 0.75f), cloth, new Vector3(-0.42f, 1.02f, 0f), new Vector3(0f, 0f, -8f));
        Part(root, "Arm R", MeshFactory.Capsule(0.09f, 0.75f), cloth, new Vector3(0.42f, 1.02f, 0f), new Vector3(0f, 0f, 8f));
        Part(root, "Leg L", MeshFactory.Capsule(0.12f, 0.7f), trousers, new Vector3(-0.14f, 0.35f, 0f));
        Part(root, "Leg R", MeshFactory.Capsule(0.12f, 0.7f), trousers, new Vector3(0.14f, 0.35f, 0f));

        // The small, unequal heights keep the two decals from flickering against the ground or
        // each other, and the sorting order puts the ring over the shadow.
        Flat(root, "Blob Shadow", blob, new Color(0f, 0f, 0f, 0.55f), 1.1f, 0.015f, 0);
        Flat(root, "Team Ring", ring, team.WithAlpha(0.9f), 1.25f, 0.02f, 1);

        var label = root.AddComponent<WorldLabel>();
        label.Text = name;
        label.Color = team;
        label.FontSize = 18f;
        // The top of the head is at 1.68 + 0.25 = 1.93, so the tag floats 0.22 above it.
        label.WorldOffset = new Vector3(0f, 2.15f, 0f);
        return root;
    }

    private static void Part(GameObject root, string name, Mesh mesh, Material material, Vector3 position, Vector3 euler = default)
    {
        var part = new GameObject(name, root.Transform);
        part.Transform.LocalPosition = position;
        part.Transform.LocalEulerAngles = euler;
        part.AddComponent<MeshFilter>().Mesh = mesh;
        part.AddComponent<MeshRenderer>().Material = material;
    }

    private static void Flat(GameObject root, string name, Texture texture, Color color, float size, float height, int order)
    {
        var flat = new GameObject(name, root.Transform);
        flat.Transform.LocalPosition = new Vector3(0f, height, 0f);
        // A quarter turn about x lays the upright sprite flat on the ground.
        flat.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var sprite = flat.AddComponent<SpriteRenderer>();
        sprite.Sprite = texture;
        sprite.Color = color;
        sprite.Size = new Vector2(size);
        sprite.SortingOrder = order;
    }
}
