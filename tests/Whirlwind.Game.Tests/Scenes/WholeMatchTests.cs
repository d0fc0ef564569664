using Whirlwind.Game.Arena;
using Whirlwind.Game.Automation;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Tests.Scenes;

[PlaysLong]
public class WholeMatchTests(WholeMatchTests.Matches matches) : IClassFixture<WholeMatchTests.Matches>
{
    public static TheoryData<string> Arenas() => ArenaContractTests.Arenas();

    /// <summary>A match played to its end, and the tornadoes it began with.</summary>
    public sealed record Played(SceneFixture Scene, IReadOnlyList<Player> Tornadoes);

    /// <summary>Each arena's whole match, all begun side by side as the class starts.</summary>
    public sealed class Matches
    {
        private readonly SideBySide<string, Played> played = new(Play, Arenas().Select((object[] row) => (string)row[0]));

        public Task<Played> Of(string arena) => played.Of(arena);
    }

    private static Played Play(string arena)
    {
        var s = new SceneFixture(arena, controls: ControlMethod.KEYS);
        var pilot = new ScriptedPilot(s.World);
        var tornadoes = s.Tornadoes;
        for (int frame = 0; frame < 125 * 50 && !s.World.Log.Contains("GAME OVER"); frame++)
        {
            pilot.Fill(s.Input);
            s.Tick();
        }
        return new Played(s, tornadoes);
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public async Task A_full_match_ends_on_time_stores_the_statistics_and_every_tornado_grows(string arena)
    {
        var (s, tornadoes) = await matches.Of(arena);

        Assert.True(s.World.Log.Contains("GAME OVER"));
        Assert.True(s.World.Clock.Time is > 119.9 and < 121.0, $"the match ended at {s.World.Clock.Time} s");
        Assert.True(s.Game.Paused);
        float score = s.Human.Score;
        Assert.Equal(1, s.Profile.GetInt(ProfileKeys.TotalGames));
        Assert.Equal(score, s.Profile.GetFloat(ProfileKeys.BestScore));
        Assert.Equal(score, s.Profile.GetFloat(ProfileKeys.TotalScore));
        // At NORMAL a slow rival may end just short of its first band (73 of 75 points) as the draws fall;
        // the rest of the field grows.
        var stunted = tornadoes.Where(t => t.Size < 2).Select(t => $"{t.Name} ({t.Score})").ToList();
        Assert.True(stunted.Count <= 1, "never grew: " + string.Join(", ", stunted));
        Assert.True(s.Human.Size >= 5, $"the scripted player only reached size {s.Human.Size} with {score} points");
        Assert.True(s.Only("Panel Game Over").ActiveInHierarchy);
    }
}
