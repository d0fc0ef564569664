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
        using var game = GameProcess.Start("--test-scene", TestScenes.InputEcho, "--size", $"{Width}x{Height}", "--quit-after", "6");
        string window = Xdotool("search", "--sync", "--onlyvisible", "--name", "^Whirlwind$").Split('\n')[0].Trim();
        Xdotool("windowfocus", "--sync", window);
        Thread.Sleep(500);
        foreach (var key in new[] { "Right", "a", "1", "Escape", "Return", "F1" })
        {
            Xdotool("keydown", key);
            Thread.Sleep(150);
            Xdotool("keyup", key);
            Thread.Sleep(100);
        }
        Xdotool("mousemove", "--window", window, "--sync", "100", "50");
        Thread.Sleep(150);
        Xdotool("mousedown", "1");
        Thread.Sleep(150);
        Xdotool("mouseup", "1");

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        var output = game.Output;
        foreach (var key in new[] { "Right", "A", "Alpha1", "Escape", "Enter", "F1" })
            Assert.Contains($"Pressed {key}", output);
        Assert.Contains($"Pointer down at 100,{Height - 50}", output);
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
