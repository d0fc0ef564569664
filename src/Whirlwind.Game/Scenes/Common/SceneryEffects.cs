using System.Numerics;
using Whirlwind.Engine.Animation;
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Particles;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Presentation.Effects;

namespace Whirlwind.Game.Scenes.Common;

/// <summary>
/// Effects that stand in the arenas: chimney smoke and harbour spray replayed by repeaters, fountain
/// spray, fires, the debris each tornado sucks up and flocks of birds that flap with a sound now and then.
/// </summary>
public static class SceneryEffects
{
    private static readonly Colour Smoke = new(0.88f, 0.88f, 0.9f, 0.62f);
    private static readonly Colour Water = new(0.86f, 0.94f, 1f, 0.65f);
    private static readonly Colour Foam = new(0.95f, 0.98f, 1f, 0.75f);
    private static readonly Colour Flame = new(1f, 0.86f, 0.32f, 0.95f);
    private static readonly Colour FlameEnd = new(0.95f, 0.28f, 0.06f, 0f);

    /// <summary>Puffs of smoke from a chimney top, a few at a time every <paramref name="interval"/> seconds of the clock.</summary>
    public static SceneObject ChimneySmoke(World world, SceneObject parent, Vector3 at, float interval)
    {
        var o = world.CreateObject("Chimney Smoke", parent);
        o.Transform.LocalPosition = at;
        var fx = o.AddComponent<ParticleEffect>();
        fx.Looping = false;
        fx.Duration = 0.6f;
        fx.RateOverTime = 6f;
        fx.MaxParticles = 16;
        fx.StartLifetime = new ParticleRange(2.6f, 3.4f);
        fx.StartSpeed = new ParticleRange(0.5f, 0.9f);
        fx.StartSize = new ParticleRange(0.7f, 0.95f);
        fx.SizeAtEnd = 3.2f;
        fx.ConeAngle = 12f;
        fx.Gravity = new Vector3(0.25f, 0.15f, 0.1f);
        fx.ShadeVariation = 0.15f;
        fx.StartColour = Smoke;
        fx.EndColour = Smoke.WithAlpha(0f);
        fx.FadeIn = 0.2f;
        fx.ScaleWithObject = false;
        o.AddComponent<ParticleRepeater>().intervalSeconds = interval;
        return o;
    }

    /// <summary>A jet of water that rises, spreads and falls back into its basin.</summary>
    public static ParticleEffect FountainSpray(World world, SceneObject parent, Vector3 at, float height = 2f)
    {
        var o = world.CreateObject("Fountain Jet", parent);
        o.Transform.LocalPosition = at;
        var fx = o.AddComponent<ParticleEffect>();
        fx.RateOverTime = 34f;
        fx.MaxParticles = 48;
        float speed = MathF.Sqrt(2f * 9f * height);
        fx.StartLifetime = new ParticleRange(speed / 9f * 1.6f, speed / 9f * 1.9f);
        fx.StartSpeed = new ParticleRange(speed * 0.85f, speed);
        fx.StartSize = new ParticleRange(0.32f, 0.45f);
        fx.SizeAtEnd = 1.8f;
        fx.ConeAngle = 9f;
        fx.Gravity = new Vector3(0f, -9f, 0f);
        fx.StartColour = Water;
        fx.EndColour = Water.WithAlpha(0.1f);
        fx.ScaleWithObject = false;
        return fx;
    }

    /// <summary>Waves slapping a quay wall: a splash of foam every <paramref name="interval"/> seconds of the clock.</summary>
    public static SceneObject WaveSplash(World world, SceneObject parent, Vector3 at, Vector3 outward, float interval)
    {
        var o = world.CreateObject("Harbour Spray", parent);
        o.Transform.LocalPosition = at;
        var fx = o.AddComponent<ParticleEffect>();
        fx.Looping = false;
        fx.Duration = 0.2f;
        fx.RateOverTime = 0f;
        fx.Bursts = [new ParticleBurst(0f, 12)];
        fx.MaxParticles = 12;
        fx.StartLifetime = new ParticleRange(0.7f, 1.1f);
        fx.StartSpeed = new ParticleRange(2.5f, 4f);
        fx.StartSize = new ParticleRange(0.3f, 0.5f);
        fx.SizeAtEnd = 2f;
        fx.Shape = EmitterShape.Cone;
        fx.ShapeRadius = 1.2f;
        fx.ConeAngle = 25f;
        fx.Direction = Vector3.Normalize(Vector3.UnitY + outward * 0.35f);
        fx.Gravity = new Vector3(0f, -7f, 0f);
        fx.StartColour = Foam;
        fx.EndColour = Foam.WithAlpha(0f);
        fx.ScaleWithObject = false;
        o.AddComponent<ParticleRepeater>().intervalSeconds = interval;
        return o;
    }

