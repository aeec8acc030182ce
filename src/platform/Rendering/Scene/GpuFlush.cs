using System.Runtime.InteropServices;

namespace Ragfall.Rendering.Scene;

/// <summary>
/// Hands what has been drawn so far to the driver to carry out. A software GL driver only starts
/// filling pixels (on its worker threads) when a frame's commands are flushed, while the main
/// thread keeps preparing the rest; flushing part way through the scene lets the two overlap.
/// </summary>
internal static partial class GpuFlush
{
    /// <summary>
    /// Draw calls between flushes: fewer flush more often than the overlap pays for (each flush is a
    /// new batch the driver's workers meet over every tile), more leave the workers idle longer.
    /// On a quiet machine 40 draws an 8-player map about 10 % faster than 150, for about 6 % more
    /// processor time; when the machine is loaded, 150 wins by using less.
    /// </summary>
    public const int DrawsPerFlush = 40;

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void GlFlush();

    private static bool unavailable;

    /// <summary>Counts a draw call, flushing after every <see cref="DrawsPerFlush"/> of them.</summary>
    public static void AfterDraw(ref int draws)
    {
        if (++draws % DrawsPerFlush == 0) Now();
    }

    public static void Now()
    {
        if (unavailable) return;
        try
        {
            GlFlush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }
}
