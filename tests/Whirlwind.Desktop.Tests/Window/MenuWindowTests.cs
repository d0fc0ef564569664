namespace Whirlwind.Desktop.Tests.Window;

/// <summary>The menus in the real window, walked as a first-time player does: the keyboard and the mouse.</summary>
public sealed class MenuWindowTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);

    [WindowFact]
    public void Down_walks_the_options_rows_in_the_order_they_are_read_and_Up_walks_back()
    {
        // The test's screen comes with the pointer in a corner, where it selects nothing: the keyboard alone moves the selection.
        using var game = GameProcess.Start("--scene", "Main Menu", "--log-selection", "--quit-after", "120");
        Xdo.FocusGame(game);
        game.WaitForOutput(Xdo.Selected("Start"), Wait);
        foreach (var button in new[] { "Customise", "Options" }) Xdo.KeyTo(game, "Down", button, Wait);
        Xdo.KeyTo(game, "Return", "SOUND", Wait);

        // Down the left column, down the right one, then BACK; each key waits for the row it is meant to reach.
        string[] rows = ["CONTROLS", "QUALITY", "RIVALS", "KEYS", "DISPLAY", "VSYNC", "FPS COUNTER", "MUSIC Down", "EFFECTS Down", "Back"];
        foreach (var row in rows) Xdo.KeyTo(game, "Down", row, Wait);
        foreach (var row in rows.Reverse().Skip(1).Append("SOUND")) Xdo.KeyTo(game, "Up", row, Wait);

        Xdo.Run("key", "Escape");
        game.WaitForCount(Xdo.Selected("Start"), 2, Wait);
        // The walk, in the order the game logged it: every row once each way, none skipped.
        var walked = game.Output.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("Selected ", StringComparison.Ordinal))
            .SkipWhile(l => l != Xdo.Selected("SOUND")).TakeWhile(l => l != Xdo.Selected("Start")).ToList();
        Assert.Equal(new[] { "SOUND" }.Concat(rows).Concat(rows.Reverse().Skip(1)).Append("SOUND").Select(Xdo.Selected), walked);
    }
    [WindowFact]
    public void The_match_menus_controls_page_opens_and_closes_with_Enter()
    {
        // The test's screen comes with the pointer in a corner, where it selects nothing: the keyboard alone moves the selection.
        using var game = GameProcess.Start("--scene", "Game Scene 1", "--log-selection", "--quit-after", "120");
        Xdo.FocusGame(game);
        game.WaitForOutput("Scene \"Game Scene 1\"", Wait);
        Xdo.KeyTo(game, "Escape", "Back To Match", Wait);
        foreach (var button in new[] { "Help", "Controls" }) Xdo.KeyTo(game, "Down", button, Wait);
        // The page's BACK is selected as it opens, and Enter on it leads back to the match menu.
        Xdo.KeyTo(game, "Return", "Back", Wait);
        int menus = game.Count(Xdo.Selected("Back To Match"));
        Xdo.Run("key", "Return");
        game.WaitForCount(Xdo.Selected("Back To Match"), menus + 1, Wait);
        Xdo.KeyTo(game, "Down", "Help", Wait);
    }
    [WindowFact]
    public void A_quick_click_that_goes_down_and_up_between_two_frames_presses_the_button()
    {
        using var game = GameProcess.Start("--scene", "Main Menu", "--size", "1280x720", "--log-selection", "--quit-after", "120");
        string window = Xdo.FocusGame(game);
        game.WaitForOutput(Xdo.Selected("Start"), Wait);
        // Onto OPTIONS (the pointer selects what it enters), then a tap: xdotool's click sends the press and
        // the release together, as a touchpad tap does, with no frame between them.
        Xdo.Run("mousemove", "--window", window, "--sync", "1062", "478");
        game.WaitForOutput(Xdo.Selected("Options"), Wait);
        Thread.Sleep(300);
        Xdo.Run("click", "1");
        // The options panel opened: the pointer, left where OPTIONS was, now selects the button under it there.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!SelectedAfter(game.Output, "Options").Any(OptionsButtons.Contains))
        {
            Assert.True(clock.Elapsed < Wait, $"the click opened nothing:\n{game.Output}");
            Thread.Sleep(50);
        }
        Assert.DoesNotContain("Mouse:", game.Output);
    }

    private static readonly string[] OptionsButtons =
        ["SOUND", "CONTROLS", "QUALITY", "RIVALS", "KEYS", "DISPLAY", "VSYNC", "FPS COUNTER", "MUSIC Down", "MUSIC Up", "EFFECTS Down", "EFFECTS Up", "Back"];

    /// <summary>The names selected after <paramref name="button"/> was, in order.</summary>
    private static IEnumerable<string> SelectedAfter(string output, string button) =>
        output.Split('\n').Select(l => l.Trim()).SkipWhile(l => l != Xdo.Selected(button)).Skip(1)
            .Where(l => l.StartsWith("Selected \"", StringComparison.Ordinal)).Select(l => l["Selected \"".Length..^1]);
}
