using Whirlwind.Engine.Maths;

namespace Whirlwind.Game.Content;

/// <summary>
/// The customisation palettes, written once: the stored "Team Colour", "Wool Colour" and "Head Colour"
/// index them, the menu's swatches show them and the arenas tint their tornadoes from the wool colours.
/// </summary>
public static class Palettes
{
    public static readonly IReadOnlyList<Colour> Team =
    [
        Colour.Hex("#e53935"), // red
        Colour.Hex("#1e88e5"), // blue
        Colour.Hex("#43a047"), // green
        Colour.Hex("#fdd835"), // yellow
        Colour.Hex("#8e24aa"), // purple
        Colour.Hex("#fb8c00"), // orange
        Colour.Hex("#00acc1"), // teal
        Colour.Hex("#ec407a"), // pink
        Colour.Hex("#6d4c41"), // brown
        Colour.Hex("#263238"), // charcoal
    ];

    /// <summary>The first entry is the classic storm grey every new player starts with.</summary>
    public static readonly IReadOnlyList<Colour> Wool =
    [
        Colour.Hex("#d9dde3"), // storm grey-white
        Colour.Hex("#9fb4c7"), // rain cloud
        Colour.Hex("#7ec8e3"), // sky blue
        Colour.Hex("#b39ddb"), // lavender
        Colour.Hex("#f48fb1"), // candy pink
        Colour.Hex("#a5d6a7"), // mint
        Colour.Hex("#ffe082"), // sand
        Colour.Hex("#ffab91"), // coral
        Colour.Hex("#80cbc4"), // sea foam
        Colour.Hex("#616161"), // thunderhead
        Colour.Hex("#ef5350"), // fire
    ];

    public static readonly IReadOnlyList<Colour> HeadAndFeet =
    [
        Colour.Hex("#3e2723"), // dark brown
        Colour.Hex("#212121"), // black
        Colour.Hex("#fafafa"), // white
        Colour.Hex("#8d6e63"), // tan
        Colour.Hex("#ffcc80"), // peach
        Colour.Hex("#546e7a"), // slate
        Colour.Hex("#c62828"), // crimson
        Colour.Hex("#1565c0"), // navy
        Colour.Hex("#2e7d32"), // forest
    ];

    public static IReadOnlyList<Colour> Of(ColourType type) => type switch
    {
        ColourType.Team => Team,
        ColourType.Wool => Wool,
        _ => HeadAndFeet,
    };
}
