/*
 * Runs the game as a separate process and judges it from outside: by its exit code, its printed
 * output, its window's properties and the files it leaves in its data directory. A test starts its
 * own GameProcess and waits for exit or for a log line before it looks at the results, since files
 * and windows appear only as the run gets that far. Where one launch must affect the next, the
 * later one is given the earlier one's data directory through --profile. Tests that only print and
 * exit are plain facts, while those that open the game's window use the window attributes.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Whirlwind.Desktop.Host;
using Whirlwind.Desktop.Testing.Fixtures;
using Whirlwind.Game.Contract;

namespace Whirlwind.Desktop.Tests.Window;

/// <summary>The game as an installed program: its version, icon, log, crash report and screenshot keys.</summary>
[PlaysLong]
public sealed class ReleaseWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    [Fact]
    public void Version_prints_the_version_and_the_commit_and_ends_with_code_0()
    {
        using var game = GameProcess.Start("--version");
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        // Accepts, for example, "Whirlwind 1.4.0-rc.1 (0a1b2c3)". The anchors on the trimmed
        // output mean nothing else may be printed, and a commit must be seven lower-case hex
        // digits or "unknown".
        Assert.Matches(new Regex(@"^Whirlwind \d+\.\d+\.\d+(-[0-9A-Za-z.]+)? \(([0-9a-f]{7}|unknown)\)$"), game.Output.Trim());
    }

    [Fact]
    public void Help_puts_the_players_options_and_paths_before_those_for_automated_runs()
    {
        using var game = GameProcess.Start("--help");
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        string text = game.Output;
        // The heading's position splits the text in two. IndexOf gives the first mention, so an
        // automated option named anywhere in the players' part fails below; a missing option gives
        // -1 and fails in either loop.
        int automated = text.IndexOf("For automated runs", StringComparison.Ordinal);
        Assert.True(automated > 0, text);
        foreach (string option in new[] { "--scene", "--size", "--quality", "--profile", "--version", "Profile:", "Logs:" })
            Assert.InRange(text.IndexOf(option, StringComparison.Ordinal), 0, automated);
        foreach (string option in new[] { "--quit-on", "--quit-delay", "--log-selection", "--ads", "--autopilot" })
            Assert.True(text.IndexOf(option, StringComparison.Ordinal) > automated, option);
        // The player has no test scenes; the scenes and quality levels it names are the game's own.
        Assert.DoesNotContain("--test-scene", text);
        Assert.Contains($"Scenes:      \"{Names.SplashScene}\", ", text);
        Assert.Contains($"\"{Names.ArenaScene(Names.ArenaCount - 1)}\"", text);
        Assert.Contains("Low, Medium, High", text);
        Assert.Contains(Path.Combine(game.DataDirectory, "profile.json"), text);
        Assert.StartsWith("Whirlwind ", text);
    }

    [Fact]
    public void Without_profile_the_data_stays_in_the_folder_every_version_has_used()
    {
        string xdg = Directory.CreateTempSubdirectory("whirlwind-xdg-").FullName;
        try
        {
            // Pointing XDG_DATA_HOME at an empty folder makes the expected paths independent of
            // the machine's own settings. The folder name "whirlwind" must not change, even in
            // case, or players' existing data would no longer be found.
            using var game = GameProcess.StartWithoutProfile(new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg }, "--help");
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
            Assert.Contains(Path.Combine(xdg, "whirlwind", "profile.json"), game.Output);
            Assert.Contains(Path.Combine(xdg, "whirlwind", "logs"), game.Output);
        }
        finally
        {
            Directory.Delete(xdg, recursive: true);
        }
    }

    [WindowFact]
    public void Without_opengl_3_3_the_game_says_so_and_ends_with_code_1()
    {
        // Mesa reports the overridden version to the program, which stands in for an old graphics
        // driver. The error output must equal the message exactly, so a stack trace or a second
        // warning would fail the test.
        using var game = GameProcess.StartWith(new Dictionary<string, string?> { ["MESA_GL_VERSION_OVERRIDE"] = "2.1" },
            "--test-scene", TestScenes.Markers, "--quit-after", "5");
        Assert.Equal(1, game.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Equal(GameWindow.NoGl33, game.Errors.Trim());
    }

    [WindowFact]
    public void The_window_carries_the_icon_and_the_log_file_starts_with_the_version()
    {
        using var game = GameProcess.Start("--test-scene", TestScenes.Markers, "--quit-after", "60");
        // The scene's log line shows that the game is up, so its window can be looked up and its
        // log file read while it still runs.
        game.WaitForOutput("Scene \"Host Markers\"", Patience);
        string window = Xdo.Window(game);
        string icon = Run("xprop", "-display", game.Display!, "-id", window, "_NET_WM_ICON");
        Assert.Contains("_NET_WM_ICON(CARDINAL)", icon);
        // xprop lists each size the window carries, the smallest for title bars and the larger for switchers.
        Assert.Contains("Icon (16 x 16):", icon);
        Assert.Contains("Icon (128 x 128):", icon);

        string log = Assert.Single(Directory.GetFiles(Path.Combine(game.DataDirectory, "logs"), "whirlwind-*.log"));
        var first = File.ReadLines(log).First();
        Assert.Matches(new Regex(@"^\d\d:\d\d:\d\d\.\d{3} Whirlwind \d+\.\d+\.\d+"), first);
        Assert.Contains($"Log file '{log}'", game.Output);
    }

    /// <summary>
    /// Three launches in turn use one data directory: the first crashes, the second must warn and
    /// the third must stay quiet. Each has to exit before the next starts, because the warning
    /// depends on what the run before it left on disk.
    /// </summary>
    [WindowTheory]
    [InlineData(TestScenes.Crash)]
    [InlineData(TestScenes.CrashOnWorker)]
    public void A_crash_in_a_match_leaves_a_report_and_a_whole_profile_and_the_next_launch_says_where(string scene)
    {
        using var game = GameProcess.Start("--test-scene", scene, "--quit-after", "90");
        game.WaitForExit(Patience);
        string logs = Path.Combine(game.DataDirectory, "logs");
        string report = Assert.Single(Directory.GetFiles(logs, "crash-*.txt"));
        string text = File.ReadAllText(report);
        Assert.Matches(new Regex(@"^Version: Whirlwind \d+\.\d+\.\d+", RegexOptions.Multiline), text);
        Assert.Contains("GL renderer: ", text);
        Assert.Contains($"Scene: \"{scene}\"", text);
        Assert.Contains("Profile: saved", text);
        Assert.Contains(Crasher.Message, text);
        // A stack frame's line starts this way, so this shows that the report holds the trace and
        // not just the message.
        Assert.Contains($"at {typeof(Crasher).FullName}", text);
        // Only the text from the heading on is searched, so the line must be among the copied log
        // lines. Without the heading the index is -1 and the slice throws, which also fails the
        // test.
        Assert.Contains("Crashing now", text[text.IndexOf("log lines:", StringComparison.Ordinal)..]);
        Assert.Contains($"The crash report is in '{report}'.", game.Errors);

        // The profile on disk is whole JSON and holds what was written just before the crash.
        using (var profile = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(game.DataDirectory, "profile.json"))))
            Assert.Contains($"\"{Crasher.ProbeKey}\": {Crasher.ProbeValue}", profile.RootElement.GetRawText());

        // --quit-on ends the run once the scene is logged, and --quit-after bounds it if that line
        // never comes.
        using var next = GameProcess.Start("--profile", game.DataDirectory, "--test-scene", TestScenes.Markers, "--quit-on", "Scene \"Host Markers\"", "--quit-after", "60");
        Assert.Equal(0, next.WaitForExit(Patience));
        Assert.Contains($"Warning: The last run stopped on an error; its report is '{report}'.", next.Errors);
        // Said once: the launch after that is quiet again.
        using var third = GameProcess.Start("--profile", game.DataDirectory, "--test-scene", TestScenes.Markers, "--quit-on", "Scene \"Host Markers\"", "--quit-after", "60");
        Assert.Equal(0, third.WaitForExit(Patience));
        Assert.DoesNotContain("last run stopped", third.Errors);
    }

    [WindowFact]
    public void F12_and_Print_Screen_each_save_a_picture_named_by_date_and_time_and_nothing_else()
    {
        // raylib's own F12 capture would write "screenshot000.png" into the working directory.
        string workDir = Directory.CreateTempSubdirectory("whirlwind-workdir-").FullName;
        // A file of that name from before the run is the player's, and stays.
        string older = Path.Combine(workDir, "screenshot005.png");
        File.WriteAllText(older, "kept");
        // Set back a day, so that the file plainly predates the run by its write time too.
        File.SetLastWriteTimeUtc(older, DateTime.UtcNow.AddDays(-1));
        try
        {
            using var game = GameProcess.StartIn(workDir, "--scene", Names.ArenaScene(0), "--seed", "3", "--size", "640x360", "--quit-after", "60");
            Xdo.FocusGame(game);
            game.WaitForOutput($"Scene \"{Names.ArenaScene(0)}\"", Patience);
            Thread.Sleep(1000);
            Xdo.Run("key", "F12");
            // The first picture must be logged before the second key is sent, so that the two
            // presses give two separate captures.
            game.WaitForOutput("Screenshot \"", TimeSpan.FromSeconds(20));
            Xdo.Run("key", "Print");
            game.WaitForCount("Screenshot \"", 2, TimeSpan.FromSeconds(20));
            Thread.Sleep(500);

            var files = Directory.GetFiles(Path.Combine(game.DataDirectory, "Screenshots")).Select(Path.GetFileName).Order().ToList();
            Assert.Equal(2, files.Count);
            // The optional number in parentheses allows for two pictures taken within the same
            // second.
            Assert.All(files, f => Assert.Matches(new Regex(@"^Whirlwind \d{4}-\d\d-\d\d \d\d\.\d\d\.\d\d( \(\d+\))?\.png$"), f));
            var image = PngImage.Load(Path.Combine(game.DataDirectory, "Screenshots", files[0]!));
            Assert.Equal((640, 360), (image.Width, image.Height));
            // The working directory must hold the older file alone: a capture left there by
            // raylib, or the loss of the player's file, fails here.
            Assert.Equal([older], Directory.GetFiles(workDir));
            Assert.Equal("kept", File.ReadAllText(older));
        }
        finally
        {
            Directory.Delete(workDir, recursive: true);
        }
    }

    [WindowFact]
    public void A_data_directory_that_cannot_be_written_costs_the_saving_and_the_log_file_but_not_the_game()
    {
        // This run serves only to provide a data directory in which to put the blocking file.
        using var holder = GameProcess.Start("--version");
        holder.WaitForExit(TimeSpan.FromSeconds(60));
        // A file where the folder should be: no one, root included, can make the folder or write in it.
        string blocker = Path.Combine(holder.DataDirectory, "not a folder");
        File.WriteAllText(blocker, "kept");
        string dataDir = Path.Combine(blocker, "Whirlwind");
        // Playing on for two seconds after the scene is logged gives many frames the chance to try
        // saving, which the count of warnings below relies on.
        using var game = GameProcess.Start("--profile", dataDir, "--scene", Names.ArenaScene(0), "--quit-on", $"Scene \"{Names.ArenaScene(0)}\"", "--quit-delay", "2", "--quit-after", "90");
        Assert.Equal(0, game.WaitForExit(Patience));
        Assert.Contains("Could not write a log file", game.Errors);
        Assert.Contains($"Scene \"{Names.ArenaScene(0)}\"", game.Output);
        // Once a spell of failures, however many frames try.
        Assert.Equal(1, game.Errors.Split('\n').Count(l => l.Contains("Could not save the profile", StringComparison.Ordinal)));
        Assert.Equal("kept", File.ReadAllText(blocker));
    }

    private static string Run(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Read to the end before waiting: a program that fills the output pipe blocks until it is
        // read, so waiting first could hang on a long icon listing.
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }
}
