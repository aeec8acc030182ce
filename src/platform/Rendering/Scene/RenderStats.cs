namespace Ragfall.Rendering;

/// <summary>What the last frame drew, for the frame-time report and for tests.</summary>
public sealed class RenderStats
{
    public int Cameras { get; internal set; }

    /// <summary>Meshes drawn into the picture (shadow map not counted).</summary>
    public int MeshesDrawn { get; internal set; }

    /// <summary>Renderers skipped because they were outside the view.</summary>
    public int MeshesCulled { get; internal set; }

    public int ShadowCasters { get; internal set; }

    public int TransparentItems { get; internal set; }

    public int Particles { get; internal set; }

    public int Labels { get; internal set; }

    /// <summary>Mirror reflections drawn.</summary>
    public int Reflections { get; internal set; }

    public bool ShadowsDrawn { get; internal set; }

    public bool BloomDrawn { get; internal set; }

    internal void Reset()
    {
        Cameras = MeshesDrawn = MeshesCulled = ShadowCasters = TransparentItems = Particles = Labels = Reflections = 0;
        ShadowsDrawn = BloomDrawn = false;
    }
}
