using Whirlwind.Engine;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Menus;

namespace Whirlwind.Game.Scenes;

/// <summary>The "Level Changer" every scene holds: the fader that carries each scene change after the splash.</summary>
public static class LevelChangerBuilder
{
    /// <summary>Above every other canvas, so the fade covers menus and the match screen alike.</summary>
    public const int FadeCanvasOrder = 1000;

    /// <summary>Makes "Level Changer" with its full-screen fade on a canvas of its own, untouched when the HUD is hidden.</summary>
    public static LevelChanger Create(World world)
    {
        var canvas = UiKit.Canvas(world, "Fade Canvas", order: FadeCanvasOrder);
        var fade = UiKit.Screen(world, canvas, "Fade", dim: false);
        UiKit.Image(fade, Colour.Black.WithAlpha(0f), 0f);
        fade.SetActive(false);
        var changer = world.CreateObject(Names.LevelChanger).AddComponent<LevelChanger>();
        changer.fadePanel = fade;
        return changer;
    }
}
