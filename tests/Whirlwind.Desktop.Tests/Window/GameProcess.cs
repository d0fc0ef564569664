using System.Diagnostics;
using System.Text;

namespace Whirlwind.Desktop.Tests.Window;

/// <summary>
/// The built game run as a child process: raylib keeps one window's state per process, so each run of the
/// real window gets a fresh one. Runs of the host's test scenes start the build for tests (Whirlwind.Desktop.Testing),
/// every other run the player itself.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder stdout = new();
    private readonly StringBuilder stderr = new();
    private readonly string profile = Directory.CreateTempSubdirectory("whirlwind-test-profile-").FullName;
    private TestDisplay? display;

    private GameProcess(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null, bool ownProfile = true)
    {
        // The player has no test scenes: a run of one goes to the build for tests, the same host with them added.
        string dll = Path.Combine(AppContext.BaseDirectory, args.Contains("--test-scene") ? "Whirlwind.Desktop.Testing.dll" : "Whirlwind.Desktop.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (workingDirectory is not null) start.WorkingDirectory = workingDirectory;
        environment ??= new Dictionary<string, string?>();
        // A test that names its own display (or none) gets exactly that; the rest get a screen of their own.
        if (!environment.ContainsKey("DISPLAY") && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            display = TestDisplay.Enter();
            start.Environment["DISPLAY"] = display.Name;
        }
        foreach (var (name, value) in environment)
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        start.ArgumentList.Add(dll);
        if (ownProfile)
        {
            start.ArgumentList.Add("--profile");
            start.ArgumentList.Add(profile);
        }
        foreach (var a in args) start.ArgumentList.Add(a);
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (stdout) stdout.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (stderr) stderr.AppendLine(e.Data); };
        try
        {
            process.Start();
        }
        catch
        {
            LeaveDisplay();
            throw;
        }
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public static GameProcess Start(params string[] args) => new(args);

    /// <summary>Starts the game with some environment variables changed (null removes one).</summary>
    public static GameProcess StartWith(IReadOnlyDictionary<string, string?> environment, params string[] args) => new(args, environment);

    /// <summary>Starts the game in a working directory of the test's.</summary>
    public static GameProcess StartIn(string workingDirectory, params string[] args) => new(args, workingDirectory: workingDirectory);

    /// <summary>Starts the game without a --profile of its own, so it takes the platform's data directory from <paramref name="environment"/>.</summary>
    public static GameProcess StartWithoutProfile(IReadOnlyDictionary<string, string?> environment, params string[] args) => new(args, environment, ownProfile: false);

    /// <summary>The X display the game's window opens on (DISPLAY as the game sees it).</summary>
    public string? Display => display?.Name ?? Environment.GetEnvironmentVariable("DISPLAY");

    /// <summary>The data directory the game is given unless the arguments name another: profile, logs, screenshots.</summary>
    public string DataDirectory => profile;

    /// <summary>The game's process id (its window carries it).</summary>
    public int Id => process.Id;

    public string Output
    {
        get { lock (stdout) return stdout.ToString(); }
    }

    public string Errors
    {
        get { lock (stderr) return stderr.ToString(); }
    }

    /// <summary>Waits until the game has written <paramref name="line"/> to its output.</summary>
    public void WaitForOutput(string line, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (!Output.Contains(line))
        {
            if (Ended() && !Output.Contains(line) || clock.Elapsed > timeout)
                throw new TimeoutException($"The game never wrote \"{line}\".\nOutput:\n{Output}\nErrors:\n{Errors}");
            Thread.Sleep(50);
        }
    }

    /// <summary>How many lines of the output so far start with <paramref name="start"/>.</summary>
    public int Count(string start) =>
        Output.Split('\n').Count(l => l.Trim().StartsWith(start, StringComparison.Ordinal));

    /// <summary>
    /// Waits until <paramref name="count"/> lines of the output start with <paramref name="start"/>. With the
    /// game's --log-selection, <c>Selected "NAME"</c> lines say when a button is ready for the next key.
    /// </summary>
    public void WaitForCount(string start, int count, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (Count(start) < count)
        {
            if (Ended() && Count(start) < count || clock.Elapsed > timeout)
                throw new TimeoutException($"The game wrote \"{start}\" {Count(start)} times, not {count}.\nOutput:\n{Output}\nErrors:\n{Errors}");
            Thread.Sleep(50);
        }
    }

    /// <summary>Whether the game has ended; once it has, its last lines have been read too.</summary>
    private bool Ended()
    {
        if (!process.HasExited) return false;
        process.WaitForExit();
        return true;
    }

    /// <summary>Waits for the game to end by itself and gives its exit code.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not end within {timeout.TotalSeconds} s.\nOutput:\n{Output}\nErrors:\n{Errors}");
        }
        // The parameterless wait lets the output readers finish.
        process.WaitForExit();
        return process.ExitCode;
    }

    private void LeaveDisplay()
    {
        display?.Leave();
        display = null;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            // Gone before the next test starts, so its window is never mistaken for the next one's.
            process.WaitForExit(10_000);
        }
        process.Dispose();
        LeaveDisplay();
        try
        {
            Directory.Delete(profile, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
