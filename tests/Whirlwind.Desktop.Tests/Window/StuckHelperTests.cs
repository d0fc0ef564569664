using System.Diagnostics;

namespace Whirlwind.Desktop.Tests.Window;

/// <summary>A system helper that never ends cannot hold the game's start: fontconfig is given up at its deadline.</summary>
public sealed class StuckHelperTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("whirlwind-stuck-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("silent")]
    [InlineData("answers but never ends")]
    public void An_fc_match_that_never_ends_is_stopped_at_its_deadline_and_the_game_starts(string kind)
    {
        string started = Path.Combine(folder, "started");
        string answer = kind == "silent" ? "" : "printf '%s' /usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf\n";
        string stub = Path.Combine(folder, "fc-match");
        File.WriteAllText(stub, $"#!/bin/sh\necho $$ >> '{started}'\n{answer}exec sleep 600\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(stub, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        using var game = GameProcess.StartWith(
            new Dictionary<string, string?> { ["PATH"] = folder + ":" + Environment.GetEnvironmentVariable("PATH") },
            "--quit-on", "Scene \"Splash\"", "--quit-after", "120");

        // Timed from the helper's start, so the time .NET takes to start on a busy machine does not count.
        var waited = Stopwatch.StartNew();
        while (!File.Exists(started) && waited.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(20);
        Assert.True(File.Exists(started), "the game never asked fc-match:\n" + game.Errors);
        // The game gives the helper 3 s; the rest of the start is the machine's. A start held by the helper
        // would wait out its 600 s sleep, so a generous 45 s still tells the two apart on a busy machine.
        var sinceHelper = Stopwatch.StartNew();
        game.WaitForOutput("Scene \"Splash\"", TimeSpan.FromSeconds(45));
        Assert.True(sinceHelper.Elapsed < TimeSpan.FromSeconds(45), $"the splash came {sinceHelper.Elapsed.TotalSeconds:0.0} s after fc-match was asked");
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));

        Assert.Contains("Warning: fc-match did not answer within 3 s and was stopped", game.Errors);
        // Asked once: a helper that hangs is not asked again.
        string pid = Assert.Single(File.ReadAllLines(started));
        Assert.False(Directory.Exists("/proc/" + pid), $"fc-match ({pid}) was left running");
    }
}
