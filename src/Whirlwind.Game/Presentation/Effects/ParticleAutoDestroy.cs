using Whirlwind.Engine.Particles;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Game.Presentation.Effects;

/// <summary>
/// Removes its object <see cref="Duration"/> seconds after it first takes part: a puff that clears itself away.
/// With <see cref="Recycle"/> set, the object is put away (made inactive and handed over) instead of removed,
/// and <see cref="Replay"/> plays it again from the start where it is put next.
/// </summary>
public sealed class ParticleAutoDestroy : Component
{
    public float Duration = 0.5f;

    /// <summary>Takes the object back once its time is up, in place of removing it; null removes it.</summary>
    public Action<ParticleAutoDestroy>? Recycle;

    public override void Start() => Invoke(nameof(Remove), Duration);

    /// <summary>Makes a put-away object active again and plays its effects from the start, to be put away again after <see cref="Duration"/>.</summary>
    public void Replay()
    {
        SceneObject.SetActive(true);
        foreach (var fx in SceneObject.GetComponentsInChildren<ParticleEffect>())
        {
            fx.Clear();
            fx.Play();
        }
        CancelInvoke(nameof(Remove));
        Invoke(nameof(Remove), Duration);
    }

    private void Remove()
    {
        if (Recycle is { } recycle)
        {
            SceneObject.SetActive(false);
            recycle(this);
        }
        else Destroy(SceneObject);
    }
}
