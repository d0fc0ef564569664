using Whirlwind.Engine.Scene;

namespace Whirlwind.Game.Presentation.Effects;

/// <summary>Scales its object by one random factor on all three axes when it first takes part, so no two props stand quite alike.</summary>
public sealed class RandSize : Component
{
    public float minPercent = 0.75f;
    public float maxPercent = 1.25f;

    public override void Start() => Transform.LocalScale *= Random.Range(minPercent, maxPercent);
}
