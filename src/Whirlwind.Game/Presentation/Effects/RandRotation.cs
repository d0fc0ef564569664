using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Game.Presentation.Effects;

/// <summary>
/// Gives its object a random turn when it first takes part, about the flagged axes of its own; the others
/// stay as placed. With <see cref="orthagonal"/> the turn is a whole number of quarter turns.
/// </summary>
public sealed class RandRotation : Component
{
    public bool orthagonal;
    public bool x;
    public bool y;
    public bool z;

    public override void Start()
    {
        float a = Angle(Random.Range(0, 360), orthagonal);
        Transform.LocalRotation *= GameMath.Euler(x ? a : 0f, y ? a : 0f, z ? a : 0f);
    }

    /// <summary>
    /// The degrees to turn for a drawn whole number of degrees: snapped to the nearest quarter turn, halves to
    /// the even one, so 45 gives 0, 135 and 225 give 180 and 315 gives 360.
    /// </summary>
    public static float Angle(int drawn, bool orthagonal) =>
        orthagonal ? 90f * MathF.Round(drawn / 90f, MidpointRounding.ToEven) : drawn;
}
