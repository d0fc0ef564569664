using System.Globalization;
using Whirlwind.Desktop.Testing.Measuring;
using Whirlwind.Desktop.Ui;
using Whirlwind.Engine.Adverts;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Profile;
using Whirlwind.Engine.Quality;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Time;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Automation;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Scenes;
using Whirlwind.Game.Scenes.Arena;

namespace Whirlwind.Bench;

/// <summary>
/// The full arena in the real window: the game's whole frame (step, 3D, interface, present) for a number of
/// frames while the scripted player plays, then a bare raylib loop drawing exactly the meshes of the game's
/// last frame, in the same run. Run it under Xvfb for the software-rendering figures.
/// </summary>
public static class FrameBenchmark
{
    public const string Usage =
        "frame [--scene NAME] [--quality Low|Medium|High] [--grow N] [--size WxH] [--frames N] [--warmup N] [--props N] [--crowd N] [--no-msaa] [--hide-ui] [--video] [--players 2] [--screenshots DIR]";

    private const string Help = """
        usage: dotnet run -c Release --project bench/Whirlwind.Bench -- frame [options]   (under xvfb-run for software GL)
          --scene NAME        a game scene: "Game Scene 0" to "Game Scene 3", "Main Menu", "Wheel"
                              (default: the full arena with --props props, 700 unless told)
          --quality NAME      measure that level alone (default: every level, taking turns round by round)
          --grow N            press the debug key 1 N times first (--grow 6: a size-7 tornado's pulled-back view)
          --size WxH          window size (default 1280x720)
          --frames N          measured frames per level (default 600), in six rounds
          --warmup N          frames before measuring, shared by the levels (default 300)
          --crowd N           an arena with N more crowd figures round the human's tornado, three in four of
                              them its followers, the match keeping N free walkers, every tornado's boost
                              kept running, and the casual pilot, so the crowd keeps up
          --players 2         a match for two on a split screen (left keyboard half for the first player, right
                              half for the second), each tornado played by its own scripted pilot; the plain
                              loop draws the same two views, each in its own half
          --no-msaa           do not ask for multisampling
          --hide-ui           switch the canvases off before measuring
          --video             also measure frames with a rewarded video playing over the scene, in the same
                              rounds, and compare them with the scene's own frames
          --screenshots DIR   save each level's last frame and the plain loop's as PNGs in DIR
        The plain raylib loop is the yardstick: see the line under the table for what it draws.
        """;

    /// <summary>
    /// Two pilots on one keyboard, each on the keys of its own player's half (W, A, S and D for the first, the
    /// arrows for the second). Allocates nothing a frame, like the pilots themselves.
    /// </summary>
    private static Action<InputSnapshot> BothPilots(ScriptedPilot first, ScriptedPilot second)
    {
        var scratch = new InputSnapshot();
        return s =>
        {
            first.Fill(s);
            second.Fill(scratch);
            s.Held.UnionWith(scratch.Held);
        };
    }

