using System.Numerics;
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Physics;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Presentation.Effects;

/// <summary>
/// What the arena shows when a tornado takes a prop: a puff of dust the size of the prop where it stood,
/// any fire on it put out, and for a vehicle an explosion with its sound (not more often than
/// <see cref="explosionGap"/> seconds, so a grown tornado ploughing a car park is not one long bang).
/// The world's props find it as a service while it is in the scene.
/// </summary>
public sealed class SuctionEffects : Component, IPropTakenCue
{
    public SceneObject? dustPuff;
    public ExplosionManager? explosions;

    /// <summary>Props by name that go off when taken.</summary>
    public List<string> explosive = new();
    public float explosionGap = 0.8f;
    private double lastExplosion = double.NegativeInfinity;
    // Puffs whose time is up, put away to be played again where the next prop is taken: a grown tornado takes
    // several props a second, and a clone of the puff for each cost more than the rest of the take.
    private readonly Stack<ParticleAutoDestroy> sparePuffs = new();
    private Action<ParticleAutoDestroy>? putAway;

    public override void Awake()
    {
        if (World.Services.TryGet<IPropTakenCue>(out var other) && other != this) World.Services.Remove<IPropTakenCue>();
        World.Services.Add<IPropTakenCue>(this);
    }

    public override void OnDestroy()
    {
        if (World.Services.TryGet<IPropTakenCue>(out var mine) && mine == this) World.Services.Remove<IPropTakenCue>();
    }

    /// <summary>Told by a prop as a tornado takes it, before it starts to spiral in.</summary>
    public void Taken(SceneObject prop)
    {
        if (!IsActiveAndEnabled) return;
        var foot = prop.Transform.Position;
        float size = Footprint(prop);
        foreach (var fire in prop.GetComponentsInChildren<DragonFire>()) fire.FinishFire();

        if (dustPuff is not null)
        {
            var at = new Vector3(foot.X, foot.Y + 0.2f, foot.Z);
            SceneObject puff;
            if (sparePuffs.TryPop(out var spare) && !spare.SceneObject.IsDestroyed)
            {
                puff = spare.SceneObject;
                puff.Transform.Position = at;
                puff.Transform.LocalScale = new Vector3(size);
                spare.Replay();
            }
            else
            {
                puff = Instantiate(dustPuff, at, Quaternion.Identity);
                puff.Transform.LocalScale = new Vector3(size);
                if (puff.GetComponent<ParticleAutoDestroy>() is { } auto) auto.Recycle = putAway ??= sparePuffs.Push;
            }
        }

        if (explosions is null || !explosive.Contains(prop.Name) || Time.Time - lastExplosion < explosionGap) return;
        lastExplosion = Time.Time;
        var centre = foot + new Vector3(0f, 0.6f * size, 0f);
        var blast = explosions.MakeExplosion(centre);
        blast.Transform.LocalScale = new Vector3(size);
        if (blast.GetComponent<AudioSource>() is { } sound && explosions.explosionSounds.Count > 0) sound.PlayOneShot(explosions.ExplosionSound);
    }

    /// <summary>Half the wider side of the prop's box: a bin puffs small, a house throws up a cloud.</summary>
    private static float Footprint(SceneObject prop)
    {
        if (prop.GetComponent<BoxCollider>() is not { } box) return 1f;
        var scale = prop.Transform.LossyScale;
        return Math.Clamp(MathF.Max(box.Size.X * scale.X, box.Size.Z * scale.Z) * 0.5f, 0.5f, 12f);
    }
}
