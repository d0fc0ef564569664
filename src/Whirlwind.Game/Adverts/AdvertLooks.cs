using System.Numerics;
using Whirlwind.Engine.Adverts;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Game.Adverts;

/// <summary>How the game's adverts look on the engine's player and notice: its own video, and notes placed clear of its screens.</summary>
public static class AdvertLooks
{
    /// <summary>At the bottom in the middle, under the cards and buttons of the game-over panel, the wheel and the menu.</summary>
    public static Vector2 NoticePlace(Vector2 screen, float textSize) => new(screen.X * 0.5f, MathF.Max(screen.Y * 0.07f, textSize * 1.1f));

    /// <summary>Hands the world's advert player the game's video and its notice the game's place.</summary>
    public static void Give(World world)
    {
        AdPlayer.Of(world).Art = new AdVideoArt();
        AdNotice.Of(world).Placement = NoticePlace;
    }
}
