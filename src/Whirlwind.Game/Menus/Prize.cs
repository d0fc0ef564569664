namespace Whirlwind.Game.Menus;

/// <summary>A prize segment of the wheel of fortune.</summary>
public enum Prize
{
    NONE = 0,
    GEM5 = 1,
    GEM10 = 2,
    HAT_PARTY_RED = 3,
    HAT_PARTY_GREEN = 4,
    HAT_PARTY_BLUE = 5,
    HAT_CAP_RED = 6,
    HAT_CAP_GREEN = 7,
    HAT_CAP_BLUE = 8,
    GEM25 = 9,
    GEM50 = 10,
    GEM100 = 11,
}
