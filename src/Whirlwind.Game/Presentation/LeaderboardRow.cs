using Whirlwind.Engine.Ui;

namespace Whirlwind.Game.Presentation;

/// <summary>One line of the standings, as the scene lays it out.</summary>
public sealed class LeaderboardRow
{
    /// <summary>The bar behind the line, lit on the human's line.</summary>
    public UiImage? Highlight;
    public UiText? Rank;
    public UiImage? Swatch;
    public UiText? Name;
    public UiText? Points;
}
