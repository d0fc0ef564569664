using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Physics;
using Whirlwind.Engine.Profile;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Scenes;

namespace Whirlwind.Bench;

/// <summary>
/// How long a scene takes to start with no window: the load and its first frame, in which every collider
/// enters the physics grid. Each registered scene, and a bare 4000 x 4000 floor for the grid alone.
/// </summary>
public static class SceneStartBenchmark
{
    private const string FloorScene = "4000 x 4000 floor";

    public const string Usage = "scene-start [--scene NAME] [--repeats N]";

    public const string Help = """
        usage: dotnet run -c Release --project bench/Whirlwind.Bench -- scene-start [options]
        How long each scene takes to start with no window: its load and first frame, median after a warm-up.
          --scene NAME     that scene alone (default: every game scene and a bare 4000 x 4000 floor)
          --repeats N      starts per scene (default 5)
        """;

    public static int Run(string[] args)
    {
        int repeats = int.Parse(MatchBenchmark.Option(args, "--repeats") ?? "5", CultureInfo.InvariantCulture);
        var scenes = new SceneRegistry();
        GameScenes.Register(scenes);
        scenes.Register(FloorScene, w =>
        {
            var floor = w.CreateObject("Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(4000, 1, 4000);
        });
        Console.WriteLine($"Scene start (load and first frame), median of {repeats} after a warm-up: wall time, this thread's processor time, bytes allocated, collections");
        foreach (var name in (MatchBenchmark.Option(args, "--scene") is { } one ? [one] : scenes.Names.ToArray()))
        {
            Start(scenes, name);
            var starts = Enumerable.Range(0, repeats).Select(_ => Start(scenes, name)).ToArray();
            double Median(Func<Sample, double> of) => starts.Select(of).Order().ElementAt(starts.Length / 2);
            Console.WriteLine($"{name,-20} {Median(s => s.Wall) * 1000,9:F2} ms  cpu {Median(s => s.Cpu) * 1000,8:F2} ms  {Median(s => s.Bytes) / 1048576.0,6:F1} MB  gen0/1/2 {Median(s => s.Gen0):F0}/{Median(s => s.Gen1):F0}/{Median(s => s.Gen2):F0}");
        }
        return 0;
    }

    private readonly record struct Sample(double Wall, double Cpu, long Bytes, int Gen0, int Gen1, int Gen2);

    private static Sample Start(SceneRegistry scenes, string name)
    {
        var world = new World(new MemoryPreferenceStore(), 7, scenes);
        GameBoot.Equip(world);
        int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        double cpu = ThreadClock.Seconds();
        var sw = Stopwatch.StartNew();
        world.LoadSceneNow(name);
        world.Step(0.02f, new InputSnapshot());
        return new Sample(sw.Elapsed.TotalSeconds, ThreadClock.Seconds() - cpu, GC.GetAllocatedBytesForCurrentThread() - bytes,
            GC.CollectionCount(0) - g0, GC.CollectionCount(1) - g1, GC.CollectionCount(2) - g2);
    }
}
