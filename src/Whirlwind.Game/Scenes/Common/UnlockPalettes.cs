using Whirlwind.Game.Content;
using Whirlwind.Game.Menus;

namespace Whirlwind.Game.Scenes.Common;

/// <summary>How a scene's unlock manager gets the customisation palettes.</summary>
public static class UnlockPalettes
{
    /// <summary>Gives an unlock manager its own copies of the three palettes.</summary>
    public static UnlockManager Fill(UnlockManager unlocks)
    {
        unlocks.TeamColours = Palettes.Team.ToArray();
        unlocks.WoolColours = Palettes.Wool.ToArray();
        unlocks.HeadAndFeetColours = Palettes.HeadAndFeet.ToArray();
        return unlocks;
    }
}
