using Whirlwind.Desktop.Testing.Fixtures;

namespace Whirlwind.Desktop.Tests.Window;

/// <summary>Real key presses and clicks sent to the window by xdotool, read back from the game's log.</summary>
public sealed class InputTests
{
    private const int Width = 640;
    private const int Height = 360;

    // Escape is pressed before the click: had it closed the window, the click would find no window.
    [WindowFact]
    public void Keys_and_the_mouse_reach_the_game_as_engine_keys_and_bottom_left_pixels()
    {
        using var game = GameProcess.Start("--test-scene", TestScenes.InputEcho, "--size", $"{Width}x{Height}", "--quit-after", "60");
        string window = Xdo.FocusGame(game);
        game.WaitForOutput(InputEcho.Ready, TimeSpan.FromSeconds(60));
        foreach (var key in new[] { "Right", "a", "1", "Escape", "Return", "F1" }) Tap(key);
        Xdo.Run("mousemove", "--window", window, "--sync", "100", "50");
        Thread.Sleep(200);
        Xdo.Run("mousedown", "1");
        Thread.Sleep(200);
        Xdo.Run("mouseup", "1");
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
        string window = Xdo.Window(game);
        string root = Xdo.Run("search", "--maxdepth", "0", "--name", "").Split('\n')[0].Trim();
        Xdo.Run("windowfocus", "--sync", window);
        game.WaitForOutput(InputEcho.Ready, TimeSpan.FromSeconds(60));
        Xdo.Run("keydown", "Right");
        game.WaitForOutput("Pressed Right", TimeSpan.FromSeconds(10));
        // Focus goes elsewhere and the key comes up there: the game never sees the release.
        Xdo.Run("windowfocus", "--sync", root);
        Xdo.Run("keyup", "Right");
        game.WaitForOutput("Released Right", TimeSpan.FromSeconds(10));
        Xdo.Run("windowfocus", "--sync", window);
        Thread.Sleep(300);
        Tap("q");
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Single(game.Output.Split('\n'), l => l.Trim() == "Pressed Right");
    }

    [WindowFact]
    public void A_quick_tap_that_goes_down_and_up_between_two_frames_is_still_a_press()
    {
        using var game = GameProcess.Start("--test-scene", TestScenes.InputEcho, "--size", $"{Width}x{Height}", "--quit-after", "60");
        Xdo.FocusGame(game);
        game.WaitForOutput(InputEcho.Ready, TimeSpan.FromSeconds(60));
        // xdotool's own key sends the press and the release a few milliseconds apart, inside one frame. Each tap
        // waits for the game to echo the one before: two taps of one key inside one long frame are one press.
        foreach (var (key, name) in new[] { ("Escape", "Escape"), ("1", "Alpha1"), ("Escape", "Escape") })
        {
            int before = game.Count($"Pressed {name}");
            Xdo.Run("key", "--delay", "0", key);
            game.WaitForCount($"Pressed {name}", before + 1, TimeSpan.FromSeconds(60));
        }
        Xdo.Run("key", "q");
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        var lines = game.Output.Split('\n').Select(l => l.Trim()).ToList();
        Assert.Equal(2, lines.Count(l => l == "Pressed Escape"));
        Assert.Contains("Pressed Alpha1", lines);
    }

    private static void Tap(string key)
    {
        // Held for several frames, so no frame sees the press and the release together.
        Xdo.Run("keydown", key);
        Thread.Sleep(200);
        Xdo.Run("keyup", key);
        Thread.Sleep(100);
    }
}