    /// <summary>A fire of flames, embers and smoke, lit together; <paramref name="size"/> 1 is a barrel's fire.</summary>
    public static DragonFire Fire(World world, SceneObject parent, Vector3 at, float size = 1f)
    {
        var o = world.CreateObject("Fire", parent);
        o.Transform.LocalPosition = at;
        var fire = o.AddComponent<DragonFire>();

        var flames = world.CreateObject("Flames", o).AddComponent<ParticleEffect>();
        flames.RateOverTime = 26f * size;
        flames.MaxParticles = (int)(22 * size) + 4;
        flames.StartLifetime = new ParticleRange(0.45f, 0.75f);
        flames.StartSpeed = new ParticleRange(0.6f, 1.2f);
        flames.StartSize = new ParticleRange(0.55f * size, 0.85f * size);
        flames.SizeAtEnd = 0.25f;
        flames.Shape = EmitterShape.Cone;
        flames.ShapeRadius = 0.28f * size;
        flames.ConeAngle = 10f;
        flames.Gravity = new Vector3(0f, 2.2f, 0f);
        flames.StartColour = Flame;
        flames.EndColour = FlameEnd;
        flames.FadeIn = 0.05f;
        flames.ScaleWithObject = false;

        var embers = world.CreateObject("Embers", o).AddComponent<ParticleEffect>();
        embers.RateOverTime = 4f * size;
        embers.MaxParticles = 8;
        embers.StartLifetime = new ParticleRange(0.9f, 1.5f);
        embers.StartSpeed = new ParticleRange(1.2f, 2.2f);
        embers.StartSize = new ParticleRange(0.07f, 0.11f);
        embers.ConeAngle = 25f;
        embers.Swirl = 90f;
        embers.StartColour = new Colour(1f, 0.7f, 0.25f, 1f);
        embers.EndColour = new Colour(1f, 0.3f, 0.05f, 0f);
        embers.ScaleWithObject = false;

        var smoke = world.CreateObject("Smoke", o).AddComponent<ParticleEffect>();
        smoke.Transform.LocalPosition = new Vector3(0f, 0.7f * size, 0f);
        smoke.RateOverTime = 3f * size;
        smoke.MaxParticles = 10;
        smoke.StartLifetime = new ParticleRange(2f, 2.8f);
        smoke.StartSpeed = new ParticleRange(0.6f, 1f);
        smoke.StartSize = new ParticleRange(0.4f * size, 0.6f * size);
        smoke.SizeAtEnd = 3f;
        smoke.ConeAngle = 10f;
        smoke.Gravity = new Vector3(0.2f, 0.2f, 0f);
        smoke.StartColour = new Colour(0.38f, 0.36f, 0.36f, 0.45f);
        smoke.EndColour = new Colour(0.6f, 0.6f, 0.6f, 0f);
        smoke.FadeIn = 0.25f;
        smoke.ScaleWithObject = false;

        fire.particleSystems.AddRange([flames, embers, smoke]);
        return fire;
    }

    /// <summary>
    /// Bits of the street caught by a tornado: small tumbling pieces lifted from round its foot, circling
    /// in and up into the funnel. They follow the tornado's size.
    /// </summary>
    public static ParticleEffect SuctionDebris(World world, SceneObject model, Vector3 modelSize)
    {
        // Under the funnel's model, scaled back to the tornado's own growth so the bits keep their shape.
        var o = world.CreateObject("Suction Debris", model);
        o.Transform.LocalPosition = new Vector3(0f, 0.01f, 0f);
        o.Transform.LocalScale = new Vector3(1f / modelSize.X, 1f / modelSize.Y, 1f / modelSize.Z);
        const float radius = 1.5f;
        var fx = o.AddComponent<ParticleEffect>();
        fx.RateOverTime = 14f;
        fx.MaxParticles = 24;
        fx.Mesh = MeshShape.Cube;
        fx.Translucent = false;
        fx.Lit = true;
        fx.StartLifetime = new ParticleRange(1.1f, 1.6f);
        fx.StartSpeed = new ParticleRange(0.6f, 1.2f);
        fx.StartSize = new ParticleRange(0.06f, 0.14f);
        fx.SizeAtEnd = 0.3f;
        fx.AngularSpeed = new ParticleRange(180f, 540f);
        fx.Shape = EmitterShape.Ring;
        fx.ShapeRadius = radius;
        fx.Direction = Vector3.UnitY;
        fx.Gravity = new Vector3(0f, 1.8f, 0f);
        // In the funnel's own space, so the bits keep up with a tornado on the move; its spin turns them too.
        fx.Space = ParticleSpace.Local;
        fx.Swirl = 120f;
        fx.Inflow = radius * 0.45f;
        fx.ShadeVariation = 0.45f;
        fx.StartColour = new Colour(0.55f, 0.45f, 0.32f);
        fx.EndColour = new Colour(0.45f, 0.42f, 0.38f);
        fx.FadeIn = 0f;
        return fx;
    }

