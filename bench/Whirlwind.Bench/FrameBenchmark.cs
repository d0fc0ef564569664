using System.Globalization;
using Whirlwind.Desktop.Measuring;
using Whirlwind.Engine;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Scenes;

namespace Whirlwind.Bench;

/// <summary>
/// The full arena in the real window: the game's whole frame (step, 3D, interface, present) for a number of
/// frames while the scripted player plays, then a bare raylib loop drawing exactly the meshes of the game's
/// last frame, in the same run. Run it under Xvfb for the software-rendering figures.
/// </summary>
public static class FrameBenchmark
{
    public static int Run(string[] args)
    {
        int frames = int.Parse(MatchBenchmark.Option(args, "--frames") ?? "600", CultureInfo.InvariantCulture);
        int warmup = int.Parse(MatchBenchmark.Option(args, "--warmup") ?? "300", CultureInfo.InvariantCulture);
        int? props = MatchBenchmark.Option(args, "--props") is { } p ? int.Parse(p, CultureInfo.InvariantCulture) : null;
        bool msaa = !args.Contains("--no-msaa");
        var size = (MatchBenchmark.Option(args, "--size") ?? "1280x720").Split('x').Select(int.Parse).ToArray();

        using var window = BenchWindow.Open(size[0], size[1], msaa, Console.Error.WriteLine);
        var profile = new MemoryPreferenceStore();
        profile.SetInt(ProfileKeys.ControlMethod, (int)ControlMethod.KEYS);
        var world = new World(profile, seed: 7);
        GameScenes.Register(world.Scenes);
        const string scene = "Frame Bench Arena";
        world.Scenes.Register(scene, w => ArenaScene.Build(w, GameScenes.GameScene0Seed, props ?? ArenaBuilder.DefaultPropCount));
        world.LoadSceneNow(scene);
        var pilot = new ScriptedPilot(world);

        // The opening zoom and the first builds of every area happen in the warm-up.
        window.DrawWorld(world, warmup, input: pilot.Fill);
        var game = window.DrawWorld(world, frames, input: pilot.Fill);
        var plain = window.DrawSameMeshes(world, frames);

        int propCount = world.Objects.CountWithTag(Names.TagDestructible) + world.Objects.CountWithTag(Names.TagSucked);
        Console.WriteLine($"Full arena at {size[0]}x{size[1]}{(msaa ? " with 4x MSAA" : "")}, {frames} frames after {warmup} warm-up, {propCount} props standing at the end:");
        Console.WriteLine($"{"",-22} {"median",9} {"p95",9} {"fps(med)",9} {"draw calls",11} {"triangles",10}");
        Print("game frame", game);
        Print("plain raylib loop", plain);
        Console.WriteLine($"ratio game / plain: median {game.Median / plain.Median:F2}, p95 {game.P95 / plain.P95:F2} (target at most 1.25; at least 60 fps)");
        return 0;
    }

    private static void Print(string name, FrameTimes t) =>
        Console.WriteLine($"{name,-22} {t.Median,7:F2}ms {t.P95,7:F2}ms {1000 / t.Median,9:F1} {t.DrawCalls,11} {t.Triangles,10}");
}
