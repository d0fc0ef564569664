using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Profile;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Menus;

/// <summary>
/// Which arena comes next, for the main menu's start and the wheel's claim and pass: drawn uniformly from
/// the arenas other than the one just played, so the same place never comes twice in a row. The arena
/// drawn is kept in the profile ("LastArena"), so the rule holds across scenes and launches.
/// </summary>
public static class ArenaDraw
{
    /// <summary>
    /// Asks <paramref name="changer"/> to fade to the next arena; the draw is kept only once the changer
    /// takes the request (a second press under a fade already on its way changes nothing).
    /// </summary>
    public static void FadeToNext(LevelChanger changer, IPreferenceStore profile, RandomSource random)
    {
        if (changer.Transitioning) return;
        int arena = Draw(profile, random);
        changer.FadeToLevel(Names.ArenaScene(arena));
        if (changer.Transitioning) profile.SetInt(ProfileKeys.LastArena, arena);
    }

    /// <summary>An arena index other than the one kept as last played (any of them when none is kept, or a stored value is out of range).</summary>
    public static int Draw(IPreferenceStore profile, RandomSource random)
    {
        int last = profile.HasKey(ProfileKeys.LastArena) ? profile.GetInt(ProfileKeys.LastArena) : -1;
        if (last is < 0 or >= Names.ArenaCount) return random.Range(0, Names.ArenaCount);
        // One of the others: skip over the last one.
        int arena = random.Range(0, Names.ArenaCount - 1);
        return arena >= last ? arena + 1 : arena;
    }
}
