using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Whirlwind.Desktop.Host;

/// <summary>
/// What an unhandled exception leaves behind: crash-&lt;time&gt;.txt in the logs folder with the version, the system,
/// the GL renderer, the stack and the last log lines, and a note that the next launch reads to say where the report
/// is. The profile is saved first, if it can be.
/// </summary>
internal sealed class CrashReport
{
    /// <summary>Holds the path of the newest report until a launch has told the player about it.</summary>
    public const string PendingFile = "last-crash.txt";
    public const string FilePrefix = "crash-";

    private readonly string name;
    private readonly string version;
    private readonly string folder;
    private readonly GameLog log;
    private readonly Func<string> scene;
    private readonly Action saveProfile;
    private int reported;

    /// <param name="name">The game's name, for the report's heading.</param>
    /// <param name="version">The game's version line, as --version prints it.</param>
    public CrashReport(string name, string version, string folder, GameLog log, Func<string> scene, Action saveProfile)
    {
        this.name = name;
        this.version = version;
        this.folder = folder;
        this.log = log;
        this.scene = scene;
        this.saveProfile = saveProfile;
    }

    /// <summary>The GL renderer's name, once the window knows it.</summary>
    public static string? Renderer { get; set; }

    /// <summary>Reports exceptions that no thread catches, whichever thread they stop.</summary>
    public void Arm() => AppDomain.CurrentDomain.UnhandledException += (_, e) =>
    {
        if (e.ExceptionObject is Exception ex) Report(ex);
    };

    /// <summary>
    /// Saves the profile, writes the report and says on the console where it is; gives the report's path, or null
    /// when none could be written. Only the first exception of a run is reported.
    /// </summary>
    public string? Report(Exception exception)
    {
        if (Interlocked.Exchange(ref reported, 1) != 0) return null;
        string profile;
        try
        {
            saveProfile();
            profile = "saved";
        }
        catch (Exception ex)
        {
            profile = $"not saved ({ex.GetType().Name}: {ex.Message})";
        }

        var now = DateTime.Now;
        var text = new StringBuilder()
            .AppendLine($"{name} crash report")
            .AppendLine($"Version: {version}")
            .AppendLine(CultureInfo.InvariantCulture, $"Time: {now:yyyy-MM-dd HH:mm:ss zzz}")
            .AppendLine($"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), .NET {Environment.Version}")
            .AppendLine($"GL renderer: {Renderer ?? "unknown"}")
            .AppendLine($"Thread: {Thread.CurrentThread.Name ?? (Environment.CurrentManagedThreadId == 1 ? "main" : "#" + Environment.CurrentManagedThreadId)}")
            .AppendLine($"Scene: \"{SafeScene()}\"")
            .AppendLine($"Profile: {profile}")
            .AppendLine()
            .AppendLine(exception.ToString())
            .AppendLine()
            .AppendLine(CultureInfo.InvariantCulture, $"Last {GameLog.RecentCapacity} log lines:");
        foreach (string line in log.Recent) text.AppendLine(line);

        string? path = null;
        try
        {
            Directory.CreateDirectory(folder);
            path = Path.Combine(folder, $"{FilePrefix}{now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture)}.txt");
            File.WriteAllText(path, text.ToString());
            File.WriteAllText(Path.Combine(folder, PendingFile), path);
            Console.Error.WriteLine($"{name} stopped on an error: {exception.GetType().Name}: {exception.Message}");
            Console.Error.WriteLine($"The crash report is in '{path}'.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{name} stopped on an error and could not write its report to '{folder}' ({ex.Message}):");
            Console.Error.WriteLine(text.ToString());
            path = null;
        }
        return path;
    }

    /// <summary>The path of a report that no launch has mentioned yet, taken off the list; null when there is none.</summary>
    public static string? TakePending(string folder)
    {
        string note = Path.Combine(folder, PendingFile);
        try
        {
            if (!File.Exists(note)) return null;
            string path = File.ReadAllText(note).Trim();
            File.Delete(note);
            return path.Length > 0 ? path : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private string SafeScene()
    {
        try
        {
            return scene();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return "unknown";
        }
    }
}
