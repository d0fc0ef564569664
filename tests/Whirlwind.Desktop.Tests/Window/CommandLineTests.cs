/*
 * Runs the game as a separate process and checks its exit code and what it prints: 2 for bad
 * input, 1 when no window can open, 0 for help. Each test starts its own process and waits up to
 * 60 seconds for it to end.
 */
using Whirlwind.Desktop.Testing.Fixtures;
using Whirlwind.Game.Scenes;

namespace Whirlwind.Desktop.Tests.Window;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--scene", "No Such Scene", "There is no scene named \"No Such Scene\". Known scenes: ")]
    [InlineData("--size", "wide", "--size needs WIDTHxHEIGHT")]
    [InlineData("--font", "/no/such/font.ttf", "There is no font file '/no/such/font.ttf'.")]
    public void Bad_input_ends_the_game_with_code_2_and_one_line_before_any_window_opens(string option, string value, string message)
    {
        using var game = GameProcess.Start(option, value);
        Assert.Equal(2, game.WaitForExit(TimeSpan.FromSeconds(60)));
        // Empty entries are dropped because the line's own newline would otherwise count as a
        // second one. Only the start is compared, since the list of known scenes follows the first
        // message.
        var line = Assert.Single(game.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(message, line);
    }

    [Fact]
    public void An_unknown_scene_is_answered_with_the_game_scenes()
    {
        using var game = GameProcess.Start("--scene", "No Such Scene");
        game.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.Contains($"\"{GameScenes.FirstScene}\"", game.Errors);
    }

    [Theory]
    [InlineData(null, "Could not open a window: there is no display (DISPLAY is unset).")]
    [InlineData(":9876", "Could not open a window: the X display \":9876\" does not answer.")]
    public void Without_a_display_the_game_says_so_and_ends_with_code_1_rather_than_crashing(string? display, string message)
    {
        // WAYLAND_DISPLAY is overridden in both cases too, so that DISPLAY alone decides the
        // outcome.
        using var game = GameProcess.StartWith(
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null },
            "--test-scene", TestScenes.Markers, "--quit-after", "1");
        Assert.Equal(1, game.WaitForExit(TimeSpan.FromSeconds(60)));
        // The whole error output must equal the message, so a stack trace or a library's own
        // complaint beside it fails the test.
        Assert.Equal(message, game.Errors.Trim());
    }

    [Fact]
    public void Help_lists_the_options_and_ends_with_code_0()
    {
        using var game = GameProcess.Start("--help");
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        // Only the option names are looked for, so the help text around them can be reworded
        // freely.
        foreach (var option in new[] { "--scene", "--seed", "--profile", "--size", "--quit-after", "--screenshot", "--font" })
            Assert.Contains(option, game.Output);
    }
}
