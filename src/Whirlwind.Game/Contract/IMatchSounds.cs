namespace Whirlwind.Game.Contract;

/// <summary>The human's own cues in a match, as its tornado plays them (the "Sound Manager").</summary>
public interface IMatchSounds
{
    /// <summary>The component that carries this face, as a scene error names it.</summary>
    const string Component = "SoundManager";

    void PlayPoint();

    void PlayFollower(bool gain);

    void PlayBoost();

    /// <summary>As <see cref="PlayPoint()"/>, for the human <paramref name="tornado"/> ("Player" or "Player 2"),
    /// whose cues are heard toward their half of the window in a match for two.</summary>
    void PlayPoint(string tornado);

    void PlayFollower(bool gain, string tornado);

    void PlayBoost(string tornado);
}
