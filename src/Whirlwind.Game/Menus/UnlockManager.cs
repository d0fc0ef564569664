using Whirlwind.Engine;

namespace Whirlwind.Game.Menus;

/// <summary>The customisation palettes; the stored selections are indexes into them.</summary>
public class UnlockManager : Component
{
    public Colour[] TeamColours =
    {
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
    };

    // The first entry is the classic storm grey every new player starts with.
    public Colour[] WoolColours =
    {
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
    };

    public Colour[] HeadAndFeetColours =
    {
        Colour.Hex("#3e2723"), // dark brown
        Colour.Hex("#212121"), // black
        Colour.Hex("#fafafa"), // white
        Colour.Hex("#8d6e63"), // tan
        Colour.Hex("#ffcc80"), // peach
        Colour.Hex("#546e7a"), // slate
        Colour.Hex("#c62828"), // crimson
        Colour.Hex("#1565c0"), // navy
        Colour.Hex("#2e7d32"), // forest
    };
}
