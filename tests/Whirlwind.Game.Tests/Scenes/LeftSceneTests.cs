using System.Runtime.CompilerServices;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Automation;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Tests.Scenes;

/// <summary>A scene left behind is gone from memory: nothing that outlives it (services, the pilot, indexes) holds on to it.</summary>
public class LeftSceneTests
{
    [Theory]
    [InlineData(0, "Main Menu")]
    [InlineData(1, "Wheel")]
    public void An_arena_played_and_left_keeps_none_of_its_objects_alive(int arena, string next)
    {
        var s = new SceneFixture(Names.ArenaScene(arena));
        var pilot = new ScriptedPilot(s.World);
        var left = Play(s, pilot);

        s.World.LoadSceneNow(next);
        pilot.Fill(s.Input);
        s.Tick(2);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var alive = left.Where(w => w.IsAlive).Select(w => (w.Target as SceneObject)?.Name).Distinct().Take(10).ToList();
        Assert.True(alive.Count == 0, $"still held after loading \"{next}\": {string.Join(", ", alive)}");
    }

    /// <summary>A few seconds of the match with the pilot at the keys, some props taken; weak references to the arena's objects.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> Play(SceneFixture s, ScriptedPilot pilot)
    {
        for (int i = 0; i < 400; i++)
        {
            pilot.Fill(s.Input);
            s.Tick();
        }
        Assert.True(s.Human.Score > 0, "the pilot took nothing");
        return s.World.Objects.All.Where(o => !o.KeepAcrossLoads).Select(o => new WeakReference(o)).ToList();
    }
}
