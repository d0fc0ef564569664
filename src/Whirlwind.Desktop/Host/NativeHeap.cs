using System.Runtime.InteropServices;

namespace Whirlwind.Desktop.Host;

/// <summary>
/// The C allocator under the game (glibc's on Linux), which the GL, raylib and the sound back end allocate from:
/// handing its free pages back to the system, and its own counts for the benchmarks.
/// Elsewhere (Windows, macOS, another C library) every call does nothing and the counts are unknown.
/// </summary>
public static partial class NativeHeap
{
    /// <summary>Hands the free pages of every arena back to the system, as after a scene change.</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl) has no such call; its memory stays as it is.
        }
    }

    /// <summary>
    /// The allocator's own count over all its arenas, in bytes: what is handed out and not freed, what it keeps
    /// free in its arenas (resident until used again or trimmed), and the blocks mapped on their own.
    /// </summary>
    public static (long InUse, long Free, long Mapped)? Counts()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var info = MallInfo2();
            return ((long)info.Uordblks, (long)info.Fordblks, (long)info.Hblkhd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    // glibc's struct mallinfo2: ten size_t fields.
    [StructLayout(LayoutKind.Sequential)]
    private struct MallocCounts
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallocCounts MallInfo2();
}
