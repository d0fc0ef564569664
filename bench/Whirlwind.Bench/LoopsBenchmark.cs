/*
 * Drives the real game window through menu, arena and wheel again and again, reading the process's
 * memory on the way to show whether it grows. One world, window and profile serve all the loops,
 * so whatever a scene leaves behind adds up in the figures. Run draws in whole game seconds and
 * changes scene through FadeTo, which returns only once the new scene is active. A match ends when
 * the world's log sink sees the standings line and sets a flag that the match loop polls. The
 * samples are gathered in lists and summed up after the last loop.
 */
using System.Globalization;
using Whirlwind.Desktop.Testing.Measuring;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Profile;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Automation;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Menus;
using Whirlwind.Game.Scenes;

namespace Whirlwind.Bench;

/// <summary>
/// The game's loop, menu → arena → wheel, played over and over in the real window with the game's renderer
/// and interface, with the resident memory of the process after each loop and every few seconds of each match.
/// The scenes change through their faders as the buttons do; the scripted pilot plays the match, and the wheel
/// spins (free) before the way back to the menu.
/// </summary>
public static class LoopsBenchmark
{
    public const string Usage = "loops [--loops N] [--match-seconds S] [--sample-seconds S] [--size WxH] [--no-msaa] [--large-objects]";

    public const string Help = """
        usage: dotnet run -c Release --project bench/Whirlwind.Bench -- loops [options]   (under xvfb-run for software GL)
          --loops N           loops of menu, arena and wheel (default 10)
          --match-seconds S   game seconds of each match before Q ends it (default: the whole 120 s match)
          --sample-seconds S  game seconds between memory samples inside a match (default 10)
          --size WxH          window size (default 1280x720)
          --no-msaa           do not ask for multisampling
          --large-objects     after each loop, list the types most allocated on the large object heap in it,
                              then collect garbage fully and print the memory again: what is really held
        Prints one line per sample and per loop: resident memory (RSS), the managed heap and the large object
        heap, the C allocator's bytes in use, kept free and mapped on their own, and the collections so far, then
        the growth from the first loop to the last and within each match after its first 10 s.
        """;

    private const float Frame = 1f / 60f;
    /// <summary>
    /// Has to stay the inverse of Frame: the counts passed to DrawWorld are seconds times this, so
    /// 3 * 60 frames of 1/60 s make three game seconds.
    /// </summary>
    private const int FramesPerSecond = 60;

