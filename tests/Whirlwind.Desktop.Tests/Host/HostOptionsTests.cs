/*
 * Pins down how the command line becomes HostOptions, and the exact wording shown when it cannot.
 * Parse gives back a pair: options with a null error, or null options with an error. The tests run
 * it against small made-up lists of scenes, test scenes and quality levels, so the names in the
 * expected messages come from here and not from the game. Only the help text is built from the
 * real WhirlwindGame.
 */
using Whirlwind.Desktop.Host;
using Whirlwind.Game;

namespace Whirlwind.Desktop.Tests.Host;

public sealed class HostOptionsTests
{
    /// <summary>
    /// The refusal messages below quote these names in this order, so a change here must be made in
    /// the rows too.
    /// </summary>
    private static readonly string[] Scenes = ["Game Scene 0", "Main Menu"];
    private static readonly string[] TestScenes = ["Host Markers"];
    private static readonly string[] Quality = ["Low", "Medium", "High"];

    /// <summary>
    /// Supplies the shared lists, test scenes included; a test of a host without them calls
    /// HostOptions.Parse itself.
    /// </summary>
    private static (HostOptions? Options, string? Error) Parse(params string[] args) => HostOptions.Parse(args, Scenes, TestScenes, Quality);

    /// <summary>
    /// Each row passes one option and its value as two arguments. The sizes 10x10 and 99999x720 are
    /// well formed yet refused, so width and height have bounds, and 99999999999 is refused because
    /// it does not fit an int. A value that starts with a dash, such as -1, is still taken as the
    /// option's value and judged as one. Some values are good in themselves but need a second
    /// option: --quit-delay needs --quit-on, and --players 2 needs --scene.
    /// </summary>
    [Theory]
    [InlineData("--size", "1280", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size", "1280x", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size", "x720", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size", "-1280x720", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size", "10x10", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size", "99999x720", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size", "1280x720x3", "--size needs WIDTHxHEIGHT")]
    [InlineData("--seed", "abc", "--seed needs a whole number")]
    [InlineData("--seed", "1.5", "--seed needs a whole number")]
    [InlineData("--seed", "99999999999", "--seed needs a whole number")]
    [InlineData("--quit-after", "0", "--quit-after needs a number of seconds above 0")]
    [InlineData("--quit-after", "-2", "--quit-after needs a number of seconds above 0")]
    [InlineData("--quit-after", "soon", "--quit-after needs a number of seconds above 0")]
    [InlineData("--quit-after", "NaN", "--quit-after needs a number of seconds above 0")]
    [InlineData("--quit-delay", "-1", "--quit-delay needs a number of seconds, 0 or more")]
    [InlineData("--quit-delay", "2", "--quit-delay counts from a --quit-on line; give --quit-on too.")]
    [InlineData("--quit-on", "", "--quit-on needs some text of a log line.")]
    [InlineData("--screenshot", "shot.jpg", "--screenshot needs the path of a .png file")]
    [InlineData("--scene", "Game Scene 9", "There is no scene named \"Game Scene 9\". Known scenes: \"Game Scene 0\", \"Main Menu\".")]
    [InlineData("--quality", "Ultra", "--quality needs one of \"Low\", \"Medium\", \"High\" (got \"Ultra\").")]
    [InlineData("--ads", "sometimes", "--ads needs one of \"fill\", \"nofill\", \"slow\", \"offline\", \"loaderror\", \"showfail\" (got \"sometimes\").")]
    [InlineData("--players", "3", "--players needs 1 or 2 (got \"3\").")]
    [InlineData("--players", "2", "--players 2 starts a match for two at once: give --scene with an arena")]
    [InlineData("--test-scene", "Nope", "There is no test scene named \"Nope\". Test scenes: \"Host Markers\".")]
    public void A_bad_value_is_refused_with_one_line_saying_what_was_wanted(string option, string value, string message)
    {
        var (options, error) = Parse(option, value);
        Assert.Null(options);
        Assert.NotNull(error);
        // Only the start is compared, so a row may leave out the tail of a longer message, such as
        // the value that was given.
        Assert.StartsWith(message, error);
        Assert.DoesNotContain('\n', error);
    }

    /// <summary>
    /// With no argument left to read, the error names the option and points to the help instead of
    /// describing the value wanted.
    /// </summary>
    [Theory]
    [InlineData("--seed")]
    [InlineData("--size")]
    [InlineData("--scene")]
    public void An_option_at_the_end_without_its_value_is_refused(string option)
    {
        var (options, error) = Parse(option);
        Assert.Null(options);
        Assert.Equal($"{option} needs a value; --help lists the options.", error);
    }

