using System.Numerics;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Content;
using Whirlwind.Game.Presentation.Effects;

namespace Whirlwind.Game.Scenes.Common;

/// <summary>A hat on a tornado's cloud cap, in a match and on the menu's preview.</summary>
public static class TornadoHats
{
    /// <summary>How wide a hat is on a size-1 tornado, in world units: in a match, seen from above, it must
    /// leave the funnel in view; the menu's preview, seen from the side, wears it larger.</summary>
    public const float TornadoHatWidth = 1.5f;
    public const float PreviewHatWidth = 2.4f;

    /// <summary>How fast a tornado's hat turns, whatever the funnel under it does.</summary>
    public const float TornadoHatTurn = 30f;

    /// <summary>
    /// Where a tornado's hat goes: on its cloud cap, at a steady size in world units (the model is stretched
    /// taller than wide) and turning slowly against the funnel's fast spin. It grows with the tornado.
    /// </summary>
    public static SceneObject TornadoHatStand(World world, SceneObject avatar, float width = TornadoHatWidth)
    {
        var stand = world.CreateObject("Hat Stand", avatar);
        var size = TornadoBuilder.ModelSize;
        stand.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        stand.Transform.LocalScale = new Vector3(width / size.X, width / size.Y, width / size.Z);
        float funnel = avatar.GetComponent<RotateContinuously>()?.DegreesPerSecond ?? 0f;
        stand.AddComponent<RotateContinuously>().DegreesPerSecond = TornadoHatTurn - funnel;
        return stand;
    }

    /// <summary>A tornado wearing <paramref name="hat"/>.</summary>
    public static void Wear(World world, Player tornado, Hat hat)
    {
        if (tornado.avatar is { } avatar) HatModels.Build(world, TornadoHatStand(world, avatar), hat);
    }
}
