using System.Diagnostics;

namespace Ragfall.Rendering.Scene;

/// <summary>What the last frame drew, for the frame-time report and for tests.</summary>
public sealed class RenderStats
{
    public int Cameras { get; internal set; }

    /// <summary>Meshes drawn into the picture (shadow map not counted).</summary>
    public int MeshesDrawn { get; internal set; }

    /// <summary>Renderers skipped because they were outside the view.</summary>
    public int MeshesCulled { get; internal set; }

    /// <summary>Casters in the shadow map in use, which may have been drawn a frame or two before.</summary>
    public int ShadowCasters { get; internal set; }

    /// <summary>Triangles sent for the shadow map and for the picture (reflections included); a software renderer pays for each.</summary>
    public int ShadowTriangles { get; internal set; }

    /// <inheritdoc cref="ShadowTriangles"/>
    public int Triangles { get; internal set; }

    /// <summary>Meshes sent to the driver, merged ones and the shadow map's included; a software renderer pays for each on the main thread.</summary>
    public int DrawCalls { get; internal set; }

    /// <summary>Times the surface shader's program changed between draws.</summary>
    public int ProgramChanges { get; internal set; }

    /// <summary>Draw calls that each drew several small parts merged into one mesh.</summary>
    public int MergedDraws { get; internal set; }

    public int TransparentItems { get; internal set; }

    public int Particles { get; internal set; }

    public int Labels { get; internal set; }

    /// <summary>Mirror reflections drawn.</summary>
    public int Reflections { get; internal set; }

    public bool ShadowsDrawn { get; internal set; }

    public bool BloomDrawn { get; internal set; }

    /// <summary>
    /// How long the main thread spent on each pass of the last frame, in milliseconds, in the order
    /// drawn. A pass that needs an earlier pass's picture also includes waiting for the driver to
    /// finish it, which is where a software renderer's pixel work shows.
    /// </summary>
    public IReadOnlyList<(string Pass, double Milliseconds)> Passes => passes;

    private readonly List<(string Pass, double Milliseconds)> passes = new();
    private long passStarted;

    /// <summary>Ends the pass under way (if any) under <paramref name="name"/> and starts timing the next; a pass drawn for several cameras adds up.</summary>
    internal void EndPass(string? name)
    {
        long now = Stopwatch.GetTimestamp();
        if (name is not null)
        {
            double milliseconds = Stopwatch.GetElapsedTime(passStarted, now).TotalMilliseconds;
            int earlier = 0;
            while (earlier < passes.Count && passes[earlier].Pass != name) earlier++;
            if (earlier == passes.Count) passes.Add((name, milliseconds));
            else passes[earlier] = (name, passes[earlier].Milliseconds + milliseconds);
        }
        passStarted = now;
    }

    internal void Reset()
    {
        passes.Clear();
        EndPass(null);
        Cameras = MeshesDrawn = MeshesCulled = ShadowCasters = ShadowTriangles = Triangles = DrawCalls = ProgramChanges = MergedDraws = TransparentItems = Particles = Labels = Reflections = 0;
        ShadowsDrawn = BloomDrawn = false;
    }
}
