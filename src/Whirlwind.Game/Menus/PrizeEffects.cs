using Whirlwind.Game.Content;

namespace Whirlwind.Game.Menus;

/// <summary>What each wheel prize gives, what it is called on screen and where its picture is packaged.</summary>
public static class PrizeEffects
{
    public const string SpritePrefix = "Rewards/reward_";

    /// <summary>"Rewards/reward_" and the prize's name in lower case: reward_gem5, reward_hat_party_red.</summary>
    public static string SpritePath(Prize prize) => SpritePrefix + prize.ToString().ToLowerInvariant();

    /// <summary>The gems a prize adds to "Gems"; 0 for hats and for nothing.</summary>
    public static int Gems(Prize prize) => prize switch
    {
        Prize.GEM5 => 5,
        Prize.GEM10 => 10,
        Prize.GEM25 => 25,
        Prize.GEM50 => 50,
        Prize.GEM100 => 100,
        _ => 0,
    };

    /// <summary>The hat a prize unlocks, or null.</summary>
    public static Hat? Hat(Prize prize) => prize switch
    {
        Prize.HAT_PARTY_RED => Content.Hat.PARTY_RED,
        Prize.HAT_PARTY_GREEN => Content.Hat.PARTY_GREEN,
        Prize.HAT_PARTY_BLUE => Content.Hat.PARTY_BLUE,
        Prize.HAT_CAP_RED => Content.Hat.CAP_RED,
        Prize.HAT_CAP_GREEN => Content.Hat.CAP_GREEN,
        Prize.HAT_CAP_BLUE => Content.Hat.CAP_BLUE,
        _ => null,
    };

    /// <summary>The prize's short name on its wheel segment, where the picture shows the colour and the kind of hat;
    /// short enough to fit a segment at the size that stays readable in the smallest window.</summary>
    public static string Caption(Prize prize) => prize switch
    {
        Prize.NONE => "NOTHING",
        Prize.HAT_PARTY_RED or Prize.HAT_PARTY_GREEN or Prize.HAT_PARTY_BLUE => "HAT",
        Prize.HAT_CAP_RED or Prize.HAT_CAP_GREEN or Prize.HAT_CAP_BLUE => "CAP",
        _ => $"{Gems(prize)} GEMS",
    };

    /// <summary>The prize as the prize panel names it.</summary>
    public static string Title(Prize prize) => prize switch
    {
        Prize.NONE => "NO PRIZE THIS TIME",
        Prize.HAT_PARTY_RED => "RED PARTY HAT",
        Prize.HAT_PARTY_GREEN => "GREEN PARTY HAT",
        Prize.HAT_PARTY_BLUE => "BLUE PARTY HAT",
        Prize.HAT_CAP_RED => "RED CAP",
        Prize.HAT_CAP_GREEN => "GREEN CAP",
        Prize.HAT_CAP_BLUE => "BLUE CAP",
        _ => $"{Gems(prize)} GEMS",
    };
    /// <summary>The prize panel's heading: a win, or plainly none for an empty segment.</summary>
    public static string Heading(Prize prize) => prize == Prize.NONE ? "NO LUCK!" : "YOU WIN!";

    /// <summary>The caption of the prize panel's way on: there is nothing to claim on an empty segment, only the next match.</summary>
    public static string TakeCaption(Prize prize) => prize == Prize.NONE ? "PLAY ON" : "CLAIM";
}
