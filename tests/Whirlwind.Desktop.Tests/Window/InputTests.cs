using System.Diagnostics;
using Whirlwind.Desktop.Fixtures;

namespace Whirlwind.Desktop.Tests.Window;

/// <summary>Real key presses and clicks sent to the window by xdotool, read back from the game's log.</summary>
[Collection(WindowCollection.Name)]
public sealed class InputTests
{
    private const int Width = 640;
    private const int Height = 360;

    // Escape is pressed before the click: had it closed the window, the click would find no window.
    [WindowFact]
    public void Keys_and_the_mouse_reach_the_game_as_engine_keys_and_bottom_left_pixels()
    {
        using var game = GameProcess.Start("--test-scene", TestScenes.InputEcho, "--size", $"{Width}x{Height}", "--quit-after", "60");
        string window = Xdotool("search", "--sync", "--onlyvisible", "--name", "^Whirlwind$").Split('\n')[0].Trim();
        Xdotool("windowfocus", "--sync", window);
        game.WaitForOutput(InputEcho.Ready, TimeSpan.FromSeconds(60));
        foreach (var key in new[] { "Right", "a", "1", "Escape", "Return", "F1" }) Tap(key);
        Xdotool("mousemove", "--window", window, "--sync", "100", "50");
        Thread.Sleep(200);
        Xdotool("mousedown", "1");
        Thread.Sleep(200);
        Xdotool("mouseup", "1");
        Tap("q");

        // Q asked the game to close; --quit-after is only the safety net.
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        var output = game.Output;
        foreach (var key in new[] { "Right", "A", "Alpha1", "Escape", "Enter", "F1", "Q" })
            Assert.Contains($"Pressed {key}", output);
        Assert.Contains($"Pointer down at 100,{Height - 50}", output);
    }

    [WindowFact]
    public void A_key_released_while_the_window_has_no_focus_does_not_stay_held()
    {
        using var game = GameProcess.Start("--test-scene", TestScenes.InputEcho, "--size", $"{Width}x{Height}", "--quit-after", "60");
        string window = Xdotool("search", "--sync", "--onlyvisible", "--name", "^Whirlwind$").Split('\n')[0].Trim();
        string root = Xdotool("search", "--maxdepth", "0", "--name", "").Split('\n')[0].Trim();
        Xdotool("windowfocus", "--sync", window);
        game.WaitForOutput(InputEcho.Ready, TimeSpan.FromSeconds(60));
        Xdotool("keydown", "Right");
        game.WaitForOutput("Pressed Right", TimeSpan.FromSeconds(10));
        // Focus goes elsewhere and the key comes up there: the game never sees the release.
        Xdotool("windowfocus", "--sync", root);
        Xdotool("keyup", "Right");
        game.WaitForOutput("Released Right", TimeSpan.FromSeconds(10));
        Xdotool("windowfocus", "--sync", window);
        Thread.Sleep(300);
        Tap("q");
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Single(game.Output.Split('\n'), l => l.Trim() == "Pressed Right");
    }

    [WindowFact]
    public void A_quick_tap_that_goes_down_and_up_between_two_frames_is_still_a_press()
    {
        using var game = GameProcess.Start("--test-scene", TestScenes.InputEcho, "--size", $"{Width}x{Height}", "--quit-after", "60");
        string window = Xdotool("search", "--sync", "--onlyvisible", "--name", "^Whirlwind$").Split('\n')[0].Trim();
        Xdotool("windowfocus", "--sync", window);
        game.WaitForOutput(InputEcho.Ready, TimeSpan.FromSeconds(60));
        // xdotool's own key sends the press and the release a few milliseconds apart, inside one frame.
        foreach (var key in new[] { "Escape", "1", "Escape" })
        {
            Xdotool("key", "--delay", "0", key);
            Thread.Sleep(150);
        }
        Xdotool("key", "q");
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        var lines = game.Output.Split('\n').Select(l => l.Trim()).ToList();
        Assert.Equal(2, lines.Count(l => l == "Pressed Escape"));
        Assert.Contains("Pressed Alpha1", lines);
    }

    private static void Tap(string key)
    {
        // Held for several frames, so no frame sees the press and the release together.
        Xdotool("keydown", key);
        Thread.Sleep(200);
        Xdotool("keyup", key);
        Thread.Sleep(100);
    }

    private static string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start (apt-get install xdotool)");
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(20_000))
        {
            p.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish");
        }
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {p.StandardError.ReadToEnd()}");
        return output.Result;
    }
}
