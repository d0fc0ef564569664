using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Game.Menus;

/// <summary>The wheel's pointer: each notch that passes under it knocks it aside, and it swings back.</summary>
public sealed class WheelPointer : Component
{
    public WheelOfFortune? wheel;

    /// <summary>Degrees the pointer is knocked at a notch; negative turns it clockwise, as the wheel turning the other way would.</summary>
    public float kick = -16f;

    /// <summary>Degrees per second it swings back to rest.</summary>
    public float recovery = 160f;

    private float lastAngle;
    private float tilt;

    public float Tilt => tilt;

    public override void Start() => lastAngle = wheel?.Angle ?? 0f;

    public override void Update()
    {
        if (wheel is null) return;
        if (wheel.Angle != lastAngle)
        {
            lastAngle = wheel.Angle;
            tilt = kick;
        }
        else
        {
            tilt = GameMath.MoveTowards(tilt, 0f, recovery * Time.DeltaTime);
        }
        Transform.LocalRotation = GameMath.AngleAxis(tilt, Vector3.UnitZ);
    }
}
