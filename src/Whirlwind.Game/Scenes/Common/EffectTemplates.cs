using System.Numerics;
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Particles;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Resources;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Presentation.Effects;

namespace Whirlwind.Game.Scenes.Common;

/// <summary>
/// The particle effects of the arenas, as templates: the boost's sparks (packaged by path, cloned by the
/// crowd leaders), the dust puff of a prop taken and the explosions, which wait under an inactive holder
/// until they are cloned where they go off.
/// </summary>
public static class EffectTemplates
{
    private static readonly Colour Dust = new(0.72f, 0.66f, 0.56f, 0.55f);

    /// <summary>Packages what is cloned by path; the catalogue lives with the world, so installing again adds nothing.</summary>
    public static void Install(World world)
    {
        var catalogue = ResourceCatalogue.Of(world);
        if (!catalogue.HasTemplate(Names.ResourceParticleBoost)) catalogue.AddTemplate(Names.ResourceParticleBoost, Boost);
    }

    /// <summary>Warm sparks streaming off behind a boosted tornado, left in the air as a short trail.</summary>
    public static SceneObject Boost(World world)
    {
        var o = world.CreateObject("ParticleBoost");
        var fx = o.AddComponent<ParticleEffect>();
        fx.Duration = 1f;
        fx.RateOverTime = 55f;
        fx.MaxParticles = 70;
        fx.StartLifetime = new ParticleRange(0.35f, 0.7f);
        fx.StartSpeed = new ParticleRange(0.6f, 1.6f);
        fx.StartSize = new ParticleRange(0.45f, 0.8f);
        fx.SizeAtEnd = 0.2f;
        fx.Shape = EmitterShape.Sphere;
        fx.ShapeRadius = 0.4f;
        fx.Gravity = new Vector3(0f, 1.2f, 0f);
        fx.Drag = 1.5f;
        fx.StartColour = new Colour(1f, 0.95f, 0.55f, 0.95f);
        fx.EndColour = new Colour(1f, 0.45f, 0.1f, 0f);
        o.AddComponent<ParticleRepeater>();
        return o;
    }

    /// <summary>The holder that keeps templates out of the scene: inactive, so nothing under it is found, drawn or run.</summary>
    public static SceneObject Holder(World world)
    {
        var holder = world.CreateObject("Effect Templates");
        holder.SetActive(false);
        return holder;
    }

    /// <summary>An explosion manager on <paramref name="o"/> with both explosions (plain and with sparks) and their sounds.</summary>
    public static ExplosionManager AddExplosions(SceneObject o, SceneObject holder)
    {
        var explosions = o.AddComponent<ExplosionManager>();
        explosions.explosionParticles.Add(Explosion(o.World, holder, "Explosion", sparks: false));
        explosions.explosionParticles.Add(Explosion(o.World, holder, "Explosion With Sparks", sparks: true));
        explosions.explosionSounds.AddRange(EffectSounds.Explosions);
        return explosions;
    }

    /// <summary>A ring of dust thrown out over the ground where a prop was torn away; it clears itself away.</summary>
    public static SceneObject DustPuff(World world, SceneObject holder)
    {
        var o = world.CreateObject("Dust Puff", holder);
        var fx = OneShot(o, 14, 1.2f);
        fx.StartLifetime = new ParticleRange(0.7f, 1.2f);
        fx.StartSpeed = new ParticleRange(1.2f, 2.4f);
        fx.StartSize = new ParticleRange(0.7f, 1.1f);
        fx.SizeAtEnd = 2.2f;
        fx.Shape = EmitterShape.Ring;
        fx.ShapeRadius = 0.5f;
        fx.Direction = new Vector3(0f, 0.5f, 0f);
        fx.Drag = 2.2f;
        fx.ShadeVariation = 0.2f;
        fx.StartColour = Dust;
        fx.EndColour = Dust.WithAlpha(0f);
        o.AddComponent<ParticleAutoDestroy>().Duration = 1.4f;
        return o;
    }

