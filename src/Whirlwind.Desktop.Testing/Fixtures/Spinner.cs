using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Desktop.Testing.Fixtures;

/// <summary>Test fixture: turns about its vertical axis.</summary>
internal sealed class Spinner : Component
{
    public override void Update() => Transform.LocalRotation = GameMath.Euler(0f, (float)Time.Time * 180f, 0f);
}
