namespace Whirlwind.Game.Content;

/// <summary>What a tornado wears on top. The stored "Hat" and the "HatUnlocked" flags use these values.</summary>
public enum Hat
{
    NONE = 0,
    BOWLER = 1,
    TOP = 2,
    COWBOY = 3,
    WIZARD = 4,
    CONE = 5,
    PEAKY = 6,
    JESTER = 7,
    HERO = 8,
    PARTY_RED = 9,
    PARTY_GREEN = 10,
    PARTY_BLUE = 11,
    CAP_RED = 12,
    CAP_GREEN = 13,
    CAP_BLUE = 14,
    LAST_HAT = 15,
}