    /// <summary>
    /// A fireball with smoke rolling up after it, and the sound of it on the explosion's own source.
    /// <paramref name="sparks"/> adds bits flung out and falling back (the other kind of explosion).
    /// </summary>
    public static SceneObject Explosion(World world, SceneObject holder, string name, bool sparks)
    {
        var o = world.CreateObject(name, holder);
        var fire = OneShot(o, 26, 0.4f);
        fire.StartLifetime = new ParticleRange(0.3f, 0.6f);
        fire.StartSpeed = new ParticleRange(2f, 4.5f);
        fire.StartSize = new ParticleRange(1f, 1.7f);
        fire.SizeAtEnd = 2f;
        // Up and out from a little above the ground, so the ball never sinks into it.
        fire.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        fire.Shape = EmitterShape.Cone;
        fire.ShapeRadius = 0.5f;
        fire.ConeAngle = 70f;
        fire.Drag = 3.5f;
        fire.Gravity = new Vector3(0f, 2.5f, 0f);
        fire.StartColour = new Colour(1f, 0.97f, 0.75f, 1f);
        fire.EndColour = new Colour(0.85f, 0.2f, 0.04f, 0f);
        fire.FadeIn = 0.02f;

        var smoke = OneShot(world.CreateObject("Smoke", o), 12, 0.6f);
        smoke.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        smoke.StartLifetime = new ParticleRange(1.4f, 2.2f);
        smoke.StartSpeed = new ParticleRange(0.8f, 1.8f);
        smoke.StartSize = new ParticleRange(1.2f, 1.9f);
        smoke.SizeAtEnd = 2.4f;
        smoke.Shape = EmitterShape.Cone;
        smoke.ShapeRadius = 0.6f;
        smoke.ConeAngle = 45f;
        smoke.Gravity = new Vector3(0f, 1.6f, 0f);
        smoke.Drag = 1.2f;
        smoke.ShadeVariation = 0.3f;
        smoke.StartColour = new Colour(0.22f, 0.2f, 0.2f, 0.75f);
        smoke.EndColour = new Colour(0.45f, 0.45f, 0.45f, 0f);
        smoke.FadeIn = 0.3f;

        if (sparks)
        {
            var bits = OneShot(world.CreateObject("Sparks", o), 14, 0.3f);
            bits.Mesh = MeshShape.Cube;
            bits.Translucent = false;
            bits.StartLifetime = new ParticleRange(0.8f, 1.3f);
            bits.StartSpeed = new ParticleRange(5f, 9f);
            bits.StartSize = new ParticleRange(0.12f, 0.25f);
            bits.SizeAtEnd = 0.4f;
            bits.AngularSpeed = new ParticleRange(200f, 600f);
            bits.ConeAngle = 55f;
            bits.Gravity = new Vector3(0f, -14f, 0f);
            bits.StartColour = new Colour(1f, 0.75f, 0.25f);
            bits.EndColour = new Colour(0.25f, 0.2f, 0.18f);
        }

        // Heard from where it goes off: full within a street's width, gone across the arena.
        var sound = o.AddComponent<AudioSource>();
        sound.Volume = 0.7f;
        sound.SpatialBlend = 1f;
        sound.MinDistance = 10f;
        sound.MaxDistance = 160f;
        o.AddComponent<ParticleAutoDestroy>().Duration = 2.5f;
        return o;
    }

    /// <summary>An effect that lets everything go at once when it wakes, then stands idle.</summary>
    private static ParticleEffect OneShot(SceneObject o, int count, float duration)
    {
        var fx = o.AddComponent<ParticleEffect>();
        fx.Looping = false;
        fx.Duration = duration;
        fx.RateOverTime = 0f;
        fx.Bursts = [new ParticleBurst(0f, count)];
        fx.MaxParticles = count;
        return fx;
    }
}
