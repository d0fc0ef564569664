using System.Globalization;
using Whirlwind.Desktop.Host;

namespace Whirlwind.Bench;

/// <summary>The process's memory as the system and the runtime see it, in MiB.</summary>
public static class Memory
{
    private const double MiB = 1024 * 1024;

    /// <summary>Resident memory, what the system's monitor shows for the game.</summary>
    public static double ResidentMiB() => Status("VmRSS:") ?? Environment.WorkingSet / MiB;

    /// <summary>
    /// "RSS 281.4 (anonymous 190.2, files 80.1, shared 11.1), managed heap 48.1, large objects 12.0, committed 60.2,
    /// C heap 80.3 in use, 4.1 free, 2.0 mapped, collections 12/3/2 pausing 85 ms (the last young one 1.2)": the
    /// C heap is what native code has from malloc (glibc alone), the collections those of generations 0, 1 and 2 so
    /// far with the time they stopped the game in all and the last of generation 0 or 1 alone.
    /// </summary>
    public static string Describe()
    {
        var gc = GC.GetGCMemoryInfo();
        double large = gc.GenerationInfo.Length > 3 ? gc.GenerationInfo[3].SizeAfterBytes / MiB : 0;
        double young = GC.GetGCMemoryInfo(GCKind.Ephemeral).PauseDurations[0].TotalMilliseconds;
        string native = NativeHeap.Counts() is { } c
            ? string.Create(CultureInfo.InvariantCulture, $", C heap {c.InUse / MiB,5:0.0} in use, {c.Free / MiB,5:0.0} free, {c.Mapped / MiB,5:0.0} mapped")
            : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"RSS {ResidentMiB(),6:0.0} (anonymous {Status("RssAnon:") ?? 0,6:0.0}, files {Status("RssFile:") ?? 0,5:0.0}, shared {Status("RssShmem:") ?? 0,5:0.0}), managed heap {GC.GetTotalMemory(false) / MiB,5:0.0}, large objects {large,5:0.0}, committed {gc.TotalCommittedBytes / MiB,5:0.0}{native}, collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} pausing {GC.GetTotalPauseDuration().TotalMilliseconds:0} ms (the last young one {young:0.0})");
    }

    // Lines of /proc/self/status such as "VmRSS:   281400 kB"; null where there is none (not Linux).
    private static double? Status(string key)
    {
        try
        {
            foreach (string line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith(key, StringComparison.Ordinal)) continue;
                var parts = line[key.Length..].Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
                return double.Parse(parts[0], CultureInfo.InvariantCulture) / 1024;
            }
        }
        catch (IOException)
        {
        }
        return null;
    }
}
