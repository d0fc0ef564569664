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
public class FirstMinuteTests(ITestOutputHelper output, FirstMinuteTests.Sweeps sweeps) : IClassFixture<FirstMinuteTests.Sweeps>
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

    /// <summary>When one blind sweep reached size 2 and size 3 (null: not by the end), and what it had by then.</summary>
    public sealed record Swept(double? Two, double? Three, float Score, int TurnsAtFence);

    /// <summary>Every arena's and seed's sweep, all begun side by side as the class starts.</summary>
    public sealed class Sweeps
    {
        private readonly SideBySide<(string Arena, int Seed), Swept> swept = new(k => Sweep(k.Arena, k.Seed),
            ArenasAndSeeds().Select((object[] row) => ((string)row[0], (int)row[1])));

        public Task<Swept> Of(string arena, int seed) => swept.Of((arena, seed));
    }

    private static Swept Sweep(string arena, int seed)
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
        return new Swept(two, three, human.Score, pilot.TurnsWhenBlocked);
    }

    [Theory]
    [MemberData(nameof(ArenasAndSeeds))]
    public async Task A_blind_sweep_of_the_arrow_keys_reaches_size_2_and_then_size_3_in_time(string arena, int seed)
    {
        var (two, three, score, turns) = await sweeps.Of(arena, seed);
        output.WriteLine($"{arena} seed {seed}: size 2 at {two:F1} s, size 3 at {three:F1} s, {score} points, {turns} turns at the fence");
        Assert.True(two <= SizeTwoBy, $"size 2 only at {two?.ToString("F1") ?? "never"} s ({score} points)");
        Assert.True(three <= SizeThreeBy, $"size 3 only at {three?.ToString("F1") ?? "never"} s ({score} points)");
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
