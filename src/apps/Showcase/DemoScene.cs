/*
 * Registers two scene builders with the scene director; each fills its scene from code when it is
 * called. Both begin with Setting, which writes the current render settings and adds the sun and
 * the floor, and then place the camera. Props go through Shape, which makes an object with a mesh
 * and a material; Box adds scale and yaw on top of it. Movement is left to the
 * DemoPlayerController or DemoWalker added to each character.
 */
using System.Numerics;
using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Scenes;
using Ragfall.Game.Content;

namespace Ragfall.Showcase;

/// <summary>
/// Scenes that show what the renderer draws: "Demo", a small lit yard with boxes, a character, a
/// throwing arc, a fire and a glow; and "Demo Bench", the same look at the size of a match (eight
/// characters walking, a map of 200 boxes, about 200 live particles) for timing frames.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";
    public const string BenchName = "Demo Bench";

    public static readonly Vector3 CameraPosition = new(0f, 5.2f, -10.5f);
    public static readonly Vector3 CameraTarget = new(0f, 1.1f, 2f);
    /// <summary>
    /// Both scenes use this angle through Camera, while the position and target above serve only
    /// the small yard.
    /// </summary>
    public const float CameraFieldOfView = 55f;

    /// <summary>The red box stands on the +x side and the blue one on the -x side, so the picture shows which way x runs.</summary>
    public static readonly Vector3 RedBoxPosition = new(3.6f, 0.75f, 1.5f);
    public static readonly Vector3 BlueBoxPosition = new(-3.6f, 0.75f, 1.5f);

    public static readonly Color Red = new(0.85f, 0.12f, 0.1f);
    public static readonly Color Blue = new(0.12f, 0.3f, 0.9f);

    public static void Register(SceneDirector scenes)
    {
        scenes.Register(Name, _ => BuildDemo());
        scenes.Register(BenchName, _ => BuildBench());
    }

    private static void BuildDemo()
    {
        Setting(floorSize: 80f);
        Camera(CameraPosition, CameraTarget);

        Box("Red Box", RedBoxPosition, new Vector3(1.5f), new Material(Red, "Red"), 20f);
        Box("Blue Box", BlueBoxPosition, new Vector3(1.5f), new Material(Blue, "Blue"), -15f);
        var crate = new Material(new Color(0.62f, 0.45f, 0.27f), "Crate") { MainTexture = CrateTexture() };
        Box("Crate 1", new Vector3(-6.5f, 0.6f, 6.5f), new Vector3(1.2f), crate, 10f);
        Box("Crate 2", new Vector3(-5.2f, 0.6f, 7.2f), new Vector3(1.2f), crate, -25f);
        // Positions are box centres: the lower crates are 1.2 high and centred at 0.6, so this
        // one, at 1.2 + 0.6 = 1.8, rests on top of them.
        Box("Crate 3", new Vector3(-5.9f, 1.8f, 6.8f), new Vector3(1.2f), crate, 5f);
        Box("Wall", new Vector3(0f, 1.5f, 10f), new Vector3(16f, 3f, 0.6f), new Material(new Color(0.78f, 0.76f, 0.72f), "Wall"), 0f);

        Shape("Ball", MeshFactory.Sphere(0.7f, 32), new Vector3(6.2f, 0.7f, 5.5f), new Material(new Color(0.95f, 0.75f, 0.15f), "Ball"));
        Shape("Pillar", MeshFactory.Cylinder(0.45f, 2.4f), new Vector3(-3.2f, 1.2f, 7.5f), new Material(new Color(0.7f, 0.7f, 0.75f), "Stone"));
        Shape("Cone", MeshFactory.Cone(0.55f, 1.3f), new Vector3(4.4f, 0.65f, 7.2f), new Material(new Color(0.95f, 0.45f, 0.1f), "Cone"));
        var glowing = Shape("Glow Cube", MeshFactory.Box(new Vector3(0.8f)), new Vector3(1.9f, 0.4f, 4.5f),
            new Material(new Color(0.2f, 0.9f, 1f), "Glow") { EmissionColor = new Color(0.1f, 0.8f, 1f) });
        glowing.Transform.EulerAngles = new Vector3(0f, 35f, 0f);
        Shape("Glass", MeshFactory.Box(new Vector3(2.2f, 1.6f, 0.08f)), new Vector3(-1.6f, 0.8f, -1.2f),
            new Material(new Color(0.55f, 0.85f, 1f, 0.35f), "Glass") { Blend = MaterialBlend.Transparent });

        var player = DemoCharacter.Build("Player", Vector3.Zero, 180f, new Color(0.2f, 0.7f, 0.3f), new Color(0.3f, 0.6f, 1f));
        player.AddComponent<DemoPlayerController>();
        // The start is given in the player's local space and converted, but the velocity is in
        // world space: turning the player moves where the arc begins, not which way it flies.
        Arc(player.Transform.TransformPoint(new Vector3(-0.45f, 1.1f, 0.1f)), new Vector3(2.4f, 4.8f, 3.6f));
        // The cylinder is 0.5 high and centred at 0.25, so its top is at 0.5, the height where the
        // fire below starts. Move the two together.
        Shape("Brazier", MeshFactory.Cylinder(0.35f, 0.5f), new Vector3(-2.2f, 0.25f, 4f), new Material(new Color(0.25f, 0.22f, 0.2f), "Iron"));
        var fire = DemoEffects.Fire(new Vector3(-2.2f, 0.5f, 4f));
        Sound(fire, SoundLibrary.FireCrackle, volume: 0.8f, spatial: true);
        Sound(new GameObject("Music"), SoundLibrary.Music, volume: 0.25f, spatial: false);

        var spot = new GameObject("Spot");
        spot.Transform.Position = new Vector3(5.5f, 4.5f, 2.5f);
        spot.Transform.LookAt(new Vector3(4.5f, 0f, 4f));
        var light = spot.AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Color = new Color(0.65f, 0.8f, 1f);
        light.Intensity = 0.6f;
        // The lamp is about 4.9 units from the floor point it looks at, so a range of 9 reaches
        // past it.
        light.Range = 9f;
        light.SpotAngle = 50f;

        DemoInterface.Build();
    }

    private static void BuildBench()
    {
        Setting(floorSize: 120f);
        Camera(new Vector3(0f, 14f, -26f), new Vector3(0f, 0f, 2f));

        // The fixed seed gives the same boxes on each run, which keeps frame timings comparable.
        // Each box takes four draws, for radius, size, height and yaw, so adding or reordering a
        // draw changes the layout.
        var random = new Random(7);
        var materials = new[]
        {
            new Material(new Color(0.62f, 0.45f, 0.27f), "Crate") { MainTexture = CrateTexture() },
            new Material(new Color(0.72f, 0.72f, 0.7f), "Concrete"),
            new Material(Red, "Red"),
            new Material(Blue, "Blue"),
        };
        for (int i = 0; i < 200; i++)
        {
            // A ring of walls with crates scattered inside, clear of the characters' paths.
            float angle = i / 200f * MathF.Tau * 5f;
            // The angle goes round five times, 40 boxes a turn, 9 degrees apart. The remainder
            // picks one of five rings starting at 10, 15.5, 21, 26.5 and 32, and the draw adds up
            // to 2. Box 7, for example, is at 63 degrees on the ring from 21.
            float radius = 10f + (i % 5) * 5.5f + (float)random.NextDouble() * 2f;
            float size = 0.8f + (float)random.NextDouble() * 1.6f;
            var position = new Vector3(MathF.Sin(angle) * radius, size * 0.5f, MathF.Cos(angle) * radius);
            Box($"Box {i}", position, new Vector3(size, size * (0.6f + (float)random.NextDouble()), size), materials[i % materials.Length], (float)random.NextDouble() * 90f);
        }
        for (int i = 0; i < 8; i++)
        {
            // Dividing by 7 takes the eight characters from the first colour at 0 to the second at
            // exactly 1. The start position hardly matters, as DemoWalker sets a new one in every
            // Update.
            var character = DemoCharacter.Build($"Player {i + 1}", Vector3.Zero, 0f, Color.Lerp(new Color(0.9f, 0.3f, 0.2f), new Color(0.2f, 0.6f, 0.9f), i / 7f), i % 2 == 0 ? new Color(0.3f, 0.6f, 1f) : new Color(1f, 0.35f, 0.3f));
            var walker = character.AddComponent<DemoWalker>();
            walker.Radius = 3f + i * 0.8f;
            // Even walkers turn one way and odd ones the other, at 0.9 down to 0.55 radians per
            // second as the radius grows from 3 to 8.6, so each keeps its own circle and
            // neighbours pass in opposite directions.
            walker.AngularSpeed = (i % 2 == 0 ? 1f : -1f) * (0.9f - i * 0.05f);
            walker.Phase = i;
        }
        // Four fires of 30 flames a second keep about 200 particles alive with their smoke and sparks.
        foreach (var spot in new[] { new Vector3(-6f, 0f, 6f), new Vector3(6f, 0f, 6f), new Vector3(-6f, 0f, -4f), new Vector3(6f, 0f, -4f) })
            DemoEffects.Fire(spot, rate: 30f);
        Arc(new Vector3(-1f, 1.2f, 0f), new Vector3(3f, 6f, 4f));
    }

    /// <summary>Sky, sun, fog, bloom and a tiled floor.</summary>
    private static void Setting(float floorSize)
    {
        // These are the current settings, changed in place, so code that reads them elsewhere,
        // such as DiscoFloor, sees these values.
        var settings = RenderSettings.Current;
        settings.AmbientColor = new Color(0.34f, 0.37f, 0.45f);
        settings.SkyTopColor = new Color(0.28f, 0.48f, 0.82f);
        settings.SkyHorizonColor = new Color(0.78f, 0.84f, 0.9f);
        settings.Fog = true;
        settings.FogMode = FogMode.ExponentialSquared;
        // Copies the horizon colour, so it must come after the line that sets it; distant ground
        // then fades into the sky without a visible edge.
        settings.FogColor = settings.SkyHorizonColor;
        // By the usual squared formula, exp(-(0.018 * d)^2), about 60% of a surface's own colour
        // is left at 40 units and 4% at 100.
        settings.FogDensity = 0.018f;
        settings.Bloom = true;
        settings.BloomIntensity = 0.8f;
        settings.BloomThreshold = 0.93f;
        settings.ShadowDistance = 40f;

        var sunObject = new GameObject("Sun");
        sunObject.Transform.EulerAngles = new Vector3(47f, 62f, 0f);
        var sun = sunObject.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = new Color(1f, 0.95f, 0.86f);
        sun.Intensity = 0.95f;
        sun.Shadows = true;
        sun.ShadowStrength = 0.8f;

        // The texture scale follows the floor size, 10 for a floor of 80 and 15 for one of 120, so
        // the tiles look equally large in both scenes.
        var floor = Shape("Floor", MeshFactory.Plane(floorSize, floorSize, 8), Vector3.Zero, new Material(new Color(0.92f, 0.9f, 0.86f), "Floor")
        {
            MainTexture = ProceduralTextures.Checker(256, 8, new Color(0.64f, 0.64f, 0.62f), new Color(0.74f, 0.74f, 0.72f)),
            TextureScale = new Vector2(floorSize / 8f),
        });
        // Shape has just added the renderer, so the lookup cannot come back null.
        floor.GetComponent<MeshRenderer>()!.CastShadows = false;
    }

    private static Camera Camera(Vector3 position, Vector3 target)
    {
        // Inside this class the plain name Camera in an expression means this method, not the
        // component type, hence the longer path to the tag.
        var go = new GameObject("Main Camera") { Tag = Engine.Graphics.Camera.MainCameraTag };
        go.Transform.Position = position;
        go.Transform.LookAt(target);
        var camera = go.AddComponent<Camera>();
        // The listener sits on the camera, so spatial sounds such as the fire are heard from the
        // viewpoint, not from the player.
        go.AddComponent<AudioListener>();
        camera.FieldOfView = CameraFieldOfView;
        camera.FarClipPlane = 300f;
        return camera;
    }

    private static GameObject Box(string name, Vector3 position, Vector3 size, Material material, float yaw)
    {
        // The size goes into the object's scale and not into the mesh, so boxes of all sizes can
        // use the same cube.
        var box = Shape(name, MeshFactory.Shared(PrimitiveType.Cube), position, material);
        box.Transform.LocalScale = size;
        box.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        return box;
    }

    private static GameObject Shape(string name, Mesh mesh, Vector3 position, Material material)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().Material = material;
        return go;
    }

    /// <summary>A looping sound; a spatial one fades and pans with where it is from the listener.</summary>
    private static void Sound(GameObject on, AudioClip clip, float volume, bool spatial)
    {
        var source = on.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Volume = volume;
        source.SpatialBlend = spatial ? 1f : 0f;
        // The two distances matter only for a spatial source; the music, with a blend of 0, sounds
        // the same everywhere.
        source.MinDistance = 2f;
        source.MaxDistance = 40f;
    }

    /// <summary>A throwing arc: where a throw from <paramref name="start"/> at <paramref name="velocity"/> flies until it lands.</summary>
    private static void Arc(Vector3 start, Vector3 velocity)
    {
        var points = new List<Vector3>();
        // Samples the flight every 0.04 seconds and keeps the first point under 0.02, so the line
        // reaches the floor. The bench throw gives 36 points, the last at 1.4 seconds and about
        // 0.01 below ground. The limit of 64 ends a throw that stays up longer than about 2.5
        // seconds.
        for (float t = 0f; points.Count < 64; t += 0.04f)
        {
            var p = start + velocity * t + new Vector3(0f, -9.81f, 0f) * (0.5f * t * t);
            points.Add(p);
            if (p.Y < 0.02f) break;
        }
        var go = new GameObject("Throw Arc");
        var line = go.AddComponent<LineRenderer>();
        line.SetPositions(points.ToArray());
        line.StartWidth = 0.09f;
        line.EndWidth = 0.04f;
        line.ColorGradient = new Gradient((0f, new Color(1f, 0.95f, 0.3f, 0.95f)), (0.7f, new Color(1f, 0.6f, 0.15f, 0.85f)), (1f, new Color(1f, 0.3f, 0.1f, 0.2f)));
    }

    /// <summary>Planks with dark seams.</summary>
    private static Texture CrateTexture()
    {
        const int size = 64;
        var colors = new Color[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // A border 5 pixels wide. It is tested before the seam, so the seam in row 0 is
                // hidden and only rows 16, 32 and 48 show.
                bool frame = x < 5 || y < 5 || x >= size - 5 || y >= size - 5;
                bool seam = y % 16 == 0;
                // Brightness swings between 0.8 and 1 across x; the inner sine shifts the pattern
                // from row to row, so the grain looks wavy instead of striped.
                float grain = 0.9f + 0.1f * MathF.Sin(x * 0.9f + MathF.Sin(y * 0.3f) * 2f);
                colors[y * size + x] = frame ? new Color(0.55f, 0.5f, 0.45f) : seam ? new Color(0.45f, 0.4f, 0.35f) : new Color(grain, grain, grain);
            }
        return Texture.FromPixels(size, size, colors, "Crate");
    }
}
