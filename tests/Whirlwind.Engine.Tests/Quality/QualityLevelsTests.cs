/*
 * Checks how a world's quality levels are set up, looked up and switched. Tests that need several
 * levels hand the shared table to Use and then read the result back through the Levels property.
 * Set takes an index and a flag that decides whether multisampling follows the new level or stays
 * as it was, and it moves a version number on that tells a host to look again. The last test calls
 * the constructor directly, so its argument checks are tried without a world.
 */
using Whirlwind.Engine.Quality;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Tests.Quality;

public sealed class QualityLevelsTests : EngineFixture
{
    /// <summary>Three levels as a game might hand in, the last one multisampled.</summary>
    private static readonly QualityLevel[] Table =
    [
        new() { Name = "Rough", RenderScale = 0.5f, EffectDensity = 0.2f, CoarseShapes = true, Multisampling = false },
        new() { Name = "Fair", RenderScale = 0.8f, Multisampling = false },
        new() { Name = "Fine" },
    ];

    /// <summary>
    /// Asks the world anew on each read. Call Use before the first read in a test: a read settles
    /// the world's levels, and Use then throws.
    /// </summary>
    private QualityLevels Levels => QualityLevels.Of(World);

    [Fact]
    public void A_world_handed_no_levels_has_one_at_full_quality()
    {
        var level = Assert.Single(Levels.Levels);
        Assert.Equal((1f, float.PositiveInfinity, float.PositiveInfinity, 1f, false, true),
            (level.RenderScale, level.DrawDistance, level.DetailDistance, level.EffectDensity, level.CoarseShapes, level.Multisampling));
        Assert.Equal(0, Levels.Current);
        // One instance is kept per world, so repeated calls share state and two worlds never do.
        Assert.Same(Levels, QualityLevels.Of(World));
        Assert.NotSame(Levels, QualityLevels.Of(new World()));
    }

    [Fact]
    public void The_levels_handed_in_are_the_worlds_own_from_their_default_on()
    {
        var used = QualityLevels.Use(World, Table, 1);
        Assert.Same(used, Levels);
        Assert.Equal(["Rough", "Fair", "Fine"], Levels.Names);
        Assert.Equal(("Fair", false), (Levels.Level.Name, Levels.Multisampling));
        // A world is handed its levels once, before anyone holds the ones it had.
        Assert.Throws<InvalidOperationException>(() => QualityLevels.Use(World, Table, 2));
        // Merely asking is enough to settle the levels: Of gives this world its single default
        // level, so the later Use throws and that one level stays.
        var other = new World();
        QualityLevels.Of(other);
        Assert.Throws<InvalidOperationException>(() => QualityLevels.Use(other, Table, 2));
        Assert.Single(QualityLevels.Of(other).Levels);
    }

    [Fact]
    public void Multisampling_changes_only_with_the_costly_changes()
    {
        QualityLevels.Use(World, Table, 2);
        // Starting from Fine, the level moves to Rough at once, yet multisampling stays true
        // although Rough asks for false.
        Levels.Set(0, applyExpensiveChanges: false);
        Assert.Equal(("Rough", true), (Levels.Level.Name, Levels.Multisampling));
        Levels.Set(0, applyExpensiveChanges: true);
        Assert.False(Levels.Multisampling);
        Levels.Set(2, applyExpensiveChanges: false);
        Assert.False(Levels.Multisampling);
        // Index 2 is already current here, so Set must still apply the multisampling left over
        // from the call before.
        Levels.Set(2, applyExpensiveChanges: true);
        Assert.True(Levels.Multisampling);
    }

    [Fact]
    public void Every_set_moves_the_version_on_so_the_host_looks_again()
    {
        QualityLevels.Use(World, Table, 2);
        int before = Levels.Version;
        Levels.Set(1, applyExpensiveChanges: true);
        // Choosing the level already in force still counts, so two identical calls add 2.
        Levels.Set(1, applyExpensiveChanges: true);
        Assert.Equal(before + 2, Levels.Version);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void An_index_outside_the_levels_is_refused_and_nothing_changes(int index)
    {
        QualityLevels.Use(World, Table, 2);
        Assert.Throws<ArgumentOutOfRangeException>(() => Levels.Set(index, applyExpensiveChanges: true));
        // The index is refused before any state is written, so the default of 2 is still current.
        Assert.Equal(2, Levels.Current);
    }

    [Theory]
    [InlineData("rough", 0)]
    [InlineData("FAIR", 1)]
    [InlineData("Fine", 2)]
    [InlineData("Ultra", -1)]
    public void A_level_is_found_by_name_in_any_case(string name, int index)
    {
        QualityLevels.Use(World, Table, 2);
        Assert.Equal(index, Levels.IndexOf(name));
    }

    [Fact]
    public void A_set_of_levels_needs_at_least_one_and_a_default_among_them()
    {
        // Assert.Throws wants the exact type, so the empty table must be refused as empty before
        // its default of 0 is found out of range.
        Assert.Throws<ArgumentException>(() => new QualityLevels([], 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => new QualityLevels(Table, 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => new QualityLevels(Table, -1));
    }
}
