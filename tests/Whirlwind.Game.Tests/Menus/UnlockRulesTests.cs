/*
 * Checks UnlockManager's prices, affordability tests, unlock flags and purchases against an
 * in-memory preference store. Rules maps each kind to its four methods and its key prefix, so one
 * theory body can run for each of them. The tests write a gem balance or a flag into a fresh
 * store, call the rule, and read the result or the stored integers back.
 */
using Whirlwind.Engine.Profile;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Menus;

namespace Whirlwind.Game.Tests.Menus;

/// <summary>The price, the affordability test and the unlock flag of every kind, with no scene at all.</summary>
public class UnlockRulesTests
{
    public enum Kind { Team, Wool, Head, Hat, Avatar }

    /// <summary>
    /// The default arm serves Avatar, so a kind added to the enum needs its own arm here or it is
    /// tested with the avatar rules.
    /// </summary>
    private static (Func<int, int> cost, Func<IPreferenceStore, int, bool> afford, Func<IPreferenceStore, int, bool> unlocked,
        Action<IPreferenceStore, int> unlock, string prefix) Rules(Kind kind) => kind switch
    {
        Kind.Team => (UnlockManager.GetTeamColourCost, UnlockManager.CanAffordTeamColour, UnlockManager.IsTeamColourUnlocked, UnlockManager.UnlockTeamColour, "TeamColourUnlocked"),
        Kind.Wool => (UnlockManager.GetWoolColourCost, UnlockManager.CanAffordWoolColour, UnlockManager.IsWoolColourUnlocked, UnlockManager.UnlockWoolColour, "WoolColourUnlocked"),
        Kind.Head => (UnlockManager.GetHeadColourCost, UnlockManager.CanAffordHeadColour, UnlockManager.IsHeadColourUnlocked, UnlockManager.UnlockHeadColour, "HeadColourUnlocked"),
        Kind.Hat => (UnlockManager.GetHatCost, UnlockManager.CanAffordHat, UnlockManager.IsHatUnlocked, UnlockManager.UnlockHat, "HatUnlocked"),
        _ => (UnlockManager.GetAvatarCost, UnlockManager.CanAffordAvatar, UnlockManager.IsAvatarUnlocked, UnlockManager.UnlockAvatar, "AvatarUnlocked"),
    };

    /// <summary>
    /// The avatar rows stand on both sides of a price step: numbers 1 and 6 cost 25, 7 and 13 cost
    /// 50.
    /// </summary>
    [Theory]
    [InlineData(Kind.Team, 3, 5)]
    [InlineData(Kind.Wool, 3, 100)]
    [InlineData(Kind.Head, 3, 15)]
    [InlineData(Kind.Hat, 12, 25)]
    [InlineData(Kind.Avatar, 1, 25)]
    [InlineData(Kind.Avatar, 6, 25)]
    [InlineData(Kind.Avatar, 7, 50)]
    [InlineData(Kind.Avatar, 13, 50)]
    public void Each_kind_costs_its_price_and_is_affordable_from_exactly_that_balance(Kind kind, int number, int price)
    {
        var r = Rules(kind);
        var profile = new MemoryPreferenceStore();
        Assert.Equal(price, r.cost(number));

        // One gem short must fail and the exact price must pass, which pins the comparison to
        // balance >= price: 24 and 25 for hat 12.
        profile.SetInt(ProfileKeys.Gems, price - 1);
        Assert.False(r.afford(profile, number));
        profile.SetInt(ProfileKeys.Gems, price);
        Assert.True(r.afford(profile, number));
    }

    [Theory]
    [InlineData(Kind.Team, 12)]
    [InlineData(Kind.Wool, 3)]
    [InlineData(Kind.Head, 10)]
    [InlineData(Kind.Hat, 12)]
    [InlineData(Kind.Avatar, 13)]
    public void Index_0_is_free_and_an_unlock_takes_the_price_and_writes_the_prefix_and_the_number(Kind kind, int number)
    {
        var r = Rules(kind);
        var profile = new MemoryPreferenceStore();
        Assert.True(r.unlocked(profile, 0));
        // Index 0 counts as unlocked without any stored flag.
        Assert.False(profile.HasKey(r.prefix + "0"));
        Assert.False(r.unlocked(profile, number));

        // Three gems over the price show that the price is subtracted, not the balance cleared:
        // wool 3 goes from 103 to 3.
        profile.SetInt(ProfileKeys.Gems, r.cost(number) + 3);
        r.unlock(profile, number);

        Assert.Equal(3, profile.GetInt(ProfileKeys.Gems));
        Assert.Equal(1, profile.GetInt(r.prefix + number));
        Assert.True(r.unlocked(profile, number));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void Only_a_flag_of_exactly_1_unlocks(int flag)
    {
        var profile = new MemoryPreferenceStore();
        // The values 2 and -1 rule out a looser test such as non-zero or positive.
        profile.SetInt("HatUnlocked12", flag);

        Assert.False(UnlockManager.IsHatUnlocked(profile, 12));
    }

    [Fact]
    public void An_unlock_the_balance_cannot_cover_leaves_0_gems_not_a_debt()
    {
        var profile = new MemoryPreferenceStore();
        profile.SetInt(ProfileKeys.Gems, 40);

        // The unlock does not turn a short balance away: it takes the 40 gems and stops at 0, so
        // refusing is up to the caller, through CanAffordWoolColour.
        UnlockManager.UnlockWoolColour(profile, 2);

        Assert.Equal(0, profile.GetInt(ProfileKeys.Gems));
    }
}
