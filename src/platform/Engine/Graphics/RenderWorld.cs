using Ragfall.Engine.Hosting;

namespace Ragfall.Engine.Graphics;

/// <summary>
/// What one host has to draw: its enabled cameras, lights, renderers, sprites, lines, labels and
/// particle systems, kept as they enable and disable, and the active scene's
/// <see cref="RenderSettings"/>, which start afresh with every new scene. The renderer reads it
/// once per frame; nothing here draws. Main thread only.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<Camera> cameras = new();
    private readonly List<Light> lights = new();
    private readonly List<MeshRenderer> meshRenderers = new();
    private readonly List<SpriteRenderer> sprites = new();
    private readonly List<LineRenderer> lines = new();
    private readonly List<WorldLabel> labels = new();
    private readonly List<ParticleSystem> particleSystems = new();
    private readonly List<PlanarMirror> mirrors = new();

    internal RenderWorld(EngineHost host)
    {
        host.Scenes.SceneCreated += _ => Settings = new RenderSettings();
    }

    public RenderSettings Settings { get; private set; } = new();

    /// <summary>Frames per second the window aims for; 0 or less runs as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>
    /// The share of the window's resolution the scene is drawn at (0.25 to 1), stretched to fill
    /// the window; the interface and labels stay sharp. Below 1 it trades detail for speed where
    /// every pixel costs, as on a software renderer.
    /// </summary>
    public float RenderScale { get; set; } = 1f;

    /// <summary>What this machine draws of what the scenes ask for.</summary>
    public GraphicsQuality Quality { get; } = new();

    /// <summary>Fullscreen or the windowed size the game asks of its window.</summary>
    public WindowRequest Window { get; } = new();

    /// <summary>Enabled cameras by <see cref="Camera.Depth"/>, then by when they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<Light> Lights => lights;

    public IReadOnlyList<MeshRenderer> MeshRenderers => meshRenderers;

    public IReadOnlyList<SpriteRenderer> Sprites => sprites;

    public IReadOnlyList<LineRenderer> Lines => lines;

    public IReadOnlyList<WorldLabel> Labels => labels;

    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    public IReadOnlyList<PlanarMirror> Mirrors => mirrors;

    /// <summary>The sun: the one the settings name if enabled, else the brightest enabled directional light.</summary>
    public Light? Sun
    {
        get
        {
            var chosen = Settings.Sun;
            if (chosen != null && chosen.IsActiveAndEnabled && chosen.Type == LightType.Directional) return chosen;
            Light? best = null;
            foreach (var light in lights)
                if (light.Type == LightType.Directional && (best is null || light.Intensity > best.Intensity)) best = light;
            return best;
        }
    }

    internal void Add(Camera camera)
    {
        cameras.Add(camera);
        SortCameras();
    }

    internal void SortCameras()
    {
        var ordered = cameras.Select((c, i) => (c, i)).OrderBy(x => x.c.Depth).ThenBy(x => x.i).Select(x => x.c).ToList();
        cameras.Clear();
        cameras.AddRange(ordered);
    }

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void Add(Light light) => lights.Add(light);

    internal void Add(PlanarMirror mirror) => mirrors.Add(mirror);

    internal void Remove(PlanarMirror mirror) => mirrors.Remove(mirror);

    internal void Remove(Light light) => lights.Remove(light);

    internal void Add(MeshRenderer renderer) => meshRenderers.Add(renderer);

    internal void Remove(MeshRenderer renderer) => meshRenderers.Remove(renderer);

    internal void Add(SpriteRenderer sprite) => sprites.Add(sprite);

    internal void Remove(SpriteRenderer sprite) => sprites.Remove(sprite);

    internal void Add(LineRenderer line) => lines.Add(line);

    internal void Remove(LineRenderer line) => lines.Remove(line);

    internal void Add(WorldLabel label) => labels.Add(label);

    internal void Remove(WorldLabel label) => labels.Remove(label);

    internal void Add(ParticleSystem system) => particleSystems.Add(system);

    internal void Remove(ParticleSystem system) => particleSystems.Remove(system);
}
