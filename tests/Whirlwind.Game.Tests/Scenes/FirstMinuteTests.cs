using System.Numerics;
using Whirlwind.Engine.Input;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Automation;
using Whirlwind.Game.Contract;
using Xunit.Abstractions;

namespace Whirlwind.Game.Tests.Scenes;

/// <summary>
/// A newcomer who sweeps the arrow keys without knowing what can be taken still grows in every arena: the
/// props round every spawn point are enough. Game time, not wall time: the match runs in 0.02 s steps.
/// </summary>
[PlaysLong]
public class FirstMinuteTests(ITestOutputHelper output)
{
    private const double SizeTwoBy = 15.0;
    private const double SizeThreeBy = 45.0;

    public static TheoryData<string, int> ArenasAndSeeds()
    {
        var data = new TheoryData<string, int>();
        for (int arena = 0; arena < Names.ArenaCount; arena++)
            foreach (int seed in Enumerable.Range(1, 8))
                data.Add(Names.ArenaScene(arena), seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(ArenasAndSeeds))]
    public void A_blind_sweep_of_the_arrow_keys_reaches_size_2_and_then_size_3_in_time(string arena, int seed)
    {
        var s = new SceneFixture(arena, seed, ControlMethod.KEYS);
        var pilot = new BlindPilot(s.World, seed);
        var human = s.Human;
        double? two = null, three = null;
        while (s.World.Clock.Time < SizeThreeBy + 1.0 && three is null)
        {
            pilot.Fill(s.Input);
            s.Tick();
            if (two is null && human.Size >= 2) two = s.World.Clock.Time;
            if (three is null && human.Size >= 3) three = s.World.Clock.Time;
        }
        output.WriteLine($"{arena} seed {seed}: size 2 at {two:F1} s, size 3 at {three:F1} s, {human.Score} points, {pilot.TurnsWhenBlocked} turns at the fence");
        Assert.True(two <= SizeTwoBy, $"size 2 only at {two?.ToString("F1") ?? "never"} s ({human.Score} points)");
        Assert.True(three <= SizeThreeBy, $"size 3 only at {three?.ToString("F1") ?? "never"} s ({human.Score} points)");
    }

    [Theory]
    [InlineData("Game Scene 0", 1)]
    [InlineData("Game Scene 2", 6)]
    public void The_blind_pilot_never_stays_pressed_against_the_fence(string arena, int seed)
    {
        var s = new SceneFixture(arena, seed, ControlMethod.KEYS);
        var pilot = new BlindPilot(s.World, seed);
        var human = s.Human.Transform;
        var (min, max) = s.Inside;
        var anchor = human.Position;
        double since = s.World.Clock.Time, longest = 0;
        int atFence = 0;
        while (s.World.Clock.Time < 90.0)
        {
            pilot.Fill(s.Input);
            Assert.NotEmpty(s.Input.Held);
            Assert.All(s.Input.Held, k => Assert.Contains(k, new[] { Key.Up, Key.Down, Key.Left, Key.Right }));
            s.Tick();
            var p = human.Position;
            if (MathF.Min(MathF.Min(p.X - min.X, max.X - p.X), MathF.Min(p.Z - min.Y, max.Y - p.Z)) < 4f) atFence++;
            if (Vector3.Distance(p, anchor) > 1f)
            {
                anchor = p;
                since = s.World.Clock.Time;
            }
            longest = Math.Max(longest, s.World.Clock.Time - since);
        }
        // It went to the fence at some point (the seeds are chosen so), and never stood still there.
        Assert.True(pilot.TurnsWhenBlocked > 0 && atFence > 0, $"never met the fence ({pilot.TurnsWhenBlocked} turns)");
        Assert.True(longest < 1.0, $"stood still for {longest:F2} s");
    }
}
