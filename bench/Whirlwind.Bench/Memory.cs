using System.Globalization;

namespace Whirlwind.Bench;

/// <summary>The process's memory as the system and the runtime see it, in MiB.</summary>
public static class Memory
{
    private const double MiB = 1024 * 1024;

    /// <summary>Resident memory, what the system's monitor shows for the game.</summary>
    public static double ResidentMiB() => Status("VmRSS:") ?? Environment.WorkingSet / MiB;

    /// <summary>"RSS 281.4 (anonymous 190.2, files 80.1, shared 11.1), managed heap 48.1, large objects 12.0, committed 60.2".</summary>
    public static string Describe()
    {
        var gc = GC.GetGCMemoryInfo();
        double large = gc.GenerationInfo.Length > 3 ? gc.GenerationInfo[3].SizeAfterBytes / MiB : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"RSS {ResidentMiB(),6:0.0} (anonymous {Status("RssAnon:") ?? 0,6:0.0}, files {Status("RssFile:") ?? 0,5:0.0}, shared {Status("RssShmem:") ?? 0,5:0.0}), managed heap {GC.GetTotalMemory(false) / MiB,5:0.0}, large objects {large,5:0.0}, committed {gc.TotalCommittedBytes / MiB,5:0.0}");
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
