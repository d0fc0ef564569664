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
/// enters the physics grid. Each registered scene, and a bare 4000 x 4000 floor for the grid alone. First
/// the bench does what the game does at launch: it rehearses the arenas on a worker thread and waits for it,
/// and for the runtime's compiler to finish what the rehearsal gave it, as the splash and the menu would.
/// </summary>
public static class SceneStartBenchmark
{
    private const string FloorScene = "4000 x 4000 floor";

    public const string Usage = "scene-start [--scene NAME] [--repeats N] [--cold]";

    public const string Help = """
        usage: dotnet run -c Release --project bench/Whirlwind.Bench -- scene-start [options]
        How long each scene takes to start with no window: its load and first frame. After what the game does
        at launch (the arenas rehearsed on a worker thread, waited for with the compiler's work it made), each
        scene's first start, as a player meets it on a first visit, and the median of the starts after it.
          --scene NAME     that scene alone (default: every game scene and a bare 4000 x 4000 floor)
          --repeats N      starts per scene after its first (default 5)
          --cold           no rehearsal first: the first arena meets code that has never run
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
        if (!args.Contains("--cold")) Rehearse();
        Console.WriteLine($"Scene start (load and first frame): the first start, then the median of {repeats} after it; wall time, this thread's processor time, bytes allocated, collections and their pauses");
        foreach (var name in (MatchBenchmark.Option(args, "--scene") is { } one ? [one] : scenes.Names.ToArray()))
        {
            var first = Start(scenes, name);
            var starts = Enumerable.Range(0, repeats).Select(_ => Start(scenes, name)).ToArray();
            double Median(Func<Sample, double> of) => starts.Select(of).Order().ElementAt(starts.Length / 2);
            Console.WriteLine($"{name,-20} first {first.Wall * 1000,7:F1} ms  cpu {first.Cpu * 1000,6:F1} ms | median {Median(s => s.Wall) * 1000,6:F1} ms  cpu {Median(s => s.Cpu) * 1000,6:F1} ms  {Median(s => s.Bytes) / 1048576.0,5:F1} MB  gen0/1/2 {Median(s => s.Gen0):F0}/{Median(s => s.Gen1):F0}/{Median(s => s.Gen2):F0} pausing {Median(s => s.Paused) * 1000:F1} ms");
        }
        return 0;
    }

    /// <summary>
    /// The game's launch: the arenas rehearsed on a worker thread, then a wait until the runtime has compiled
    /// no new method for half a second (at most 30 s), which the splash and the menu give it in the game.
    /// </summary>
    private static void Rehearse()
    {
        var took = Stopwatch.StartNew();
        var worker = new Thread(ArenaRehearsal.Rehearse) { IsBackground = true };
        worker.Start();
        worker.Join();
        double rehearsed = took.Elapsed.TotalSeconds;
        long compiled = -1;
        for (int quiet = 0; quiet < 5 && took.Elapsed.TotalSeconds < 30; Thread.Sleep(100))
        {
            long now = System.Runtime.JitInfo.GetCompiledMethodCount();
            quiet = now == compiled ? quiet + 1 : 0;
            compiled = now;
        }
        Console.WriteLine($"Launch: the arenas rehearsed in {rehearsed:F2} s, the compiler quiet after {took.Elapsed.TotalSeconds:F2} s ({compiled} methods compiled)");
    }

    // The collections counted include the one the runtime counts for starting a load's collection hold, which
    // marks nothing: the pause says what collecting cost.
    private readonly record struct Sample(double Wall, double Cpu, long Bytes, int Gen0, int Gen1, int Gen2, double Paused);

    private static Sample Start(SceneRegistry scenes, string name)
    {
        var world = new World(new MemoryPreferenceStore(), 7, scenes);
        GameBoot.Equip(world);
        int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var paused = GC.GetTotalPauseDuration();
        double cpu = ThreadClock.Seconds();
        var sw = Stopwatch.StartNew();
        world.LoadSceneNow(name);
        world.Step(0.02f, new InputSnapshot());
        return new Sample(sw.Elapsed.TotalSeconds, ThreadClock.Seconds() - cpu, GC.GetAllocatedBytesForCurrentThread() - bytes,
            GC.CollectionCount(0) - g0, GC.CollectionCount(1) - g1, GC.CollectionCount(2) - g2, (GC.GetTotalPauseDuration() - paused).TotalSeconds);
    }
}
