namespace Whirlwind.Game.Contract;

/// <summary>The stored "Rivals" number as the setting it means, for the options screen and the arenas alike.</summary>
public static class RivalsSetting
{
    /// <summary>A number the game never writes (a hand-edited profile) plays, reads and toggles as <see cref="Rivals.Normal"/>.</summary>
    public static Rivals Decode(int stored) => Enum.IsDefined((Rivals)stored) ? (Rivals)stored : Rivals.Normal;

    /// <summary>EASY, NORMAL, HARD and round again, the order the options button shows them in.</summary>
    public static Rivals Next(Rivals rivals) => rivals switch
    {
        Rivals.Easy => Rivals.Normal,
        Rivals.Normal => Rivals.Hard,
        _ => Rivals.Easy,
    };
}
