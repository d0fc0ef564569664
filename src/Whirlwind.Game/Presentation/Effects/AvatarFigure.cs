using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Content;

namespace Whirlwind.Game.Presentation.Effects;

/// <summary>A crowd figure as the arena and the menu show it: its model with its customiser.</summary>
public static class AvatarFigure
{
    /// <summary>The figure under <paramref name="parent"/>; an index outside 0 to 13 builds the first one. <paramref name="merged"/>:
    /// its rigid pieces drawn as one renderer on the root and one on each joint (see <see cref="AvatarModels.Build"/>).</summary>
    public static SceneObject Build(World world, SceneObject parent, int avatar, Colour team, Colour headAndFeet, bool merged = false)
    {
        var root = AvatarModels.Build(world, parent, avatar, team, headAndFeet, merged);
        // The figure stands at its holder's origin, in the arena and on the menu's turntable alike.
        var look = root.AddComponent<AvatarCustomiser>();
        look.LocalSpawn = Vector3.Zero;
        look.MenuSpawn = Vector3.Zero;
        look.SetTeamColour(team);
        return root;
    }
}
