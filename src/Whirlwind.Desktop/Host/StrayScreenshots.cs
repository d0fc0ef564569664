using System.Text.RegularExpressions;

namespace Whirlwind.Desktop.Host;

/// <summary>
/// raylib's own F12 capture: the native library saves "screenshot000.png", "screenshot001.png", ... into the
/// folder the window was opened in, at the end of every frame in which F12 went down, and has no switch to stop
/// it. The game's F12 picture goes to the screenshots folder, so those files are strays: <see cref="Sweep"/>
/// deletes the ones written during this run, and nothing else (a file of that name that was there before the
/// window opened and has not been written since is kept).
/// </summary>
internal sealed partial class StrayScreenshots
{
    private readonly string folder;
    private readonly DateTime startUtc;
    private readonly string? keep;
    private readonly Dictionary<string, DateTime> before = new(StringComparer.Ordinal);

    /// <param name="folder">raylib's folder: the working directory when the window opens.</param>
    /// <param name="keep">A file never to delete, such as the --screenshot path.</param>
    public StrayScreenshots(string folder, DateTime startUtc, string? keep = null)
    {
        this.folder = Path.GetFullPath(folder);
        // File times may be coarser than the clock: a file written in the run's first second counts as this run's.
        this.startUtc = new DateTime(startUtc.Ticks - startUtc.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Utc);
        this.keep = keep is null ? null : Path.GetFullPath(keep);
        foreach (string file in Candidates()) before[file] = WriteTime(file);
    }

    /// <summary>Before the window opens: raylib's folder is the working directory of that moment.</summary>
    public static StrayScreenshots AtWindowStart(string? keep) => new(Directory.GetCurrentDirectory(), DateTime.UtcNow, keep);

    /// <summary>Deletes raylib's captures written since the start; gives how many went.</summary>
    public int Sweep()
    {
        int deleted = 0;
        foreach (string file in Candidates())
        {
            if (string.Equals(file, keep, StringComparison.Ordinal)) continue;
            var written = WriteTime(file);
            if (written < startUtc) continue;
            if (before.TryGetValue(file, out var was) && was == written) continue;
            try
            {
                File.Delete(file);
                deleted++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left where it is: the game goes on.
            }
        }
        return deleted;
    }

    private IEnumerable<string> Candidates()
    {
        string[] files;
        try
        {
            files = Directory.GetFiles(folder, "screenshot*.png");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
        return files.Where(f => RaylibName().IsMatch(Path.GetFileName(f)));
    }

    private static DateTime WriteTime(string file)
    {
        try
        {
            return File.GetLastWriteTimeUtc(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return DateTime.MinValue;
        }
    }

    /// <summary>raylib's "screenshot%03i.png": three digits, more past 999.</summary>
    [GeneratedRegex(@"^screenshot\d{3,}\.png$", RegexOptions.CultureInvariant)]
    private static partial Regex RaylibName();
}
