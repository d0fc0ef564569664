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
        Console.WriteLine($"Scene start (load and first frame), median of {repeats} after a warm-up:");
        foreach (var name in (MatchBenchmark.Option(args, "--scene") is { } one ? [one] : scenes.Names.ToArray()))
        {
            Start(scenes, name);
            var times = Enumerable.Range(0, repeats).Select(_ => Start(scenes, name)).Order().ToArray();
            Console.WriteLine($"{name,-20} {times[times.Length / 2] * 1000,9:F2} ms");
        }
        return 0;
    }

    private static double Start(SceneRegistry scenes, string name)
    {
        var world = new World(new MemoryPreferenceStore(), 7, scenes);
        GameBoot.Equip(world);
        var sw = Stopwatch.StartNew();
        world.LoadSceneNow(name);
        world.Step(0.02f, new InputSnapshot());
        return sw.Elapsed.TotalSeconds;
    }
}
