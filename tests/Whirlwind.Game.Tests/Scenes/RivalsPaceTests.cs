/*
 * Checks how the stored rivals setting reaches the computer tornadoes of a freshly built arena,
 * and that speeds rise with the setting. The theory writes the profile before the scene starts,
 * then compares each rival's speed, sight and patience with what RivalsPace gives, and reads the
 * log for warnings.
 */
using Whirlwind.Engine.Logging;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Scenes.Arena;
using Whirlwind.Game.Scenes.Common;

namespace Whirlwind.Game.Tests.Scenes;

public class RivalsPaceTests
{
    [Theory]
    // stored "Rivals" (null: absent); the setting the arena plays and the warnings it logs
    [InlineData(null, Rivals.Normal, 0)]
    [InlineData(0, Rivals.Normal, 0)]
    [InlineData(1, Rivals.Easy, 0)]
    [InlineData(2, Rivals.Hard, 0)]
    [InlineData(7, Rivals.Normal, 1)]
    [InlineData(-1, Rivals.Normal, 1)]
    public void The_rivals_setting_sets_only_the_computer_tornadoes_speed_and_skill(int? stored, Rivals plays, int warnings)
    {
        var s = new SceneFixture(profile: p =>
        {
            // Null leaves the key unwritten, so an absent setting is tested apart from a stored 0.
            if (stored is { } v) p.SetInt(ProfileKeys.Rivals, v);
        });

        var computers = s.Tornadoes.Where(t => !t.Controllable).ToList();
        // Assert.All passes on an empty list, so the count has to be checked first.
        Assert.Equal(ArenaScene.ComputerNames.Count, computers.Count);
        var skill = RivalsPace.SkillOf(plays);
        Assert.All(computers, t =>
        {
            var brain = t.GetComponent<RivalBrain>()!;
            // Speed depends on the temper as well as the setting, so the expected value is worked
            // out for each rival.
            Assert.Equal(RivalsPace.ComputerSpeed(plays, brain.Temper), t.Speed);
            Assert.Equal(skill.Sight, brain.Sight);
            Assert.Equal(skill.Patience, brain.Patience);
        });
        // Each rival plays its own way, and its name says which.
        Assert.Equal(ArenaScene.Computers.Select(c => c.Temper), computers.Select(t => t.GetComponent<RivalBrain>()!.Temper));
        // The human's pace is shared between the tornado and the crowd leader riding it.
        Assert.Equal(TornadoBuilder.HumanSpeed, s.Human.Speed + s.Human.GetComponent<Runner>()!.Speed);
        var warned = s.World.Log.Lines.Where(l => l.Level == LogLevel.Warning && l.Text.Contains("\"Rivals\"")).ToList();
        // Stored values such as 7 and -1 name no setting: the arena plays Normal and says so in
        // exactly one warning.
        Assert.Equal(warnings, warned.Count);
        Assert.All(warned, l => Assert.Contains("NORMAL", l.Text));
    }

    [Fact]
    public void Easier_rivals_are_slower()
    {
        Assert.True(RivalsPace.ComputerSpeed(Rivals.Easy) < RivalsPace.ComputerSpeed(Rivals.Normal));
        Assert.True(RivalsPace.ComputerSpeed(Rivals.Normal) < RivalsPace.ComputerSpeed(Rivals.Hard));
    }
}
