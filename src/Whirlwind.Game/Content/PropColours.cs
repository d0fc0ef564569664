using Whirlwind.Engine.Maths;

namespace Whirlwind.Game.Content;

/// <summary>
/// The materials the prop models share. A type of its own, so that every file of the catalogue can
/// read them whatever order the catalogue's fields are set up in.
/// </summary>
public static class PropColours
{
    public static readonly Colour Metal = Colour.Hex("#5f6770");
    public static readonly Colour DarkMetal = Colour.Hex("#32363b");
    public static readonly Colour Rubber = Colour.Hex("#1d1f22");
    public static readonly Colour Glass = new(0.55f, 0.72f, 0.82f);
    public static readonly Colour DarkGlass = new(0.22f, 0.3f, 0.38f);
    public static readonly Colour Bark = Colour.Hex("#6d4c35");
    public static readonly Colour Concrete = Colour.Hex("#c9c6bd");
    public static readonly Colour White = Colour.Hex("#f4f4f0");
    public static readonly Colour Wood = Colour.Hex("#8d6540");
    public static readonly Colour DarkWood = Colour.Hex("#4e3524");
    public static readonly Colour Stone = Colour.Hex("#a9a398");
    public static readonly Colour Water = Colour.Hex("#4a9fd0");
    public static readonly Colour Slate = Colour.Hex("#4f5b66");
    public static readonly Colour Tile = Colour.Hex("#b5533c");
    public static readonly Colour Hay = Colour.Hex("#e2c46a");

    /// <summary>Flat roofs: tar-dark, so they never read as the pavement far below.</summary>
    public static readonly Colour Roof = Colour.Hex("#5c5a57");
    public static readonly Colour RoofEdge = Colour.Hex("#8f8b84");

    /// <summary>Painted parts multiply the prop's variant colour by these.</summary>
    public static readonly Colour Tint = Colour.White;
    public static readonly Colour Shade = new(0.78f, 0.78f, 0.78f);
    public static readonly Colour DeepShade = new(0.62f, 0.62f, 0.62f);

    public static Colour[] Paints(params string[] hex) => hex.Select(Colour.Hex).ToArray();
}
