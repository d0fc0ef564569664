using System.Globalization;
using System.Text;
using Whirlwind.Engine.Adverts;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Profile;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Automation;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Scenes;

namespace Whirlwind.Game.Tests.Scenes;

/// <summary>
/// A seeded match plays the same whatever the machine's speed: the advert networks answer on other threads
/// after a wall-clock wait, so on a busy machine their answers land on other frames than on a quiet one, and
/// nothing they do may change how the match goes; nor may the wall clock, nor the thread the match runs on.
/// </summary>
[PlaysLong]
public class SeededMatchTests
{
    /// <summary>Answers at once, each on a thread of its own that is done before the frame goes on.</summary>
    private sealed class AtOnce : IAdNetworkScheduler
    {
        public void After(float seconds, Action action)
        {
            var worker = new Thread(() => action());
            worker.Start();
            worker.Join();
        }
    }

    /// <summary>Never answers: a machine so busy that no answer lands before the match is over.</summary>
    private sealed class Never : IAdNetworkScheduler
    {
        public void After(float seconds, Action action) { }
    }

    private static string Play(int seed, IAdNetworkScheduler scheduler, Func<DateTime>? wallClock = null)
    {
        var profile = new MemoryPreferenceStore();
        profile.SetInt(ProfileKeys.ControlMethod, (int)ControlMethod.KEYS);
        var world = new World(profile, seed);
        if (wallClock is not null) world.Clock.WallClock = wallClock;
        AdNetworkSettings.Of(world).Scheduler = scheduler;
        GameScenes.Register(world.Scenes);
        world.LoadSceneNow(Names.ArenaScene(seed % Names.ArenaCount));
        var pilot = new BlindPilot(world, seed);
        var input = new InputSnapshot();
        var game = world.Objects.Find(Names.GameManager)!.GetComponent<GameManager>()!;
        var log = new StringBuilder();
        for (int frame = 0; frame < 200 || game.SecondsLeft > 0; frame++)
        {
            pilot.Fill(input);
            world.Step(0.02f, input);
            if (frame % 250 == 0) log.Append(Snapshot(world, frame));
            Assert.True(frame < 7000, "the match did not end");
        }
        log.Append(CultureInfo.InvariantCulture, $"place {game.CalculatePlace()}\n").Append(Snapshot(world, -1));
        return log.ToString();
    }

    private static string Snapshot(World world, int frame)
    {
        var line = new StringBuilder().Append(CultureInfo.InvariantCulture, $"{frame}:");
        foreach (var o in world.Objects.FindWithTag(Names.TagRunner).OrderBy(o => o.Name, StringComparer.Ordinal))
        {
            var p = o.Transform.Position;
            line.Append(CultureInfo.InvariantCulture, $" {o.Name} {o.GetComponent<Player>()!.Score:R} ({p.X:R},{p.Z:R})");
        }
        return line.Append('\n').ToString();
    }

    [Theory]
    [InlineData(1)]
    public void A_seeded_match_plays_the_same_whether_the_advert_networks_answer_at_once_or_never(int seed)
    {
        var (early, late) = Both(() => Play(seed, new AtOnce()), () => Play(seed, new Never()));
        Assert.Equal(early, late);
    }

    /// <summary>Identity hash codes come from a draw of each thread's own: a match must not lean on them.</summary>
    [Theory]
    [InlineData(2)]
    public void A_seeded_match_plays_the_same_on_a_fresh_thread_and_on_one_that_has_played_before(int seed)
    {
        // Each on a new thread of its own.
        var (fresh, used) = Both(() => Play(seed, new Never()), () =>
        {
            for (int i = 0; i < 100_000; i++) System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(new object());
            return Play(seed, new Never());
        });
        Assert.Equal(fresh, used);
    }

    /// <summary>
    /// The game rehearses its arenas on a worker thread at launch, and a player may start a match before it is
    /// done: what the rehearsal lays out and keeps for every world (the arenas' plans, the engine's tables of
    /// types) must leave the match as it would have been.
    /// </summary>
    [Theory]
    [InlineData(3)]
    public void A_seeded_match_plays_the_same_while_the_arenas_are_rehearsed_beside_it(int seed)
    {
        string alone = Play(seed, new Never());
        int rehearsals = 0;
        bool done = false;
        Exception? fault = null;
        var rehearsing = new Thread(() =>
        {
            try
            {
                while (!Volatile.Read(ref done) || rehearsals == 0)
                {
                    ArenaRehearsal.Rehearse();
                    rehearsals++;
                }
            }
            catch (Exception e) { fault = e; }
        });
        rehearsing.Start();
        string beside = Play(seed, new Never());
        Volatile.Write(ref done, true);
        rehearsing.Join();
        if (fault is not null) throw fault;
        Assert.Equal(alone, beside);
        Assert.True(rehearsals > 0);
    }

    /// <summary>The two matches a test compares, played side by side, each on a new thread of its own.</summary>
    private static (string, string) Both(Func<string> one, Func<string> other)
    {
        var both = SideBySide.All(one, other);
        return (both[0], both[1]);
    }

    /// <summary>
    /// The wall clock held still (a machine so busy that every frame falls within a sound's throttle) against
    /// one a second further on at every look (a machine so quick that none does): the match is the same.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_seeded_match_plays_the_same_whether_the_wall_clock_stands_still_or_races(int seed)
    {
        var start = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);
        long looks = 0;
        var (still, racing) = Both(() => Play(seed, new Never(), () => start), () => Play(seed, new Never(), () => start.AddSeconds(++looks)));
        Assert.Equal(still, racing);
    }
}
