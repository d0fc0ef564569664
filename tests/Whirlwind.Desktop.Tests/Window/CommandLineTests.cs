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

    [Fact]
    public void Help_lists_the_options_and_ends_with_code_0()
    {
        using var game = GameProcess.Start("--help");
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        foreach (var option in new[] { "--scene", "--seed", "--profile", "--size", "--quit-after", "--screenshot", "--font" })
            Assert.Contains(option, game.Output);
    }
}
