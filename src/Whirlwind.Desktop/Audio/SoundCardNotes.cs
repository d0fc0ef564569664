using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Whirlwind.Desktop.Audio;

/// <summary>
/// The Linux sound card library (ALSA) writes a dozen lines to the console for every device it cannot find,
/// as on a machine with no sound card; the game says "Audio is off" once instead. Its own handler for such
/// notes is replaced by one that drops them, for as long as the game runs (later attempts stay quiet too).
/// </summary>
internal static unsafe class SoundCardNotes
{
    private static bool done;
    // Held so the library stays loaded, and with it the handler, after the sound library lets go of it.
    private static nint library;

    public static void Silence()
    {
        if (done || !OperatingSystem.IsLinux()) return;
        done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)set)(&Drop);
    }

    // The library calls it with a format and its arguments after these; they are not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }
}
