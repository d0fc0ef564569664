using System.Numerics;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Arena;

/// <summary>
/// The human's steering as everything reads it: the stored control method, decoded here alone, and the
/// direction the arrow keys, WASD, the d-pad or the stick ask for. The human's tornado, the crowd leader
/// it carries and the options screen all go through this, so none can read the setting differently.
/// </summary>
public static class HumanSteering
{
    /// <summary>A stored number as a control method: one outside 0 to 2 (a hand-edited profile) counts as the
    /// nearest, so a stored 5 steers by the keys rather than leaving the tornado standing.</summary>
    public static ControlMethod Decode(int stored) => (ControlMethod)Math.Clamp(stored, (int)ControlMethod.TOUCH, (int)ControlMethod.KEYS);

    /// <summary>The stored control method; a value out of range is used as <see cref="Decode"/> says, with one warning per world.</summary>
    public static ControlMethod Stored(World world)
    {
        int stored = world.Profile.GetInt(ProfileKeys.ControlMethod);
        var method = Decode(stored);
        if ((int)method != stored)
            SceneWarnings.Once(world, $"Stored \"{ProfileKeys.ControlMethod}\" {stored} is outside 0 to 2; steering by {method}.");
        return method;
    }

    /// <summary>The next method on the options screen: TOUCH, FOLLOW, KEYS and round again.</summary>
    public static ControlMethod Next(ControlMethod method) => method switch
    {
        ControlMethod.TOUCH => ControlMethod.FOLLOW,
        ControlMethod.FOLLOW => ControlMethod.KEYS,
        _ => ControlMethod.TOUCH,
    };

    /// <summary>The unit direction on the ground the keys or the stick ask for (diagonals included); zero when none is held.</summary>
    public static Vector3 KeyDirection(InputState input) =>
        GameMath.SafeNormalize(new Vector3(input.GetAxisRaw("Horizontal"), 0f, input.GetAxisRaw("Vertical")));

    /// <summary>As <see cref="KeyDirection(InputState)"/>, from <paramref name="device"/> alone where a player has one.</summary>
    public static Vector3 KeyDirection(InputState input, InputDevice? device)
    {
        if (device is null) return KeyDirection(input);
        var d = device.Direction(input);
        return GameMath.SafeNormalize(new Vector3(d.X, 0f, d.Y));
    }
}
