using System.Numerics;
using Whirlwind.Engine;
using Whirlwind.Engine.Particles;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Presentation;

namespace Whirlwind.Game.Scenes;

/// <summary>
/// The packaged particle templates that components clone by path: the boost's trail of sparks. Each
/// builds a fresh object on request; the catalogue lives with the world, so installing again adds nothing.
/// </summary>
public static class EffectTemplates
{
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
        fx.Looping = true;
        fx.Duration = 1f;
        fx.RateOverTime = 45f;
        fx.MaxParticles = 60;
        fx.StartLifetime = new ParticleRange(0.35f, 0.7f);
        fx.StartSpeed = new ParticleRange(0.6f, 1.6f);
        fx.StartSize = new ParticleRange(0.35f, 0.6f);
        fx.SizeAtEnd = 0.2f;
        fx.Shape = EmitterShape.Sphere;
        fx.ShapeRadius = 0.35f;
        fx.Gravity = new Vector3(0f, 1.2f, 0f);
        fx.Drag = 1.5f;
        fx.StartColour = new Colour(1f, 0.95f, 0.55f, 0.95f);
        fx.EndColour = new Colour(1f, 0.45f, 0.1f, 0f);
        o.AddComponent<ParticleRepeater>();
        return o;
    }
}
