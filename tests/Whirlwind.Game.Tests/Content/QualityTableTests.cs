/*
 * Checks the graphics levels from two sides: as a world holds them after WhirlwindGame.Equip, and
 * as the plain rows of QualityTable.Levels. The first test ties the world's level names to the
 * list the game itself exposes, so the two cannot drift apart. The second relies on the rows
 * running from lowest to highest, with index 0 the coarsest.
 */
using Whirlwind.Engine.Quality;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Content;

namespace Whirlwind.Game.Tests.Content;

/// <summary>The game's graphics quality levels, as the host hands them to its worlds.</summary>
public sealed class QualityTableTests
{
    [Fact]
    public void A_world_the_host_equips_has_low_medium_and_high_and_starts_at_high()
    {
        var game = new WhirlwindGame();
        var world = new World();
        game.Equip(world);

        var levels = QualityLevels.Of(world);
        Assert.Equal(["Low", "Medium", "High"], levels.Names);
        Assert.Equal(levels.Names, game.QualityLevels.Select(l => l.Name));
        Assert.Equal(("High", true), (levels.Level.Name, levels.Multisampling));
    }

    [Fact]
    public void Each_level_up_draws_at_least_as_much_as_the_one_below()
    {
        var l = QualityTable.Levels;
        // Starts at 1 so that each row has one below it; equal values pass.
        for (int i = 1; i < l.Count; i++)
        {
            Assert.True(l[i].RenderScale >= l[i - 1].RenderScale);
            Assert.True(l[i].DrawDistance >= l[i - 1].DrawDistance);
            Assert.True(l[i].DetailDistance >= l[i - 1].DetailDistance);
            Assert.True(l[i].EffectDensity >= l[i - 1].EffectDensity);
        }
        Assert.Equal(1f, l[^1].RenderScale);
        Assert.Equal(float.PositiveInfinity, l[^1].DrawDistance);
        Assert.Equal(1f, l[^1].EffectDensity);
        Assert.False(l[^1].CoarseShapes);
        Assert.True(l[0].CoarseShapes);
        Assert.InRange(l[0].RenderScale, 0.25f, 0.75f);
    }
}
