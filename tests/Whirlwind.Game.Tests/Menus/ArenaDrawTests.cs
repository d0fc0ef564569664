using Whirlwind.Game.Contract;
using Whirlwind.Game.Menus;

namespace Whirlwind.Game.Tests.Menus;

/// <summary>The next arena, from the main menu's START and the wheel's CLAIM and PASS, is never the one just played.</summary>
public class ArenaDrawTests
{
    public enum Way { Start, Claim, Pass }

    public static TheoryData<Way, int> WaysAndLastArenas()
    {
        var data = new TheoryData<Way, int>();
        foreach (var way in Enum.GetValues<Way>())
            for (int last = 0; last < Names.ArenaCount; last++) data.Add(way, last);
        return data;
    }

    /// <summary>Leaves the scene by <paramref name="way"/> with "LastArena" holding <paramref name="last"/> (none if negative); returns the arena loaded and what the profile keeps.</summary>
    private static (string Scene, int Kept) Leave(Way way, int last, int seed)
    {
        if (way == Way.Start)
        {
            var m = new MenuFixture(p =>
            {
                p.SetInt(ProfileKeys.SeenHelp, 1);
                if (last >= 0) p.SetInt(ProfileKeys.LastArena, last);
            }, seed);
            m.Menu.BeginGame();
            m.Menu.BeginGame();
            m.TickSeconds(1f);
            return (m.World.ActiveScene, m.Profile.GetInt(ProfileKeys.LastArena));
        }
        var f = new WheelFixture(canSpin: 1, seed: seed);
        if (last >= 0) f.Profile.SetInt(ProfileKeys.LastArena, last);
        if (way == Way.Claim)
        {
            f.Manager.ShowPanelReward(Prize.NONE);
            f.Wheel.WonReward = Prize.NONE;
            f.Manager.ClaimReward();
        }
        else
        {
            // A second press under the fade already on its way draws nothing new.
            f.Manager.Pass();
            f.Manager.Pass();
        }
        f.TickSeconds(1f);
        return (f.World.ActiveScene, f.Profile.GetInt(ProfileKeys.LastArena));
    }

    [Theory]
    [MemberData(nameof(WaysAndLastArenas))]
    public void The_arena_just_played_is_never_drawn_again_and_each_other_one_is(Way way, int last)
    {
        var seen = new HashSet<string>();
        for (int seed = 0; seed < 30; seed++)
        {
            var (scene, kept) = Leave(way, last, seed);
            Assert.NotEqual(Names.ArenaScene(last), scene);
            // What loaded is what the next draw passes over.
            Assert.Equal(Names.ArenaScene(kept), scene);
            seen.Add(scene);
        }
        Assert.Equal(Enumerable.Range(0, Names.ArenaCount).Where(i => i != last).Select(Names.ArenaScene).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    public void With_no_arena_kept_or_a_stored_one_out_of_range_any_of_the_four_comes(int stored)
    {
        var seen = new HashSet<string>();
        for (int seed = 0; seed < 40; seed++)
        {
            var (scene, kept) = Leave(Way.Start, stored, seed);
            Assert.Equal(Names.ArenaScene(kept), scene);
            seen.Add(scene);
        }
        Assert.Equal(Enumerable.Range(0, Names.ArenaCount).Select(Names.ArenaScene).ToHashSet(), seen);
    }
}
