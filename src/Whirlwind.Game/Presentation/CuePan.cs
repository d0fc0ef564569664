using Whirlwind.Engine.Scene;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Presentation;

/// <summary>
/// Where a human's own cues (points, followers, a size-up, a boost) are heard: in a match for two with the views
/// side by side (<see cref="SplitScreen.SideBySide"/>), toward that player's half, the first player's on the left
/// and the second's on the right; one above the other, or alone, in the middle.
/// </summary>
public static class CuePan
{
    /// <summary>How far toward its side a cue is heard: well over, yet still in both ears.</summary>
    public const float Side = 0.6f;

    public static float Of(World world, string tornado)
    {
        if (tornado is not (Names.Player or Names.Player2) || !SplitScreen.SideBySide(world.Screen)
            || world.Objects.Find(Names.Player2) is null) return 0f;
        return tornado == Names.Player ? -Side : Side;
    }
}