    /// <summary>
    /// A misspelt option and a stray word are both refused, with the argument quoted in the message
    /// so the player can see which one it was.
    /// </summary>
    [Theory]
    [InlineData("--fullscreen")]
    [InlineData("extra")]
    public void An_unknown_argument_is_refused(string arg)
    {
        var (options, error) = Parse(arg);
        Assert.Null(options);
        Assert.Contains($"\"{arg}\"", error);
    }

    [Fact]
    public void Every_option_is_read_in_either_spelling()
    {
        // Mixes "--name value" with "--name=value". Quality and ads are matched without regard to
        // case, and quality is stored in the list's own spelling, so "low" becomes "Low".
        // --quit-on may be repeated and adds a line each time.
        var (options, error) = Parse("--scene", "Main Menu", "--seed=-42", "--profile", "/tmp/p", "--size=800x600",
            "--quit-after", "2.5", "--screenshot=/tmp/s.png", "--font", "/tmp/f.ttf", "--stats", "--no-msaa", "--quality=low", "--autopilot", "--ads=NoFill",
            "--quit-on", "Scene \"Wheel\"", "--quit-on=YOU WIN", "--quit-delay", "1.5", "--log-selection", "--log-labels", "--log-views");
        Assert.Null(error);
        // The awaited lines keep their order; the list is compared apart, since a record compares lists by reference.
        Assert.Equal(["Scene \"Wheel\"", "YOU WIN"], options!.QuitOn);
        Assert.Equal(
            new HostOptions
            {
                Scene = "Main Menu", Seed = -42, ProfileDirectory = "/tmp/p", Width = 800, Height = 600, QuitAfter = 2.5f,
                ScreenshotPath = "/tmp/s.png", FontPath = "/tmp/f.ttf", Stats = true, NoMsaa = true, Quality = "Low", Autopilot = true,
                Ads = Engine.Adverts.AdNetworkMode.NoFill, QuitDelay = 1.5f, LogSelection = true, LogLabels = true, LogViews = true,
            },
            options with { QuitOn = [] });
    }

    /// <summary>
    /// Comparing with a new HostOptions makes the record's own defaults the single source of what
    /// an empty command line means.
    /// </summary>
    [Fact]
    public void No_arguments_mean_the_first_scene_in_a_1280_by_720_window()
    {
        var (options, _) = Parse();
        Assert.Equal(new HostOptions(), options);
        Assert.Equal((1280, 720), (options!.Width, options.Height));
    }

    [Fact]
    public void The_player_without_test_scenes_knows_no_test_scene_option_and_its_help_does_not_offer_one()
    {
        // An empty list of test scenes removes the option altogether: the name that is valid in
        // the other tests is now reported as an unknown option, not as an unknown scene.
        var (options, error) = HostOptions.Parse(["--test-scene", "Host Markers"], Scenes, [], Quality);
        Assert.Null(options);
        Assert.Equal("Unknown option \"--test-scene\"; --help lists the options.", error);
        Assert.DoesNotContain("--test-scene", HostOptions.Usage(new WhirlwindGame(), Scenes, "data"));
        // Line endings are made alike first, so the search for an option at the start of a help
        // line works on Windows as well.
        Assert.Contains("\n  --test-scene NAME ", HostOptions.Usage(new WhirlwindGame(), Scenes, "data", testScenes: true).ReplaceLineEndings("\n"));
    }

    [Fact]
    public void A_scene_and_a_test_scene_together_are_refused()
    {
        var (options, error) = Parse("--scene", "Main Menu", "--test-scene", "Host Markers");
        Assert.Null(options);
        Assert.NotNull(error);
    }

    /// <summary>
    /// Without --players the count is 1, and the order of --players and --scene does not matter.
    /// The parser only asks that some scene is given for two; WhirlwindGame.SeatPlayers later
    /// refuses one that is not an arena.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--scene", "Game Scene 0", "--players", "2" }, 2)]
    [InlineData(new[] { "--players=2", "--scene=Game Scene 0" }, 2)]
    [InlineData(new[] { "--scene", "Main Menu", "--players", "1" }, 1)]
    // Whether the scene can start a match for two is the game's to say.
    [InlineData(new[] { "--scene", "Main Menu", "--players", "2" }, 2)]
    [InlineData(new[] { "--scene", "Game Scene 0" }, 1)]
    public void Players_are_read_and_two_need_a_scene_to_start_in(string[] args, int players)
    {
        var (options, error) = Parse(args);
        Assert.Null(error);
        Assert.Equal(players, options!.Players);
    }
}
