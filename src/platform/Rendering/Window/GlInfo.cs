using System.Runtime.InteropServices;

namespace Ragfall.Rendering.Window;

/// <summary>Asks the current GL context which renderer draws it; raylib does not pass this on.</summary>
internal static partial class GlInfo
{
    private const int GlRenderer = 0x1F01;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetString(int name);

    /// <summary>The renderer's name, or "" where the GL library cannot be asked (another platform).</summary>
    public static string Renderer()
    {
        try
        {
            return Marshal.PtrToStringAnsi(GetString(GlRenderer)) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }
}
