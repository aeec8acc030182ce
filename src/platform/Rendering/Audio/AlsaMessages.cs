using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ragfall.Rendering.Audio;

/// <summary>
/// On Linux the sound library prints a line to the console for every device it fails to open;
/// when a machine has no sound card that is a screenful. This routes those messages to nowhere,
/// so a missing device is reported once, by us.
/// </summary>
internal static class AlsaMessages
{
    private static bool silenced;

    public static unsafe void Silence()
    {
        if (silenced || !OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
            silenced = true;
        }
    }

    // The handler is variadic in C; the fixed arguments come first, so a function that ignores them all is safe to register.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
