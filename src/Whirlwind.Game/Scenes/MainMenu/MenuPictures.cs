using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Resources;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Scenes.Common;

namespace Whirlwind.Game.Scenes.MainMenu;

/// <summary>The menu's own pictures, painted by code: the gem beside every price and the total.</summary>
public static class MenuPictures
{
    public const string Gem = "Menu/gem";

    /// <summary>The same cut gem the wheel pays out, in the menu's cyan and without an amount.</summary>
    public static void Install(World world)
    {
        var catalogue = ResourceCatalogue.Of(world);
        if (catalogue.HasSprite(Gem)) return;
        catalogue.AddSprite(new Sprite(Gem, 128, 128, () =>
        {
            var c = new PixelCanvas(128, 128);
            RewardPictures.Gem(c, Colour.Hex("#26c6da"), "", glow: false);
            return c.ToBytes();
        }));
    }
}
