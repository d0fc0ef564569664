using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Game.Presentation.Effects;

/// <summary>
/// The customisable parts of a crowd figure: its fire (a fire-breathing figure's), where it stands in the
/// arena and on the menu stage, and the team colour it was given.
/// </summary>
public sealed class AvatarCustomiser : Component
{
    public DragonFire? Fire;
    public Vector3 LocalSpawn = new(-0.03f, -12.69f, -0.56f);
    public Vector3 MenuSpawn = Vector3.Zero;
    private Colour teamColour;
    private bool teamColourSet;

    public Colour TeamColour => teamColour;
    public bool TeamColourSet => teamColourSet;

    public void SetTeamColour(Colour colour)
    {
        teamColour = colour;
        teamColourSet = true;
    }

    public void KillMe() => Destroy(SceneObject);
}
