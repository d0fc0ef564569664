using Whirlwind.Engine;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Scenes;

/// <summary>Every scene the game has, by name; the host registers them and opens the first.</summary>
public static class GameScenes
{
    public const string FirstScene = "Game Scene 0";

    /// <summary>Each arena is the same city every match.</summary>
    public const int GameScene0Seed = 1907;

    public static void Register(SceneRegistry registry)
    {
        registry.Register(Names.ArenaScene(0), world => ArenaScene.Build(world, GameScene0Seed));
        registry.Register(Names.MainMenuScene, MainMenuScene.Build);
        registry.Register(Names.WheelScene, WheelScene.Build);
    }
}
