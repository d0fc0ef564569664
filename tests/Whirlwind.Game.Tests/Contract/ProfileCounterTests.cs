/*
 * Pins down how ProfileCounter.Add keeps stored totals within range, for whole numbers and for
 * floats. Each row stores a starting value in a fresh in-memory profile, adds an amount, and
 * expects the same figure both returned and saved.
 */
using Whirlwind.Engine.Profile;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Tests.Contract;

public class ProfileCounterTests
{
    /// <summary>
    /// MaxValue - 3 plus 100 would wrap to a negative int, so it stops at MaxValue. A negative
    /// stored count is taken as zero before adding: MinValue plus 1 gives 1.
    /// </summary>
    [Theory]
    // stored (null: absent), amount added; stored and returned after
    [InlineData(null, 1, 1)]
    [InlineData(10, 25, 35)]
    [InlineData(12, -5, 7)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 3, 100, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(3, -5, 0)]
    [InlineData(int.MinValue, 1, 1)]
    [InlineData(-7, -1, 0)]
    public void A_whole_count_stops_at_its_largest_value_and_never_goes_below_zero(int? stored, int amount, int expected)
    {
        var profile = new MemoryPreferenceStore();
        if (stored is { } s) profile.SetInt(ProfileKeys.Gems, s);

        int result = ProfileCounter.Add(profile, ProfileKeys.Gems, amount);

        Assert.Equal(expected, result);
        Assert.Equal(expected, profile.GetInt(ProfileKeys.Gems));
    }

    /// <summary>
    /// NaN counts as zero on either side, and -40 plus 10 gives 10, not -30 or 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 158f, 158f)]
    [InlineData(float.MaxValue, 1e38f, float.MaxValue)]
    [InlineData(float.PositiveInfinity, 10f, float.MaxValue)]
    [InlineData(float.NaN, 10f, 10f)]
    [InlineData(5f, float.NaN, 5f)]
    [InlineData(-40f, 10f, 10f)]
    public void A_float_total_stays_finite_and_not_negative(float stored, float amount, float expected)
    {
        var profile = new MemoryPreferenceStore();
        profile.SetFloat(ProfileKeys.TotalScore, stored);

        Assert.Equal(expected, ProfileCounter.Add(profile, ProfileKeys.TotalScore, amount));
        Assert.Equal(expected, profile.GetFloat(ProfileKeys.TotalScore));
    }
}
