using System.Numerics;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Automation;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Scenes.Arena;

namespace Whirlwind.Game.Tests.Scenes;

/// <summary>Whole headless matches, watched for how the computer tornadoes play: in game time, not wall time.</summary>
[PlaysLong]
public class RivalsPlayTests(RivalsPlayTests.Matches matches) : IClassFixture<RivalsPlayTests.Matches>
{
    /// <summary>What one match showed of each rival, by name.</summary>
    public sealed record Seen(RivalsWatch Watch, IReadOnlyDictionary<string, Rival> Rivals);

    /// <summary>
    /// The matches these tests watch, each played once (a match is the same for its arena, setting and seed), all
    /// begun as the class starts; each test awaits those it reads.
    /// </summary>
    public sealed class Matches
    {
        private readonly SideBySide<(string Arena, Rivals Setting, int Seed), Seen> played = new(m => Play(m.Arena, m.Setting, m.Seed),
            ArenasAndSettings().Select(row => ((string)row[0], (Rivals)row[1], DefaultSeed))
                .Concat(TemperMatches().Select(m => (m.Arena, Rivals.Normal, m.Seed))));

        public Task<Seen> Of(string arena, Rivals setting, int seed = DefaultSeed) => played.Of((arena, setting, seed));
    }

    private const int DefaultSeed = 1234;

    public sealed class Rival
    {
        public Temper Temper;
        public float Score;
        public int Takes;
        public float Led;
        public int StillSteps;
        public Vector3 Last;
        public readonly HashSet<(int, int)> Ground = new();
    }

    private static Seen Play(string arena, Rivals setting, int seed)
    {
        var s = new SceneFixture(arena, seed, ControlMethod.KEYS, p => p.SetInt(ProfileKeys.Rivals, (int)setting));
        var pilot = new ScriptedPilot(s.World, ScriptedPilot.Casual);
        var watch = new RivalsWatch(s.World);
        var rivals = s.Tornadoes.Where(t => !t.Controllable).ToDictionary(t => t.Name, t => (Tornado: t, Seen: new Rival { Temper = t.GetComponent<RivalBrain>()!.Temper }));
        for (int frame = 0; frame < 125 * 50 && !s.World.Log.Contains("GAME OVER"); frame++)
        {
            pilot.Fill(s.Input);
            s.Tick();
            watch.Observe();
            foreach (var (t, seen) in rivals.Values)
            {
                if (t.Score != seen.Score) seen.Takes++;
                float led = t.GetComponent<Runner>()!.score;
                seen.Led = led;
                seen.Score = t.Score;
                var p = t.Transform.Position;
                if (Vector3.DistanceSquared(p, seen.Last) < 1e-8f && s.Game.SecondsLeft > 0) seen.StillSteps++;
                seen.Last = p;
                // Ground covered, in squares of ten units.
                seen.Ground.Add(((int)MathF.Floor(p.X / 10f), (int)MathF.Floor(p.Z / 10f)));
            }
        }
        Assert.True(s.World.Log.Contains("GAME OVER"));
        return new Seen(watch, rivals.ToDictionary(r => r.Key, r => r.Value.Seen));
    }

    /// <summary>The matches the tempers are told apart in: two in each of the four arenas at NORMAL, each of its own seed.</summary>
    private static IEnumerable<(string Arena, int Seed)> TemperMatches() =>
        Enumerable.Range(0, 2 * Names.ArenaCount).Select(i => (Names.ArenaScene(i % Names.ArenaCount), DefaultSeed + i));

    public static TheoryData<string, Rivals> ArenasAndSettings()
    {
        var data = new TheoryData<string, Rivals>();
        for (int i = 0; i < Names.ArenaCount; i++)
            foreach (var setting in new[] { Rivals.Easy, Rivals.Normal, Rivals.Hard })
                data.Add(Names.ArenaScene(i), setting);
        return data;
    }

