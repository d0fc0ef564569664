using Whirlwind.Engine.Quality;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Tests.Quality;

public sealed class QualityLevelsTests : EngineFixture
{
    private QualityLevels Levels => QualityLevels.Of(World);

    [Fact]
    public void A_world_has_low_medium_and_high_and_starts_at_high()
    {
        Assert.Equal(["Low", "Medium", "High"], Levels.Names);
        Assert.Equal(2, Levels.Current);
        Assert.Equal("High", Levels.Level.Name);
        Assert.Same(Levels, QualityLevels.Of(World));
        Assert.NotSame(Levels, QualityLevels.Of(new World()));
    }

    [Fact]
    public void Each_level_up_draws_at_least_as_much_as_the_one_below()
    {
        var l = Levels.Levels;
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

    [Fact]
    public void Multisampling_changes_only_with_the_costly_changes()
    {
        Levels.Set(0, applyExpensiveChanges: false);
        Assert.Equal(("Low", true), (Levels.Level.Name, Levels.Multisampling));
        Levels.Set(0, applyExpensiveChanges: true);
        Assert.False(Levels.Multisampling);
        Levels.Set(2, applyExpensiveChanges: false);
        Assert.False(Levels.Multisampling);
        Levels.Set(2, applyExpensiveChanges: true);
        Assert.True(Levels.Multisampling);
    }

    [Fact]
    public void Every_set_moves_the_version_on_so_the_host_looks_again()
    {
        int before = Levels.Version;
        Levels.Set(1, applyExpensiveChanges: true);
        Levels.Set(1, applyExpensiveChanges: true);
        Assert.Equal(before + 2, Levels.Version);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void An_index_outside_the_levels_is_refused_and_nothing_changes(int index)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Levels.Set(index, applyExpensiveChanges: true));
        Assert.Equal(2, Levels.Current);
    }

    [Theory]
    [InlineData("low", 0)]
    [InlineData("MEDIUM", 1)]
    [InlineData("High", 2)]
    [InlineData("Ultra", -1)]
    public void A_level_is_found_by_name_in_any_case(string name, int index) => Assert.Equal(index, Levels.IndexOf(name));

    [Fact]
    public void A_set_of_levels_needs_at_least_one_and_a_default_among_them()
    {
        Assert.Throws<ArgumentException>(() => new QualityLevels([], 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => new QualityLevels(QualityLevels.Standard(), 3));
    }
}
