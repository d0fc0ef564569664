using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Resources;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Game.Scenes.Arena;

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
            Vector2[] chevron = [new(20, 16), new(84, 50), new(20, 84), new(34, 50)];
            c.Stroke(chevron, 12f, new Colour(0.06f, 0.08f, 0.13f, 0.9f), closed: true);
            c.Polygon(chevron, Colour.White);
            return c.ToBytes();
        }));
    }
}