    [Theory]
    [MemberData(nameof(ArenasAndSettings))]
    public async Task No_rival_stalls_for_20_s_with_props_in_reach_and_no_two_rivals_overlap_for_3_s(string arena, Rivals setting)
    {
        var seen = await matches.Of(arena, setting);

        var w = seen.Watch;
        Assert.True(w.LongestStall <= 20.0, $"{w.LongestStallBy} gained nothing for {w.LongestStall:F1} s with props it could take within {RivalsWatch.Reach} units");
        Assert.True(w.LongestOverlap <= 3.0, $"{w.LongestOverlapBy} stood on each other for {w.LongestOverlap:F1} s");
        // Every rival plays: none ends the match where nothing was taken.
        Assert.All(seen.Rivals, r => Assert.True(r.Value.Takes >= 5, $"{r.Key} took only {r.Value.Takes} props"));
    }

    [Fact]
    public async Task Each_temper_plays_its_own_way_and_shows_it()
    {
        // Two matches in each of the four arenas at NORMAL, so one arena's layout or one match's draws do not decide it.
        var seen = await Task.WhenAll(TemperMatches().Select(m => matches.Of(m.Arena, Rivals.Normal, m.Seed)));
        Rival[] Of(Temper temper) => seen.Select(m => m.Rivals.Values.Single(r => r.Temper == temper)).ToArray();
        double PerTake(Temper temper) => Of(temper).Sum(r => r.Score) / Math.Max(1, Of(temper).Sum(r => r.Takes));
        double Covered(Temper temper) => Of(temper).Average(r => r.Ground.Count);
        // The crowd it leads when the clock runs out, as the count over its funnel shows it.
        double Led(Temper temper) => Of(temper).Average(r => r.Led);
        double Still(Temper temper) => Of(temper).Average(r => r.StillSteps);
        var others = Enum.GetValues<Temper>();

        // The greedy one goes for the props worth most: more points for each prop than the tidy one.
        Assert.True(PerTake(Temper.Greedy) > 1.2 * PerTake(Temper.Tidy), $"greedy {PerTake(Temper.Greedy):F1} against tidy {PerTake(Temper.Tidy):F1} points a prop");
        // The wanderer covers more of the arena than any other.
        Assert.All(others.Where(t => t != Temper.Wanderer), t => Assert.True(Covered(Temper.Wanderer) > Covered(t), $"wanderer {Covered(Temper.Wanderer):F0} squares against {t} {Covered(t):F0}"));
        // The crowd hunter ends with the biggest crowd of the rivals.
        Assert.All(others.Where(t => t != Temper.CrowdHunter), t => Assert.True(Led(Temper.CrowdHunter) > Led(t), $"crowd hunter led {Led(Temper.CrowdHunter):F1} followers against {t} {Led(t):F1}"));
        // The dawdler stops to look round more than any other.
        Assert.All(others.Where(t => t != Temper.Dawdler), t => Assert.True(Still(Temper.Dawdler) > Still(t), $"dawdler still {Still(Temper.Dawdler):F0} steps against {t} {Still(t):F0}"));
        // And the names say so: the standings list them by these names.
        Assert.Equal(["Gobbler", "Sweeper", "Drifter", "Herder", "Dawdler"], ArenaScene.Computers.Select(c => c.Name));
    }

    [Fact]
    public async Task A_harder_setting_makes_stronger_rivals()
    {
        async Task<double> Mean(Rivals setting) => (await Task.WhenAll(Enumerable.Range(0, Names.ArenaCount).Select(i => matches.Of(Names.ArenaScene(i), setting))))
            .Average(m => m.Rivals.Values.Average(r => r.Score));

        double easy = await Mean(Rivals.Easy), normal = await Mean(Rivals.Normal), hard = await Mean(Rivals.Hard);

        Assert.True(easy < normal && normal < hard, $"mean rival score EASY {easy:F0}, NORMAL {normal:F0}, HARD {hard:F0}");
    }
}
