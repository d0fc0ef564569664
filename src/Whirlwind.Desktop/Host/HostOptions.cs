using System.Globalization;
using Whirlwind.Engine.Hosting;

namespace Whirlwind.Desktop.Host;

/// <summary>The command line of the desktop game.</summary>
internal sealed record HostOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    /// <summary>
    /// Both bounds are inclusive and apply to each side on its own; TryParseSize enforces them and
    /// the --size error quotes them.
    /// </summary>
    public const int MinSide = 64;
    public const int MaxSide = 16384;

    public string? Scene { get; init; }
    /// <summary>
    /// Null means no seed was given, so 0 and negative numbers remain usable as seeds.
    /// </summary>
    public int? Seed { get; init; }
    public string? ProfileDirectory { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    /// <summary>
    /// Null means no time limit; Parse stores only finite values above 0.
    /// </summary>
    public float? QuitAfter { get; init; }

    /// <summary>Log lines (parts of them) to wait for, each in turn; the game closes once the last has been written.</summary>
    public IReadOnlyList<string> QuitOn { get; init; } = [];

    /// <summary>Game seconds between the last of <see cref="QuitOn"/> and closing.</summary>
    public float QuitDelay { get; init; }

    /// <summary>Writes one line each time the UI selection moves, so a script knows when a key will land.</summary>
    public bool LogSelection { get; init; }

    /// <summary>Writes, about once a second, where the world's labels were painted, so a script can check them.</summary>
    public bool LogLabels { get; init; }

    /// <summary>Writes, about once a game second, where each view's camera stands, so a script can follow a split window.</summary>
    public bool LogViews { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? FontPath { get; init; }

    /// <summary>A graphics quality level by name for this run, in place of the stored one; not stored.</summary>
    public string? Quality { get; init; }

    /// <summary>Humans in the match that <see cref="Scene"/> starts: 2 puts the first on the keyboard's left half and
    /// the second on its right half.</summary>
    public int Players { get; init; } = 1;

    /// <summary>A host test fixture to start in instead of a game scene.</summary>
    public string? TestScene { get; init; }

    /// <summary>Writes the frame count and rate to the console on exit.</summary>
    public bool Stats { get; init; }

    /// <summary>Skips multisampling, which costs a third of the frame under software GL.</summary>
    public bool NoMsaa { get; init; }

    /// <summary>The human's tornado steers itself toward the nearest prop it can take, for demonstrations and automated runs.</summary>
    public bool Autopilot { get; init; }

    /// <summary>How the simulated advert networks behave this run: "fill" (the default), "nofill", "slow", ...</summary>
    public Engine.Adverts.AdNetworkMode? Ads { get; init; }

    /// <summary>
    /// When this is set, Parse stopped at the help option, so later arguments and the checks across
    /// options were skipped; look at it before relying on the rest.
    /// </summary>
    public bool Help { get; init; }

    /// <summary>Prints the version and ends.</summary>
    public bool ShowVersion { get; init; }

    /// <summary>What --help prints for <paramref name="game"/> with its <paramref name="scenes"/>: the player's
    /// options first, then those for automated runs, --test-scene only in a build that has test scenes.</summary>
    public static string Usage(IHostedGame game, IEnumerable<string> scenes, string dataDirectory, bool testScenes = false) => $"""
        {game.Version}: {game.Summary}
        Usage: {Command(game.Name)} [options]

        Options:
          --scene NAME           start in this scene (default "{game.FirstScene}")
          --size WxH             window size (default 1280x720, at most the display's)
          --quality NAME         graphics quality for this run: {string.Join(", ", game.QualityLevels.Select(l => l.Name))}
          --no-msaa              no edge smoothing (faster on software GL)
          --font PATH            TrueType font for the interface
          --profile DIR          keep the profile, logs and screenshots in DIR
          --stats                print the frame rate on exit
          --version              print the version and end
          --help                 show this text

        Scenes:      {Quoted(scenes)}
        Profile:     {Path.Combine(dataDirectory, "profile.json")}
        Logs:        {Path.Combine(dataDirectory, GameHost.LogFolder)}
        Screenshots: {Path.Combine(dataDirectory, "Screenshots")} (the screenshot key, F12 unless changed, or Print Screen)

        For automated runs and tests:
          --seed N               seed the game's random draws
          --quit-after SECONDS   close by itself after this long
          --quit-on TEXT         close once the log writes a line containing TEXT; given again,
                                 each TEXT is waited for in turn
          --quit-delay SECONDS   game seconds to go on after the last --quit-on line (default 0)
          --screenshot PATH      save a PNG of the last frame before quitting
          --autopilot            the human's tornado steers itself
          --players 2            with --scene and an arena: a match for two, the first player on
                                 W A S D (boost Left Shift or Space), the second on the arrows
                                 (boost Right Ctrl or Enter)
          --log-selection        log Selected "NAME" each time the UI selection moves
          --log-labels           log where the world's labels were painted, about once a second
          --log-views            log where each view's camera stands, about once a game second
          --ads MODE             how the game's own advert networks answer: fill (default),
                                 nofill, slow, offline, loaderror or showfail
        """ + (testScenes ? "\n  --test-scene NAME      start in one of the host's test scenes" : "");

    /// <summary>How this program is started: the released game's own name, or the source checkout's command.</summary>
    private static string Command(string gameName)
    {
        string name = Path.GetFileNameWithoutExtension(Environment.ProcessPath) ?? gameName;
        return name == "dotnet" ? $"dotnet run --project src/{System.Reflection.Assembly.GetEntryAssembly()?.GetName().Name ?? "Whirlwind.Desktop"} --" : name;
    }

    /// <summary>
    /// Reads the arguments; a scene must be one of <paramref name="knownScenes"/>, a test scene one of
    /// <paramref name="testScenes"/> (without test scenes --test-scene is no option) and a quality level one of the
    /// game's <paramref name="qualityLevels"/> (any case). On bad input the result has no options and a one-line error.
    /// </summary>
    public static (HostOptions? Options, string? Error) Parse(
        IReadOnlyList<string> args, IEnumerable<string> knownScenes, IEnumerable<string> testScenes, IReadOnlyList<string> qualityLevels)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            switch (name)
            {
                case "--help" or "-h":
                    return (o with { Help = true }, null);
                case "--version":
                    return (o with { ShowVersion = true }, null);
                case "--stats":
                    o = o with { Stats = true };
                    continue;
                case "--no-msaa":
                    o = o with { NoMsaa = true };
                    continue;
                case "--autopilot":
                    o = o with { Autopilot = true };
                    continue;
                case "--log-selection":
                    o = o with { LogSelection = true };
                    continue;
                case "--log-labels":
                    o = o with { LogLabels = true };
                    continue;
                case "--log-views":
                    o = o with { LogViews = true };
                    continue;
            }

            if (!IsValued(name) || name == "--test-scene" && !testScenes.Any())
                return (null, arg.StartsWith('-') ? $"Unknown option \"{arg}\"; --help lists the options." : $"Unexpected argument \"{arg}\"; --help lists the options.");

            string? value = inline;
            if (value is null)
            {
                if (i + 1 >= args.Count) return (null, $"{name} needs a value; --help lists the options.");
                value = args[++i];
            }

            string? error = null;
            switch (name)
            {
                case "--scene":
                    o = o with { Scene = value };
                    break;
                case "--test-scene":
                    o = o with { TestScene = value };
                    break;
                case "--seed":
                    if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed)) o = o with { Seed = seed };
                    else error = $"--seed needs a whole number (got \"{value}\").";
                    break;
                case "--profile":
                    if (value.Length > 0) o = o with { ProfileDirectory = value };
                    else error = "--profile needs a directory.";
                    break;
                case "--size":
                    if (TryParseSize(value, out int w, out int h)) o = o with { Width = w, Height = h };
                    else error = $"--size needs WIDTHxHEIGHT with each side from {MinSide} to {MaxSide}, such as 1280x720 (got \"{value}\").";
                    break;
                case "--quit-after":
                    if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s > 0 && float.IsFinite(s)) o = o with { QuitAfter = s };
                    else error = $"--quit-after needs a number of seconds above 0 (got \"{value}\").";
                    break;
                case "--quit-on":
                    if (value.Length > 0) o = o with { QuitOn = [.. o.QuitOn, value] };
                    else error = "--quit-on needs some text of a log line.";
                    break;
                case "--quit-delay":
                    if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float d) && d >= 0 && float.IsFinite(d)) o = o with { QuitDelay = d };
                    else error = $"--quit-delay needs a number of seconds, 0 or more (got \"{value}\").";
                    break;
                case "--screenshot":
                    if (value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && value.Length > 4) o = o with { ScreenshotPath = value };
                    else error = $"--screenshot needs the path of a .png file (got \"{value}\").";
                    break;
                case "--font":
                    if (value.Length > 0) o = o with { FontPath = value };
                    else error = "--font needs a file path.";
                    break;
                case "--ads":
                    if (Engine.Adverts.AdNetworkSettings.TryParseMode(value, out var mode)) o = o with { Ads = mode };
                    else error = $"--ads needs one of {Quoted(Engine.Adverts.AdNetworkSettings.ModeNames)} (got \"{value}\").";
                    break;
                case "--players":
                    if (value is "1" or "2") o = o with { Players = value == "1" ? 1 : 2 };
                    else error = $"--players needs 1 or 2 (got \"{value}\").";
                    break;
                case "--quality":
                    string? level = qualityLevels.FirstOrDefault(n => string.Equals(n, value, StringComparison.OrdinalIgnoreCase));
                    if (level is not null) o = o with { Quality = level };
                    else error = $"--quality needs one of {Quoted(qualityLevels)} (got \"{value}\").";
                    break;
            }
            if (error is not null) return (null, error);
        }

        if (o.QuitDelay > 0 && o.QuitOn.Count == 0)
            return (null, "--quit-delay counts from a --quit-on line; give --quit-on too.");
        if (o.Scene is not null && o.TestScene is not null)
            return (null, "Give either --scene or --test-scene, not both.");
        if (o.Scene is { } scene && !knownScenes.Contains(scene))
            return (null, UnknownScene(scene, knownScenes));
        if (o.Players == 2 && o.Scene is null)
            return (null, "--players 2 starts a match for two at once: give --scene with an arena.");
        if (o.TestScene is { } test && !testScenes.Contains(test))
            return (null, $"There is no test scene named \"{test}\". Test scenes: {Quoted(testScenes)}.");
        return (o, null);
    }

    public static string UnknownScene(string scene, IEnumerable<string> knownScenes) =>
        $"There is no scene named \"{scene}\". Known scenes: {Quoted(knownScenes)}.";

    private static bool IsValued(string name) => name is "--scene" or "--test-scene" or "--seed" or "--profile"
        or "--size" or "--quit-after" or "--quit-on" or "--quit-delay" or "--screenshot" or "--font" or "--quality" or "--ads" or "--players";

    /// <summary>
    /// Two names Low and High become "Low", "High", each in its own quotes; an empty sequence gives
    /// an empty text.
    /// </summary>
    private static string Quoted(IEnumerable<string> names) => string.Join(", ", names.Select(n => $"\"{n}\""));

    /// <summary>
    /// The sizes count only when this returns true; after a failure width or height may already
    /// hold a parsed number.
    /// </summary>
    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        // Cuts at the first x of either case, so "1280x720" splits at index 4. A missing x (-1) or
        // a leading one (0) fails at once. Only plain digits pass on both sides, which refuses
        // signs, spaces, an empty height as in "800x", and a second x as in "800x600x2", since it
        // stays in the height's text.
        int x = text.IndexOfAny(['x', 'X']);
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinSide and <= MaxSide
            && height is >= MinSide and <= MaxSide;
    }
}
