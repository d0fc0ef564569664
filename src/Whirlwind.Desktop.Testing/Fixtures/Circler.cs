using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Desktop.Testing.Fixtures;

/// <summary>Test fixture: runs round the origin so the renderer has moving things to draw.</summary>
internal sealed class Circler : Component
{
    public float Radius { get; set; } = 5f;
    public float Phase { get; set; }

    public override void Update()
    {
        float a = Phase + (float)Time.Time * 0.5f;
        Transform.Position = new Vector3(MathF.Cos(a) * Radius, 1f + MathF.Sin(a * 3f) * 0.5f, MathF.Sin(a) * Radius);
        Transform.LocalRotation = GameMath.Euler(0f, a * GameMath.Rad2Deg, 0f);
    }
}
