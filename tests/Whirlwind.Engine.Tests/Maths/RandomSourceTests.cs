/*
 * Pins down what callers may rely on from the seeded random source: which ends a range includes,
 * and that the seed alone fixes the sequence of draws. Seeds are constants, so a failure repeats
 * on the next run. Each draw moves a source on, so comparisons start from new or reseeded
 * instances and make the same calls in the same order.
 */
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Tests.Maths;

public sealed class RandomSourceTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(0, 2)]
    public void An_integer_range_includes_the_lower_bound_and_excludes_the_upper(int min, int max)
    {
        var r = new RandomSource(7);
        // With at most four possible values, 2000 draws all but surely hit each one, so set
        // equality catches a missing value as well as a stray upper bound: -2 to 2 must give
        // exactly -2, -1, 0 and 1.
        var seen = Enumerable.Range(0, 2000).Select(_ => r.Range(min, max)).ToHashSet();

        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(-3)]
    public void An_integer_range_of_one_value_gives_that_value(int a) =>
        Assert.Equal(a, new RandomSource(1).Range(a, a));

    [Fact]
    public void A_fraction_lies_within_zero_and_one()
    {
        var r = new RandomSource(3);
        Assert.All(Enumerable.Range(0, 10_000).Select(_ => r.Value()), v => Assert.InRange(v, 0f, 1f));
    }

    // Seeds whose first draw lands on an end, found by search: they show both ends can come up.
    [Theory]
    [InlineData(7416653, 0f)]
    [InlineData(24917099, 1f)]
    public void A_fraction_can_be_exactly_either_end(int seed, float end) =>
        Assert.Equal(end, new RandomSource(seed).Value());

    [Fact]
    public void A_float_range_lies_within_its_bounds_including_both()
    {
        var r = new RandomSource(3);
        Assert.All(Enumerable.Range(0, 1000).Select(_ => r.Range(-2f, 5f)), v => Assert.InRange(v, -2f, 5f));
        // Only the first draw of these seeds lands on 0 or 1, hence a new source for each end.
        Assert.Equal(-2f, new RandomSource(7416653).Range(-2f, 5f));
        Assert.Equal(5f, new RandomSource(24917099).Range(-2f, 5f));
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws_and_reseeding_starts_over()
    {
        var a = new RandomSource(99);
        var b = new RandomSource(99);
        // ToArray makes the draws now; left lazy, the query would draw afresh from the advanced
        // source at each comparison.
        var first = Enumerable.Range(0, 20).Select(_ => (a.Range(0, 100), a.Value())).ToArray();

        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => (b.Range(0, 100), b.Value())).ToArray());
        a.Reseed(99);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => (a.Range(0, 100), a.Value())).ToArray());
        var c = new RandomSource(100);
        Assert.NotEqual(first, Enumerable.Range(0, 20).Select(_ => (c.Range(0, 100), c.Value())).ToArray());
    }

    [Fact]
    public void A_world_draws_from_its_own_seed()
    {
        var a = new World(seed: 5).Random;
        var b = new World(seed: 5).Random;
        // Were the worlds sharing one source, these would be different stretches of its sequence
        // and almost surely differ.
        Assert.Equal(Enumerable.Range(0, 10).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 10).Select(_ => b.Range(0, 1000)));
    }
}
