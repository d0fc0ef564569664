namespace Whirlwind.Game.Content;

/// <summary>Which palette a colour swatch belongs to.</summary>
public enum ColourType
{
    Team = 0,
    Wool = 1,
    Head = 2,
}
