using Whirlwind.Engine;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Scenes;

/// <summary>
/// The rivals setting's effect: only the computer tornadoes' scene data (their speed) changes with it, so
/// the match plays by the same rules at every setting. The paces come from the match bench's places: at
/// NORMAL a newcomer reaches the podium in most matches in every arena, at HARD the rivals run as fast as the human.
/// </summary>
public static class RivalsPace
{
    public static float ComputerSpeed(Rivals rivals) => rivals switch
    {
        Rivals.Easy => 3f,
        Rivals.Hard => 10f,
        _ => 4f,
    };

    /// <summary>The stored setting; a value the game never writes counts as normal, with one warning.</summary>
    public static Rivals Stored(World world)
    {
        int stored = world.Profile.GetInt(ProfileKeys.Rivals);
        if (Enum.IsDefined((Rivals)stored)) return (Rivals)stored;
        world.Log.Warning($"\"{ProfileKeys.Rivals}\" holds {stored}, which is no rivals setting; the rivals play as NORMAL.");
        return Rivals.Normal;
    }

    /// <summary>Sets the speed of every computer tornado the arena has built, from the stored setting.</summary>
    public static void Apply(World world)
    {
        float speed = ComputerSpeed(Stored(world));
        foreach (var runner in world.Objects.FindWithTag(Names.TagRunner))
            if (runner.Name != Names.Player && runner.GetComponent<Player>() is { } tornado) tornado.Speed = speed;
    }
}
