namespace Whirlwind.Game.Arena;

/// <summary>What a crowd leader's figure wears besides its hat.</summary>
public enum Decoration
{
    NONE = 0,
    HORNS = 1,
    HAIR = 2,
    HAIR2 = 3,
    SHADES = 4,
    BUNNYEARS = 5,
    BOWLERHAT = 6,
    TOPHAT = 7,
    CONE = 8,
    PARTYHAT_RED = 9,
    PARTYHAT_GREEN = 10,
    PARTYHAT_BLUE = 11,
    LAST_DECO = 12,
}