    public static int Run(string[] args)
    {
        if (args.Contains("--help") || args.Contains("-h"))
        {
            Console.WriteLine(Help);
            return 0;
        }
        int frames = int.Parse(MatchBenchmark.Option(args, "--frames") ?? "600", CultureInfo.InvariantCulture);
        int warmup = int.Parse(MatchBenchmark.Option(args, "--warmup") ?? "300", CultureInfo.InvariantCulture);
        int? props = MatchBenchmark.Option(args, "--props") is { } p ? int.Parse(p, CultureInfo.InvariantCulture) : null;
        bool msaa = !args.Contains("--no-msaa");
        var size = (MatchBenchmark.Option(args, "--size") ?? "1280x720").Split('x').Select(int.Parse).ToArray();

        using var window = BenchWindow.Open(size[0], size[1], msaa, Console.Error.WriteLine);
        var profile = new MemoryPreferenceStore();
        profile.SetInt(ProfileKeys.ControlMethod, (int)ControlMethod.KEYS);
        var world = new World(profile, seed: 7);
        GameBoot.Equip(world);
        GameScenes.Register(world.Scenes);
        // --scene NAME: any of the game's scenes; by default the arena, with --props setting its size.
        string scene = MatchBenchmark.Option(args, "--scene") ?? "Frame Bench Arena";
        // --players 2: the next match is for two, as the host's own --players 2 makes it.
        bool twoPlayers = MatchBenchmark.Option(args, "--players") == "2";
        if (twoPlayers) MatchLineup.Set(world, MatchLineup.KeyboardHalves());
        if (!world.Scenes.Contains(scene))
            world.Scenes.RegisterLarge(scene, w => ArenaScene.Build(w, GameScenes.GameScene0Seed, props ?? ArenaBuilder.DefaultPropCount));
        world.LoadSceneNow(scene);
        var quality = QualityLevels.Of(world);
        // --quality NAME: that level alone; by default every level, taking turns round by round.
        int[] levels = Enumerable.Range(0, quality.Count).ToArray();
        if (MatchBenchmark.Option(args, "--quality") is { } asked)
        {
            int index = quality.IndexOf(asked);
            if (index < 0)
            {
                Console.Error.WriteLine($"There is no quality level named \"{asked}\". Levels: {string.Join(", ", quality.Names)}.");
                return 2;
            }
            levels = [index];
        }
        // With a crowd the player takes it easy, as a casual player does, so the crowd keeps up and the camera stays close.
        var pilot = new ScriptedPilot(world, args.Contains("--crowd") ? ScriptedPilot.Casual : null);
        Action<InputSnapshot> play = pilot.Fill;
        if (twoPlayers) play = BothPilots(pilot, new ScriptedPilot(world, tornado: Names.Player2));
        CrowdCase? crowd = null;
        // --crowd N: the view full of a crowd, every effect playing; the match has started (one frame) first.
        if (MatchBenchmark.Option(args, "--crowd") is { } crowdSize)
        {
            window.DrawWorld(world, 1, input: play);
            crowd = CrowdCase.Gather(world, int.Parse(crowdSize, CultureInfo.InvariantCulture));
            var gathered = crowd;
            play = s =>
            {
                pilot.Fill(s);
                gathered.Frame();
            };
        }
        // --grow N: the debug key 1, N times at the start, to measure the pulled-back camera of a big tornado.
        int grow = int.Parse(MatchBenchmark.Option(args, "--grow") ?? "0", CultureInfo.InvariantCulture);
        for (int i = 0; i < grow; i++)
        {
            window.DrawWorld(world, 1, input: s => s.Held.Add(Key.Alpha1));
            window.DrawWorld(world, 1, input: s => s.Held.Clear());
        }

        // The opening zoom and the first builds of every area happen in the warm-up, at every level measured.
        foreach (int level in levels)
        {
            quality.Set(level, applyExpensiveChanges: true);
            window.DrawWorld(world, warmup / levels.Length, input: play);
        }
        if (args.Contains("--hide-ui"))
            foreach (var canvas in world.Objects.FindComponents<Canvas>().ToList()) canvas.SceneObject.SetActive(false);
        // Levels and the yardstick take turns in short rounds, so drift in a software GL's speed touches all alike.
        const int rounds = 6;
        var rebuildsBefore = window.ChunkRebuilds;
        world.Timings.Reset();
        window.SceneTimings.Reset();
        var gameRounds = levels.ToDictionary(l => l, _ => new List<FrameTimes>());
        // Processor time of the whole process (the software rasteriser's threads included): the work a level
        // costs, which other programs on a busy machine stretch far less than the wall-clock frame.
        var processor = levels.ToDictionary(l => l, _ => TimeSpan.Zero);
        // The renderer's own processor work of each level's frames, for the CPU before drawing.
        var prepare = levels.ToDictionary(l => l, _ => new Whirlwind.Desktop.Rendering.RenderTimings());
        var self = System.Diagnostics.Process.GetCurrentProcess();
        var plainRounds = new List<FrameTimes>();
        // --video: a rewarded video over the scene for a round before each of the scene's own rounds.
        bool video = args.Contains("--video");
        var videoRounds = levels.ToDictionary(l => l, _ => new List<FrameTimes>());
        var videoProcessor = levels.ToDictionary(l => l, _ => TimeSpan.Zero);
        var ads = AdPlayer.Of(world);
        for (int r = 0; r < rounds; r++)
        {
            foreach (int level in levels)
            {
                quality.Set(level, applyExpensiveChanges: true);
                if (video)
                {
                    ads.Show(1e6f, _ => { });
                    self.Refresh();
                    var start = self.TotalProcessorTime;
                    videoRounds[level].Add(window.DrawWorld(world, frames / rounds, input: play));
                    self.Refresh();
                    videoProcessor[level] += self.TotalProcessorTime - start;
                    ads.Close();
                    // One frame for the scene to take its input back before it is measured.
                    window.DrawWorld(world, 1, input: play);
                }
                self.Refresh();
                var before = self.TotalProcessorTime;
                var sceneBefore = window.SceneTimings.Copy();
                gameRounds[level].Add(window.DrawWorld(world, frames / rounds, input: play));
                prepare[level].AddSince(window.SceneTimings, sceneBefore);
                self.Refresh();
                processor[level] += self.TotalProcessorTime - before;
                // The yardstick redraws what the highest level measured drew, at full size.
                if (level == levels[^1]) plainRounds.Add(window.DrawSameMeshes(world, frames / rounds));
            }
        }
        if (MatchBenchmark.Option(args, "--screenshots") is { } shots)
        {
            if (video)
            {
                ads.Show(1e6f, _ => { });
                window.DrawWorld(world, 90, input: play, screenshot: Path.Combine(shots, $"{scene} video.png"));
                ads.Close();
                window.DrawWorld(world, 1, input: play);
            }
            foreach (int level in levels)
            {
                quality.Set(level, applyExpensiveChanges: true);
                window.DrawWorld(world, 2, input: play, screenshot: Path.Combine(shots, $"{scene} {quality.Names[level]}.png"));
            }
            string plainShot = Path.Combine(shots, $"{scene} plain.png");
            window.DrawSameMeshes(world, 1, plainShot);
            // The plain loop redrew the top level's last frame: the two pictures should match.
            string topShot = Path.Combine(shots, $"{scene} {quality.Names[levels[^1]]}.png");
            Console.WriteLine($"screenshots in {shots}; the plain loop's picture differs from the {quality.Names[levels[^1]]} frame's in {PixelsApart(topShot, plainShot)} pixels");
        }
        var rebuilds = (window.ChunkRebuilds.Count - rebuildsBefore.Count, window.ChunkRebuilds.Time - rebuildsBefore.Time);
        var plain = Join(plainRounds);

        int propCount = world.Objects.CountWithTag(Names.TagDestructible) + world.Objects.CountWithTag(Names.TagSucked);
        int humanSize = world.Objects.Find(Names.Player)?.GetComponent<Player>()?.Size ?? 0;
        Console.WriteLine($"\"{scene}\" at {size[0]}x{size[1]}{(BenchWindow.Multisampled ? " with 4x MSAA" : msaa ? " (4x MSAA asked, off on software GL)" : " without MSAA")}, {frames} frames a level after {warmup} warm-up, human at size {humanSize}, {propCount} props standing at the end:");
        if (crowd is not null)
            Console.WriteLine($"crowd: {crowd.Figures} figures in the arena, {crowd.HumanFollowers} following the human's tornado, {crowd.FiguresNear(12f)} within 12 units of it, {crowd.FiguresNear(25f)} within 25, {crowd.FiguresNear(50f)} within 50; " +
                $"{crowd.Effects.Particles:F0} particles alive on the average frame, {crowd.Effects.Effects} particle effects in the arena");
        Console.WriteLine($"{"",-22} {"median",9} {"p95",9} {"p99",9} {"fps(med)",9} {"draw calls",11} {"triangles",10}");
        foreach (int level in levels) Print($"game frame, {quality.Names[level]}", Join(gameRounds[level]));
        if (video)
            foreach (int level in levels) Print($"video frame, {quality.Names[level]}", Join(videoRounds[level]));
        Print("plain raylib loop", plain);
        var ui = window.LastFrameInterface;
        Console.WriteLine($"{BenchWindow.SameMeshesDescription}: here {plain.DrawCalls} meshes and {ui.Count} interface items " +
            $"({ui.Count(u => u.Kind == PaintedKind.Text)} texts, {ui.Count(u => u.Kind == PaintedKind.Texture)} textures, {ui.Count(u => u.Kind is not (PaintedKind.Text or PaintedKind.Texture))} shapes)");
        Console.WriteLine($"static areas rebuilt during the game frames: {rebuilds.Item1} in {rebuilds.Item2.TotalMilliseconds:F0} ms");
        Console.WriteLine("where a game frame went (mean ms a frame) and what it allocated (mean bytes a frame; steady frames: those whose step");
        Console.WriteLine("made, removed, retagged, showed or hid nothing and whose drawing rebuilt no scenery, bytes of step and drawing):");
        Console.WriteLine($"{"",-8} {"step",6} {"3D scene",9} {"interface",10} {"present",8} {"step B",8} {"3D B",6} {"UI B",6} {"steady frames: B each",22} {"none",5} {"most",6}");
        foreach (int level in levels)
        {
            var parts = Join(gameRounds[level]).Parts;
            Console.WriteLine($"{quality.Names[level],-8} {parts.StepPerFrame,6:F2} {parts.ScenePerFrame,9:F2} {parts.InterfacePerFrame,10:F2} {parts.PresentPerFrame,8:F2} " +
                $"{parts.StepBytesPerFrame,8:F0} {parts.SceneBytesPerFrame,6:F0} {parts.InterfaceBytesPerFrame,6:F0} {$"{parts.SteadyBytesPerStep:F1} ({parts.SteadyFrames} frames)",22} " +
                $"{(parts.SteadyFrames == 0 ? 0 : parts.SteadyNone / (double)parts.SteadyFrames),5:P0} {parts.SteadyMost,6}");
        }
        int stepped = levels.Sum(l => Join(gameRounds[l]).Milliseconds.Length);
        Console.WriteLine("the world step by phase, ms a game frame: " + string.Join(", ",
            Enum.GetValues<FrameTimings.Phase>().Select(ph => $"{ph} {world.Timings[ph].TotalMilliseconds / stepped:F2}")));
        Console.WriteLine("bytes the world step allocated by phase, a game frame: " + string.Join(", ",
            Enum.GetValues<FrameTimings.Phase>().Select(ph => $"{ph} {world.Timings.Allocated(ph) / (double)stepped:F0}")));
        Console.WriteLine("the 3D scene, all levels: " + window.SceneTimings);
        // On a real GPU drawing is cheap: the processor's work before the first draw call is the frame.
        Console.WriteLine("CPU before drawing (step + collect + cull + bake + upload), ms a frame: " + string.Join(", ", levels.Select(l =>
        {
            double step = Join(gameRounds[l]).Parts.StepPerFrame, renderer = prepare[l].PreparePerFrame;
            return $"{quality.Names[l]} {step + renderer:F2} (step {step:F2} + {renderer:F2})";
        })) + (crowd is not null ? " (target at most 2.5 ms at High with --crowd 300)" : " (target at most 1.2 ms at High without a crowd)"));
        var top = Join(gameRounds[levels[^1]]);
        Console.WriteLine($"ratio {quality.Names[levels[^1]]} / plain: median {top.Median / plain.Median:F2}, p95 {top.P95 / plain.P95:F2}, p99 {top.P99 / plain.P99:F2} (target at most {(crowd is not null ? "1.15 with a crowd" : "1.25")}; at least 60 fps)");
        double Cpu(int level) => processor[level].TotalMilliseconds / (frames / rounds * rounds);
        Console.WriteLine("processor time per frame, all threads: " + string.Join(", ", levels.Select(l => $"{quality.Names[l]} {Cpu(l):F2} ms")));
        if (video)
        {
            Console.WriteLine("a rewarded video over the scene against the scene's own frame (target at most 1): " + string.Join(", ", levels.Select(l =>
            {
                var (v, g) = (Join(videoRounds[l]), Join(gameRounds[l]));
                return $"{quality.Names[l]} median {v.Median / g.Median:F2}, p95 {v.P95 / g.P95:F2}, processor {videoProcessor[l].TotalMilliseconds / processor[l].TotalMilliseconds:F2}";
            })));
        }
        if (levels.Length > 1)
        {
            var bottom = Join(gameRounds[levels[0]]);
            Console.WriteLine($"{quality.Names[levels[0]]} is {top.Median / bottom.Median:F2}x as fast as {quality.Names[levels[^1]]} (median frame), {Cpu(levels[^1]) / Cpu(levels[0]):F2}x by processor time");
        }
        return 0;
    }

