using Whirlwind.Engine.Scene;

namespace Whirlwind.Game.Presentation.Effects;

/// <summary>Removes its object <see cref="Duration"/> seconds after it first takes part: a puff that clears itself away.</summary>
public sealed class ParticleAutoDestroy : Component
{
    public float Duration = 0.5f;

    public override void Start() => Invoke(nameof(Remove), Duration);

    private void Remove() => Destroy(SceneObject);
}
