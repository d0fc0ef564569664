using System.Diagnostics;
using System.Globalization;

namespace Whirlwind.Desktop.Tests.Window;

/// <summary>
/// A virtual X screen of its own for each window test, so window tests run side by side: a new window takes
/// the keyboard focus only on its own screen. A test holds its screen from its first game until its last
/// game ends; games it runs at the same time share it. The screens are Xvfb servers kept for the whole run
/// and given out again; where Xvfb is missing, every test takes its turn on the one display the run has.
/// Each test gets its screen with the pointer parked in the top-left corner, where it is over no button:
/// a screen given out again would otherwise keep the pointer where the test before left it, and a menu
/// opening under it would take the selection from the keyboard.
/// </summary>
public sealed class TestDisplay
{
    private const string ScreenSize = "1280x720x24";
    private const int FirstNumber = 300;
    private const int LastNumber = 2000;

    private static readonly AsyncLocal<TestDisplay?> current = new();
    private static readonly Stack<string> idle = new();
    private static readonly List<Process> servers = new();
    private static readonly object gate = new();
    private static readonly SemaphoreSlim slots = new(SlotCount);
    private static int nextNumber = FirstNumber + Environment.ProcessId % 500;
    private static bool ownServers = CanStartServers();

    private int games;

    private TestDisplay(string name) => Name = name;

    /// <summary>The DISPLAY value: ":N".</summary>
    public string Name { get; }

    /// <summary>
    /// How many window tests run at once: WHIRLWIND_WINDOW_TESTS if set, otherwise half the cores, 1 to 6.
    /// Each game under software GL keeps a few cores busy; the tests wait on the game's log lines, so a
    /// game slowed by its neighbours is waited for rather than failed.
    /// </summary>
    public static int SlotCount =>
        int.TryParse(Environment.GetEnvironmentVariable("WHIRLWIND_WINDOW_TESTS"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0
            ? n
            : Math.Clamp(Environment.ProcessorCount / 2, 1, 6);

    /// <summary>The screen of the test running on this flow, or null when it has no game open.</summary>
    public static TestDisplay? Current => current.Value is { games: > 0 } d ? d : null;

    /// <summary>The display of this test's games: its own screen, taken now if it holds none.</summary>
    internal static TestDisplay Enter()
    {
        if (Current is { } held)
        {
            Interlocked.Increment(ref held.games);
            return held;
        }
        // Generous: a busy machine runs a few long tests ahead of this one.
        if (!slots.Wait(TimeSpan.FromMinutes(15)))
            throw new TimeoutException("No virtual screen came free for this window test within 15 minutes.");
        TestDisplay d;
        try
        {
            d = new TestDisplay(Take());
        }
        catch
        {
            slots.Release();
            throw;
        }
        d.games = 1;
        current.Value = d;
        try
        {
            ParkPointer(d.Name);
        }
        catch
        {
            d.Leave();
            throw;
        }
        return d;
    }

    /// <summary>One game on this screen has ended; the last one gives the screen back.</summary>
    internal void Leave()
    {
        if (Interlocked.Decrement(ref games) != 0) return;
        lock (gate) idle.Push(Name);
        slots.Release();
        if (current.Value == this) current.Value = null;
    }

    /// <summary>Moves the pointer on <paramref name="display"/> to (0, 0) and waits until it is there; nothing
    /// to do without xdotool, as then no test drives the pointer either.</summary>
    private static void ParkPointer(string display)
    {
        // xdotool's --sync waits for the pointer to move, so a pointer already in the corner would hold it for
        // its whole patience (some 15 s): it is asked where the pointer is first.
        if (Xdotool(display, "getmouselocation") is not { } at || at.StartsWith("x:0 y:0 ", StringComparison.Ordinal)) return;
        Xdotool(display, "mousemove", "--sync", "0", "0");
    }

    /// <summary>Runs xdotool on <paramref name="display"/> and gives its output; null where there is no xdotool.</summary>
    private static string? Xdotool(string display, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = display;
        foreach (var a in args) start.ArgumentList.Add(a);
        Process p;
        try
        {
            p = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
        using (p)
        {
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(60_000))
            {
                p.Kill();
                throw new TimeoutException($"xdotool {string.Join(' ', args)} on {display} did not finish within 60 s");
            }
            if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} on {display} failed: {errors.Result}");
            return output.Result;
        }
    }

    private static string Take()
    {
        lock (gate)
        {
            if (idle.Count > 0) return idle.Pop();
            if (!ownServers) return Environment.GetEnvironmentVariable("DISPLAY") ?? "";
            for (int attempt = 0; attempt < 20; attempt++)
            {
                int number = nextNumber++;
                if (nextNumber > LastNumber) nextNumber = FirstNumber;
                if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}")) continue;
                if (StartServer(number) is { } name) return name;
            }
            // No screen of its own could be made: fall back to taking turns on the run's display.
            ownServers = false;
            return Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        }
    }

    /// <summary>Starts Xvfb on :<paramref name="number"/> and waits for its socket; null if another server took the number.</summary>
    private static string? StartServer(int number)
    {
        // The shell watches this test run and ends the server with it, even if the run is killed.
        string script = $"Xvfb :{number} -screen 0 {ScreenSize} -nolisten tcp -noreset >/dev/null 2>&1 & x=$!; "
            + $"trap 'kill $x 2>/dev/null; exit 0' TERM INT; "
            + $"while kill -0 {Environment.ProcessId} 2>/dev/null && kill -0 $x 2>/dev/null; do sleep 1; done; kill $x 2>/dev/null";
        var start = new ProcessStartInfo("/bin/sh") { UseShellExecute = false, RedirectStandardOutput = false, RedirectStandardError = false };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(script);
        start.Environment.Remove("DISPLAY");
        var shell = Process.Start(start)!;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            if (File.Exists($"/tmp/.X11-unix/X{number}") && Answers(number))
            {
                servers.Add(shell);
                if (servers.Count == 1) AppDomain.CurrentDomain.ProcessExit += (_, _) => StopServers();
                return $":{number}";
            }
            if (shell.HasExited) return null;
            Thread.Sleep(50);
        }
        shell.Kill(entireProcessTree: true);
        return null;
    }

    /// <summary>Whether the server on :<paramref name="number"/> answers a client.</summary>
    private static bool Answers(int number)
    {
        var start = new ProcessStartInfo("xdpyinfo") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("-display");
        start.ArgumentList.Add($":{number}");
        try
        {
            using var p = Process.Start(start)!;
            _ = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(20_000))
            {
                p.Kill();
                return false;
            }
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No xdpyinfo: the socket is the best sign there is.
            return true;
        }
    }

    private static bool CanStartServers() =>
        OperatingSystem.IsLinux() && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        && Environment.GetEnvironmentVariable("PATH")?.Split(':').Any(dir => File.Exists(Path.Combine(dir, "Xvfb"))) == true;

    private static void StopServers()
    {
        lock (gate)
            foreach (var s in servers)
            {
                try
                {
                    // The shell's trap ends its server.
                    Process.Start("kill", ["-TERM", s.Id.ToString(CultureInfo.InvariantCulture)])?.WaitForExit(5_000);
                }
                catch (System.ComponentModel.Win32Exception)
                {
                    s.Kill(entireProcessTree: true);
                }
            }
    }
}
