using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Particles;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Game.Presentation.Effects;

/// <summary>
/// Replays the particle effect on its own object every <see cref="intervalSeconds"/> of the wall clock, so
/// the effect keeps going behind the match menu too; the first frame plays at once.
/// </summary>
public sealed class ParticleRepeater : Component
{
    public float intervalSeconds = 1f;
    private ParticleEffect? particles;
    private DateTime lastPlay = DateTime.MinValue;

    public override void Start()
    {
        particles = GetComponent<ParticleEffect>();
        if (particles is null) Log.Warning($"ParticleRepeater on \"{Name}\" has no particle effect to replay.");
    }

    public override void Update()
    {
        var now = Time.WallClock();
        // Strictly more than the interval: at exactly one interval the effect waits a frame.
        if ((now - lastPlay).TotalMilliseconds <= intervalSeconds * 1000.0) return;
        lastPlay = now;
        particles?.Play();
    }

    /// <summary>Removes this effect's object (a boost that has run out).</summary>
    public void KillMe() => Destroy(SceneObject);
}
