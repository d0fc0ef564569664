using System.Diagnostics;

namespace Whirlwind.Desktop.Tests.Window;

/// <summary>Runs xdotool against the virtual screen, as a person's keyboard and mouse.</summary>
internal static class Xdo
{
    /// <summary>Runs xdotool on the screen of this test's games.</summary>
    public static string Run(params string[] args) => On(TestDisplay.Current?.Name, args);

    /// <summary>Runs xdotool on <paramref name="display"/> (null: the run's own DISPLAY).</summary>
    public static string On(string? display, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (display is not null) start.Environment["DISPLAY"] = display;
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

    /// <summary>This game's window, waited for: found by its process, never a window the run before left closing.</summary>
    public static string Window(GameProcess game) =>
        On(game.Display, "search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", "^Whirlwind$").Split('\n')[0].Trim();

    /// <summary>Finds a game window by its title alone and gives it the keyboard; <see cref="FocusGame(GameProcess)"/>
    /// is surer, since a window the run before left closing can still carry the title for a moment.</summary>
    public static string FocusGame()
    {
        string window = Run("search", "--sync", "--onlyvisible", "--name", "^Whirlwind$").Split('\n')[0].Trim();
        Run("windowfocus", "--sync", window);
        return window;
    }

    /// <summary>Finds the game's window and gives it the keyboard.</summary>
    public static string FocusGame(GameProcess game)
    {
        string window = Window(game);
        On(game.Display, "windowfocus", "--sync", window);
        return window;
    }

    /// <summary>
    /// Sends <paramref name="key"/> and waits until the game (run with --log-selection) says the selection
    /// moved to <paramref name="button"/>, so the next key meets the button it is meant for.
    /// </summary>
    public static void KeyTo(GameProcess game, string key, string button, TimeSpan timeout)
    {
        string line = Selected(button);
        int before = game.Count(line);
        On(game.Display, "key", key);
        game.WaitForCount(line, before + 1, timeout);
    }

    /// <summary>The line the game's --log-selection writes when <paramref name="button"/> becomes selected.</summary>
    public static string Selected(string button) => $"Selected \"{button}\"";
}
