using System.Runtime.InteropServices;

namespace Ragfall.Rendering.Window;

/// <summary>
/// Finds out, before raylib tries, whether a window can be opened at all: on Linux the window
/// library crashes the process when there is no X display to talk to, or when the display has no
/// OpenGL (GLX), so we ask the X library ourselves first and turn either into a message.
/// </summary>
public static class DisplayCheck
{
    private static nint heldConnection;
    private static XCloseDisplay? closeHeld;

    /// <summary>Why no window can be opened here, or null when one can; then its connection stays open until <see cref="Release"/>.</summary>
    public static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
            return "No display: DISPLAY is not set, so the game window cannot open. Run it on a desktop, or under a virtual one (Xvfb :99 & export DISPLAY=:99).";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "No display: the X11 library (libX11.so.6) is not installed, so the game window cannot open.";
        // The library stays loaded: the window library loads it next, and unloading it between the two is not safe.
        var open = Marshal.GetDelegateForFunctionPointer<XOpenDisplay>(NativeLibrary.GetExport(x11, "XOpenDisplay"));
        var close = Marshal.GetDelegateForFunctionPointer<XCloseDisplay>(NativeLibrary.GetExport(x11, "XCloseDisplay"));
        var queryExtension = Marshal.GetDelegateForFunctionPointer<XQueryExtension>(NativeLibrary.GetExport(x11, "XQueryExtension"));
        nint connection = open(0);
        if (connection == 0)
            return $"No display: no X server answers on DISPLAY={display}, so the game window cannot open. Start one (Xvfb {display} &) or point DISPLAY at a running one.";
        if (queryExtension(connection, "GLX", out _, out _, out _) == 0)
        {
            close(connection);
            return $"No OpenGL: the X server on DISPLAY={display} has no GLX extension, so the game window cannot open. Use a display with OpenGL (Xvfb has it unless started with -extension GLX).";
        }
        // Closed at once, the window library's own connection just after it fails now and then on a
        // busy machine (and the library then crashes): it stays open until the window is.
        heldConnection = connection;
        closeHeld = close;
        return null;
    }

    /// <summary>Closes the connection the check made, once the window library has opened its own.</summary>
    public static void Release()
    {
        if (heldConnection == 0) return;
        closeHeld!(heldConnection);
        heldConnection = 0;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XQueryExtension(nint display, [MarshalAs(UnmanagedType.LPStr)] string name, out int majorOpcode, out int firstEvent, out int firstError);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate nint XOpenDisplay(nint name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XCloseDisplay(nint display);
}
