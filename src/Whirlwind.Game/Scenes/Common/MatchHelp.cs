using Whirlwind.Engine.Input;
using Whirlwind.Engine.Profile;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Menus;

namespace Whirlwind.Game.Scenes.Common;

/// <summary>
/// The match menu's HOW TO PLAY: for one player the rules alone; for two, first which view is whose and the
/// keys each steers and boosts with, from the devices the lineup seats, then the rules. Short lines: the card
/// is laid out for the room of the smallest window.
/// </summary>
public static class MatchHelp
{
    /// <summary>The most lines the card holds.</summary>
    public const int MaxLines = 10;

    public static readonly IReadOnlyList<string> ForOne =
    [
        "Steer your tornado round the town and suck in",
        "everything that glows gold: each prop scores.",
        "Pass a score band and you grow: bins and cones",
        "first, then cars and vans, then houses, flats and",
        "at last the towers. The rivals are hungry too: the",
        "biggest score when the 120 seconds run out wins.",
        "Touch townsfolk and they follow you; a bigger crowd",
        "takes followers from a smaller one. The biggest",
        $"crowd at the end wins {GameManager.CrowdGems} gems, the price of a BOOST.",
    ];

    /// <summary>The card's lines; <paramref name="sideBySide"/> says whether the views stand side by side (the
    /// first player's on the left) or one above the other (the first player's on top).</summary>
    public static IReadOnlyList<string> Lines(IPreferenceStore profile, MatchLineup? lineup, bool sideBySide)
    {
        if (lineup is not { TwoPlayers: true }) return ForOne;
        var lines = new List<string>();
        foreach (var seat in lineup.Seats)
        {
            bool first = seat.Number == 1;
            string view = sideBySide ? (first ? "left" : "right") : (first ? "top" : "bottom");
            string who = first ? MatchLineup.FirstCaption : MatchLineup.SecondCaption;
            lines.Add($"{who}, {view} view: steer with {SeatTexts.SteerKeys(seat.Device, profile)},");
            lines.Add($"BOOST with {SeatTexts.KeysFor(seat.Device, profile, DeviceAction.Boost)} " +
                (first ? $"({GameManager.CrowdGems} gems)." : "(free, once)."));
        }
        lines.AddRange(
        [
            "Suck in everything that glows gold: each prop",
            "scores, and passing a score band grows you. The",
            "biggest score when the 120 seconds run out wins.",
            "Touch townsfolk and they follow you; a bigger crowd",
            "takes followers from a smaller one, and YOU win",
            $"{GameManager.CrowdGems} gems if your crowd is the biggest at the end.",
        ]);
        return lines;
    }
}
