namespace Whirlwind.Game.Arena;

/// <summary>
/// The match's paused flag, one per world (a world service): it outlives the arena scene, as the game-over
/// state must until the next match clears it, and worlds side by side (tests) do not share it.
/// </summary>
public sealed class MatchPause
{
    public bool Paused { get; set; }
}