    /// <summary>Pixels whose colour differs by more than a step of rounding between two pictures of one size.</summary>
    private static int PixelsApart(string a, string b)
    {
        // Both pictures are held in raylib's native memory, which the garbage collector does not
        // free, hence the unloading in the finally block on every way out.
        var first = Raylib_cs.Raylib.LoadImage(a);
        var second = Raylib_cs.Raylib.LoadImage(b);
        try
        {
            // Pictures of different sizes cannot be matched pixel by pixel, so the whole of the
            // first counts as different.
            if (first.Width != second.Width || first.Height != second.Height) return first.Width * first.Height;
            int apart = 0;
            for (int y = 0; y < first.Height; y++)
                for (int x = 0; x < first.Width; x++)
                {
                    var p = Raylib_cs.Raylib.GetImageColor(first, x, y);
                    var q = Raylib_cs.Raylib.GetImageColor(second, x, y);
                    // Red values 200 and 202 pass as equal, 200 and 203 do not. One channel is
                    // enough, a pixel is counted once however many channels differ, and alpha is
                    // not compared.
                    if (Math.Abs(p.R - q.R) > 2 || Math.Abs(p.G - q.G) > 2 || Math.Abs(p.B - q.B) > 2) apart++;
                }
            return apart;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(first);
            Raylib_cs.Raylib.UnloadImage(second);
        }
    }

    /// <summary>
    /// Pools the single frame times of all rounds, so the median and p95 are taken over every frame
    /// and not averaged from round to round. Draw calls and triangles are those of the last round
    /// alone, and the parts are summed. The list must hold at least one round.
    /// </summary>
    private static FrameTimes Join(List<FrameTimes> rounds) =>
        new(rounds.SelectMany(r => r.Milliseconds).ToArray(), rounds[^1].DrawCalls, rounds[^1].Triangles)
        {
            Parts = rounds.Aggregate(default(FrameParts), (sum, r) => sum + r.Parts),
        };

    private static void Print(string name, FrameTimes t) =>
        Console.WriteLine($"{name,-22} {t.Median,7:F2}ms {t.P95,7:F2}ms {t.P99,7:F2}ms {1000 / t.Median,9:F1} {t.DrawCalls,11} {t.Triangles,10}");
}
