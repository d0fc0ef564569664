namespace Whirlwind.Game.Contract;

/// <summary>The human's own cues in a match, as its tornado plays them (the "Sound Manager").</summary>
public interface IMatchSounds
{
    /// <summary>The component that carries this face, as a scene error names it.</summary>
    const string Component = "SoundManager";

    void PlayPoint();

    void PlayFollower(bool gain);

    void PlayBoost();
}
