using System.Globalization;
using System.Text;
using Whirlwind.Engine.Logging;

namespace Whirlwind.Desktop.Host;

/// <summary>
/// Where the game's log lines go: the console, and a file per run, logs/whirlwind-&lt;date-time&gt;.log in the data
/// directory, of which the last <see cref="KeptRuns"/> are kept. The last <see cref="RecentCapacity"/> lines stay in
/// memory for a crash report. Lines written once a frame go to the file alone, so the console stays readable.
/// A folder that cannot be written to costs the file, with one warning on the console, never the game.
/// </summary>
internal sealed class GameLog : IDisposable
{
    public const int KeptRuns = 10;
    public const int RecentCapacity = 200;
    public const string FilePrefix = "whirlwind-";

    /// <summary>Lines that come every frame while something plays: the file has them, the console does not.</summary>
    private static readonly string[] FileOnly = ["Video Time: "];

    private readonly Queue<string> recent = new();
    private readonly Lock gate = new();
    private StreamWriter? file;

    private GameLog(string? path, StreamWriter? file)
    {
        FilePath = path;
        this.file = file;
    }

    /// <summary>This run's log file, or null when none could be opened.</summary>
    public string? FilePath { get; }

    /// <summary>Opens this run's file in <paramref name="logFolder"/> and removes the oldest beyond the last <see cref="KeptRuns"/>.</summary>
    public static GameLog Open(string logFolder, DateTime now)
    {
        try
        {
            Directory.CreateDirectory(logFolder);
            string stamp = now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
            string path = Path.Combine(logFolder, $"{FilePrefix}{stamp}.log");
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(logFolder, $"{FilePrefix}{stamp}-{n}.log");
            var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
            var writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
            Prune(logFolder, keep: KeptRuns);
            return new GameLog(path, writer);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Warning: Could not write a log file in '{logFolder}' ({ex.Message}); the log goes to the console only.");
            return new GameLog(null, null);
        }
    }

    /// <summary>Deletes all but the newest <paramref name="keep"/> log files of <paramref name="logFolder"/>.</summary>
    public static void Prune(string logFolder, int keep)
    {
        var runs = new DirectoryInfo(logFolder).GetFiles(FilePrefix + "*.log")
            .OrderByDescending(f => f.Name, StringComparer.Ordinal).Skip(keep);
        foreach (var old in runs)
        {
            try
            {
                old.Delete();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Tried again at the next launch.
            }
        }
    }

    /// <summary>The last lines written, oldest first.</summary>
    public IReadOnlyList<string> Recent
    {
        get { lock (gate) return recent.ToArray(); }
    }

    public void Write(LogLine line)
    {
        string text = line.Level == LogLevel.Warning ? "Warning: " + line.Text : line.Text;
        if (!FileOnly.Any(p => line.Text.StartsWith(p, StringComparison.Ordinal)))
        {
            if (line.Level == LogLevel.Warning) Console.Error.WriteLine(text);
            else Console.WriteLine(text);
        }
        lock (gate)
        {
            if (recent.Count == RecentCapacity) recent.Dequeue();
            recent.Enqueue(text);
            if (file is null) return;
            try
            {
                file.WriteLine(DateTime.Now.ToString("HH:mm:ss.fff ", CultureInfo.InvariantCulture) + text);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A full disk: the console still has the lines.
                Console.Error.WriteLine($"Warning: Stopped writing the log file '{FilePath}' ({ex.Message}).");
                Close();
            }
        }
    }

    public void Dispose()
    {
        lock (gate) Close();
    }

    private void Close()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be kept.
        }
        file = null;
    }
}