    public static int Run(string[] args)
    {
        if (args.Contains("--help") || args.Contains("-h"))
        {
            Console.WriteLine(Help);
            return 0;
        }
        int loops = int.Parse(MatchBenchmark.Option(args, "--loops") ?? "10", CultureInfo.InvariantCulture);
        // Null means no limit: the Q key is then never pressed and the match runs until the game
        // ends it.
        float? matchSeconds = MatchBenchmark.Option(args, "--match-seconds") is { } m ? float.Parse(m, CultureInfo.InvariantCulture) : null;
        float sampleSeconds = float.Parse(MatchBenchmark.Option(args, "--sample-seconds") ?? "10", CultureInfo.InvariantCulture);
        var size = (MatchBenchmark.Option(args, "--size") ?? "1280x720").Split('x').Select(int.Parse).ToArray();

        using var window = BenchWindow.Open(size[0], size[1], !args.Contains("--no-msaa"), Console.Error.WriteLine);
        var profile = new MemoryPreferenceStore();
        // The scripted pilot plays by holding keys, so the profile has to select the keyboard
        // before a match begins.
        profile.SetInt(ProfileKeys.ControlMethod, (int)ControlMethod.KEYS);
        profile.SetInt(ProfileKeys.SeenHelp, 1);
        var world = new World(profile, seed: 7);
        GameBoot.Equip(world);
        GameScenes.Register(world.Scenes);
        var pilot = new ScriptedPilot(world);
        bool over = false;
        // This prefix is the match loop's only way out, so it has to agree with the text the game
        // logs at the end of a match.
        world.Log.Sink = line =>
        {
            // Written once at the end of every match, whether the clock ran out or Q ended it.
            if (line.Text.StartsWith("Standings: ", StringComparison.Ordinal)) over = true;
            else if (line.Level == LogLevel.Warning) Console.Error.WriteLine("Warning: " + line.Text);
        };

        Console.WriteLine($"loops: {loops} of menu → arena → wheel, {(matchSeconds is { } s ? $"{s:0} s" : "whole")} matches, window {size[0]}x{size[1]}; memory in MiB");
        var perLoop = new List<double>();
        var withinMatch = new List<(double After10, double Last)>();
        // Listens from before the first scene loads, so the first loop's list includes that load.
        // Without the option it stays null, and no event tracing weighs on the run.
        using var large = args.Contains("--large-objects") ? new LargeAllocations() : null;
        world.LoadSceneNow(Names.MainMenuScene);
        for (int loop = 1; loop <= loops; loop++)
        {
            // The menu a few seconds, then the arena, as START does.
            window.DrawWorld(world, 3 * FramesPerSecond, Frame);
            // Takes the four arenas in turn: loops 1 to 4 play arenas 0 to 3, and loop 5 is back
            // at arena 0.
            string arena = Names.ArenaScene((loop - 1) % 4);
            FadeTo(window, world, arena);

            var samples = new List<(float At, double Rss)>();
            float played = 0f;
            // Cleared once the arena is active, since the flag is still set from the match of the
            // loop before.
            over = false;
            float nextSample = 0f;
            while (!over)
            {
                // Time is checked once per game second, so a sample falls on the first whole
                // second at or past its due time: a step of 10 gives 0, 10, 20, while 2.5 gives 0,
                // 3, 5, 8.
                if (played >= nextSample)
                {
                    double rss = Memory.ResidentMiB();
                    samples.Add((played, rss));
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  loop {loop} match {played,5:0} s: {Memory.Describe()}"));
                    nextSample += sampleSeconds;
                }
                // With a limit of 30 the pilot plays seconds 0 to 29, then Q is held, with the
                // pilot's keys released, until the standings line appears.
                bool end = matchSeconds is { } limit && played >= limit;
                window.DrawWorld(world, FramesPerSecond, Frame, end ? (s => { s.Held.Clear(); s.Held.Add(Key.Q); }) : pilot.Fill);
                played += 1f;
            }
            // The closing sample guarantees a figure from the very end, even when the match stops
            // between two sampling times.
            samples.Add((played, Memory.ResidentMiB()));
            // The baseline skips the first 10 s. A match with no sample that late falls back on
            // its closing sample, which makes its growth 0.
            var after10 = samples.FirstOrDefault(x => x.At >= 10f, samples[^1]);
            // The second figure is the peak from the baseline onwards, not the closing value. The
            // baseline is itself among the values compared, so the growth is never negative.
            withinMatch.Add((after10.Rss, samples.Skip(samples.IndexOf(after10)).Max(x => x.Rss)));

            // The game-over card a moment, then PLAY ON to the wheel, a free spin, and back to the menu.
            window.DrawWorld(world, 2 * FramesPerSecond, Frame);
            // Set before the fade, so the free spin is already in the profile when the wheel scene
            // loads.
            profile.SetInt(ProfileKeys.CanSpin, 1);
            FadeTo(window, world, Names.WheelScene);
            window.DrawWorld(world, FramesPerSecond, Frame);
            world.Objects.Find(Names.WheelManager)?.GetComponent<WheelManager>()?.Spin();
            window.DrawWorld(world, 10 * FramesPerSecond, Frame);
            FadeTo(window, world, Names.MainMenuScene);

            // Read at the same point of each loop, just back in the menu and before the optional
            // collection below, so the loops compare like with like.
            double now = Memory.ResidentMiB();
            perLoop.Add(now);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"loop {loop,3}: {Memory.Describe()}"));
            if (large is not null)
            {
                // Events can still arrive from other threads while the list is printed. Clearing
                // under the same lock gives each loop a tally of its own.
                lock (large.ByType)
                {
                    foreach (var (type, (ticks, bytes)) in large.ByType.OrderByDescending(t => t.Value.Ticks).Take(8))
                        Console.WriteLine($"    large: {type} {ticks} ticks, {bytes / 1024} KiB sampled");
                    large.ByType.Clear();
                }
                // The first pass finds objects awaiting finalizers, the wait lets those run, and
                // the second pass frees what they held. Later loops then start from a collected
                // heap, so their figures differ from those of a run without this option.
                GC.Collect();
                GC.WaitForPendingFinalizers();
                GC.Collect();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  after a full collection: {Memory.Describe()}"));
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"RSS after each loop: {string.Join(", ", perLoop.Select(r => r.ToString("0.0", CultureInfo.InvariantCulture)))}"));
        // Growth counts from the end of the first loop, which leaves one-time loading costs out:
        // 300, 320 and 310 MiB give +10.0 at the last and +20.0 at most.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"from the first loop: {perLoop[^1] - perLoop[0]:+0.0;-0.0} MiB at the last, {perLoop.Max() - perLoop[0]:+0.0;-0.0} MiB at most"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"within a match after its first 10 s: {withinMatch.Max(w => w.Last - w.After10):+0.0;-0.0} MiB at most (per match: {string.Join(", ", withinMatch.Select(w => (w.Last - w.After10).ToString("+0.0;-0.0", CultureInfo.InvariantCulture)))})"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"collections at scene changes: {window.SceneMemory.Collections}, the longest {window.SceneMemory.Longest.TotalMilliseconds:0.0} ms"));
        return 0;
    }

    /// <summary>Asks the scene's fader for <paramref name="scene"/>, as a button does, and draws until it has come.</summary>
    private static void FadeTo(BenchWindow window, World world, string scene)
    {
        // The active scene must hold a level changer.
        world.Objects.Find(Names.LevelChanger)!.GetComponent<LevelChanger>()!.FadeToLevel(scene);
        // Draws one frame at a time so that it stops on the very frame the scene changes, and
        // gives up after 30 * 60 = 1800 frames.
        for (int i = 0; i < 30 * FramesPerSecond && world.ActiveScene != scene; i++) window.DrawWorld(world, 1, Frame);
        // The loop above also ends when time runs out. Throwing then keeps the run from reporting
        // memory for the wrong scene.
        if (world.ActiveScene != scene) throw new InvalidOperationException($"\"{scene}\" did not come within 30 s of asking.");
    }
}
