using System.Numerics;
using Whirlwind.Engine;

namespace Whirlwind.Game.Scenes;

/// <summary>The off-screen marker's arrow, painted by code: a white chevron pointing right with a dark rim, tinted per leader.</summary>
public static class IndicatorPictures
{
    public const string Arrow = "Match/indicator_arrow";

    public static void Install(World world)
    {
        var catalogue = ResourceCatalogue.Of(world);
        if (catalogue.HasSprite(Arrow)) return;
        catalogue.AddSprite(new Sprite(Arrow, 64, 64, () =>
        {
            var c = new PixelCanvas(64, 64);
            Vector2[] chevron = [new(22, 14), new(86, 50), new(22, 86), new(36, 50)];
            c.Polygon(chevron, new Colour(0.04f, 0.05f, 0.09f, 0.85f), soft: 5f);
            c.Polygon(chevron, Colour.White);
            return c.ToBytes();
        }));
    }
}
