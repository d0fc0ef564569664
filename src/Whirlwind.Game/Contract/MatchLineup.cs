using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Game.Contract;

/// <summary>One human of the next match: player 1 or 2, the device they hold and their team colour (none: player 1's
/// is the stored "Team Colour", player 2's the first team colour that nobody else wears).</summary>
public sealed record MatchSeat(int Number, SeatDevice Device, Colour? TeamColour = null);

/// <summary>
/// The humans of the next match, kept in the world's services so that it outlives the scene load from the menu
/// to the arena. No lineup, or one seat, is the match for one player. With two seats the arena adds "Player 2".
/// </summary>
public sealed class MatchLineup
{
    public MatchLineup(IReadOnlyList<MatchSeat> seats)
    {
        if (seats.Count is < 1 or > 2) throw new ArgumentException("A match has one or two human players.", nameof(seats));
        for (int i = 0; i < seats.Count; i++)
            if (seats[i].Number != i + 1) throw new ArgumentException("Seats are numbered 1 and 2, in order.", nameof(seats));
        if (seats.Count == 2 && seats[0].Device == seats[1].Device)
            throw new ArgumentException("Two players cannot share one device.", nameof(seats));
        Seats = seats;
    }

    public IReadOnlyList<MatchSeat> Seats { get; }

    /// <summary>How the screens and the log name the two humans.</summary>
    public const string FirstCaption = "YOU";
    public const string SecondCaption = "PLAYER 2";

    /// <summary>The better of the two humans by their places (two tornadoes never share one): "YOU BEAT PLAYER 2!"
    /// or "PLAYER 2 BEAT YOU!"; with equal scores neither beat the other, whatever order the standings put them in.</summary>
    public static string WinnerOfTwo(int firstPlace, int secondPlace, bool sameScore = false) =>
        sameScore ? DrawOfTwo : firstPlace < secondPlace ? $"{FirstCaption} BEAT {SecondCaption}!" : $"{SecondCaption} BEAT {FirstCaption}!";

    public const string DrawOfTwo = $"{FirstCaption} AND {SecondCaption} DREW!";

    public bool TwoPlayers => Seats.Count == 2;

    /// <summary>The seat numbered <paramref name="number"/>, or null.</summary>
    public MatchSeat? Seat(int number) => number >= 1 && number <= Seats.Count ? Seats[number - 1] : null;

    /// <summary>Two players on one keyboard: the left half for player 1, the right half for player 2.</summary>
    public static MatchLineup KeyboardHalves() => new([new MatchSeat(1, SeatDevice.LeftKeys), new MatchSeat(2, SeatDevice.RightKeys)]);

    /// <summary>The world's lineup; null for the match for one.</summary>
    public static MatchLineup? Of(World world) => world.Services.TryGet<MatchLineup>(out var lineup) ? lineup : null;

    /// <summary>Whether the world's next match is for two.</summary>
    public static bool IsTwoPlayer(World world) => Of(world) is { TwoPlayers: true };

    /// <summary>Makes <paramref name="lineup"/> the world's; null clears it, and the next match is for one.</summary>
    public static void Set(World world, MatchLineup? lineup)
    {
        world.Services.Remove<MatchLineup>();
        if (lineup is not null) world.Services.Add(lineup);
    }
}
