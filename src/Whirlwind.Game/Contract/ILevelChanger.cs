namespace Whirlwind.Game.Contract;

/// <summary>The scene's "Level Changer" as the match screen and the advert router reach it: it fades out to the next scene.</summary>
public interface ILevelChanger
{
    /// <summary>The component that carries this face, as a scene error names it.</summary>
    const string Component = "LevelChanger";

    /// <summary>Fading out to the next scene.</summary>
    bool Transitioning { get; }

    void FadeToLevel(string levelName);
}
