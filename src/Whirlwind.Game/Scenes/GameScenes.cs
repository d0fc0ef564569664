using Whirlwind.Engine.Scene;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Scenes.Arena;
using Whirlwind.Game.Scenes.MainMenu;
using Whirlwind.Game.Scenes.Splash;
using Whirlwind.Game.Scenes.Wheel;

namespace Whirlwind.Game.Scenes;

/// <summary>Every scene the game has, by name; the host registers them and opens the first.</summary>
public static class GameScenes
{
    public const string FirstScene = Names.SplashScene;

    /// <summary>Each arena is the same place every match.</summary>
    public const int GameScene0Seed = 1907;

    public static void Register(SceneRegistry registry)
    {
        registry.Register(Names.SplashScene, SplashScene.Build);
        for (int i = 0; i < ArenaThemes.All.Count; i++)
        {
            var theme = ArenaThemes.All[i];
            registry.RegisterLarge(Names.ArenaScene(i), world => ArenaScene.Build(world, theme));
        }
        registry.Register(Names.MainMenuScene, MainMenuScene.Build);
        registry.Register(Names.WheelScene, WheelScene.Build);
    }
}