    /// <summary>
    /// Birds circling over a spot: each flaps on a loop whose middle plays a wing beat on its own source
    /// (the wing-flap hook), the flock turning round its middle.
    /// </summary>
    public static SceneObject Flock(World world, Vector3 centre, int birds, float radius, Colour body, Colour wing, AudioClip flap, float rpm)
    {
        var flock = world.CreateObject("Flock");
        flock.Transform.LocalPosition = centre;
        var turn = flock.AddComponent<RotateContinuously>();
        turn.RotationsPerMinute = rpm;
        var controller = BirdFlight();
        for (int i = 0; i < birds; i++)
        {
            float a = i * MathF.Tau / birds;
            var bird = world.CreateObject("Bird", flock);
            bird.Transform.LocalPosition = new Vector3(MathF.Cos(a) * radius, 0.6f * MathF.Sin(3f * a), MathF.Sin(a) * radius);
            // Facing along the circle, the way the flock turns (a positive turn takes +x toward -z).
            bird.Transform.LocalRotation = GameMath.LookRotation(new Vector3(MathF.Sin(a), 0f, -MathF.Cos(a)) * MathF.Sign(rpm), Vector3.UnitY);
            Piece(world, bird, "Body", MeshShape.Sphere, Vector3.Zero, new Vector3(0.22f, 0.2f, 0.55f), body);
            Piece(world, bird, "Head", MeshShape.Sphere, new Vector3(0f, 0.06f, 0.3f), new Vector3(0.16f), body);
            foreach (float side in new[] { -1f, 1f })
            {
                var hinge = world.CreateObject(side < 0f ? "Left Wing" : "Right Wing", bird);
                Piece(world, hinge, "Feathers", MeshShape.Cube, new Vector3(side * 0.32f, 0f, 0f), new Vector3(0.62f, 0.03f, 0.26f), wing);
            }
            var voice = bird.AddComponent<AudioSource>();
            voice.Clip = flap;
            voice.Volume = 0.25f;
            // A soft beat close by, nothing from across the arena.
            voice.SpatialBlend = 1f;
            voice.MinDistance = 4f;
            voice.MaxDistance = 45f;
            var animator = bird.AddComponent<Animator>();
            animator.Controller = controller;
            // Not all in step: each bird beats at its own pace.
            animator.Speed = 0.85f + 0.3f * ((i * 7) % 5) / 4f;
        }
        return flock;
    }

    /// <summary>The wings' beat: a looping flap whose wing-flap hook plays the bird's sound once a loop.</summary>
    private static AnimatorController BirdFlight()
    {
        const float beat = 0.7f;
        var clip = new AnimationClip("Wing Beat", beat, loop: true);
        clip.AddTrack(new AnimationTrack("", static (bird, degrees) =>
        {
            if (bird.FindChild("Left Wing") is { } left) left.Transform.LocalRotation = GameMath.Euler(0f, 0f, -degrees);
            if (bird.FindChild("Right Wing") is { } right) right.Transform.LocalRotation = GameMath.Euler(0f, 0f, degrees);
        }, new Keyframe(0f, 35f), new Keyframe(beat * 0.5f, -30f), new Keyframe(beat, 35f)));
        var controller = new AnimatorController("Bird Flight");
        controller.AddState("Flap", clip).AddBehaviour<AnimStateWingFlap>();
        return controller;
    }

    private static void Piece(World world, SceneObject parent, string name, MeshShape shape, Vector3 at, Vector3 scale, Colour colour)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material = new Material(colour);
    }
}
