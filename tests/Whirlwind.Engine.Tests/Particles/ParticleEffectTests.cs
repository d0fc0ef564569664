using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Particles;
using Whirlwind.Engine.Quality;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Tests.Particles;

public class ParticleEffectTests : EngineFixture
{
    private ParticleEffect Effect(Action<ParticleEffect> set)
    {
        var fx = Create("Effect").AddComponent<ParticleEffect>();
        set(fx);
        return fx;
    }

    private List<DrawItem> Drawn()
    {
        var items = new List<DrawItem>();
        World.Rendering.CollectDynamic(items);
        return items;
    }

    [Fact]
    public void The_pool_never_holds_more_than_its_maximum_however_fast_it_emits()
    {
        var fx = Effect(f =>
        {
            f.RateOverTime = 10000f;
            f.MaxParticles = 40;
            f.StartLifetime = 10f;
        });

        Tick(30);

        Assert.Equal(40, fx.ParticleCount);
        Assert.Equal(40, Drawn().Count);
    }

    [Fact]
    public void After_stop_no_more_are_emitted_and_the_live_ones_run_out()
    {
        var fx = Effect(f =>
        {
            f.RateOverTime = 100f;
            f.StartLifetime = 0.5f;
        });
        Tick(10);
        Assert.True(fx.ParticleCount > 0);

        fx.Stop();
        int before = fx.ParticleCount;
        Tick();
        Assert.True(fx.ParticleCount <= before);
        Tick(30);

        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
        Assert.Empty(Drawn());
    }

    [Fact]
    public void A_one_shot_burst_fires_once_and_a_looping_one_every_cycle()
    {
        var once = Effect(f =>
        {
            f.Looping = false;
            f.Duration = 0.5f;
            f.RateOverTime = 0f;
            f.Bursts = [new ParticleBurst(0f, 12)];
            f.StartLifetime = 100f;
        });
        var looping = Effect(f =>
        {
            f.Duration = 0.5f;
            f.RateOverTime = 0f;
            f.Bursts = [new ParticleBurst(0f, 12)];
            f.StartLifetime = 100f;
        });

        TickSeconds(1.1f);

        Assert.Equal(12, once.ParticleCount);
        Assert.False(once.IsEmitting);
        Assert.Equal(36, looping.ParticleCount);
    }

    [Fact]
    public void Clear_removes_the_live_particles_and_play_starts_a_new_cycle()
    {
        var fx = Effect(f =>
        {
            f.Looping = false;
            f.Duration = 0.2f;
            f.RateOverTime = 0f;
            f.Bursts = [new ParticleBurst(0f, 5)];
            f.StartLifetime = 100f;
        });
        TickSeconds(0.5f);
        fx.Clear();
        Assert.Equal(0, fx.ParticleCount);

        fx.Play();
        Tick();

        Assert.Equal(5, fx.ParticleCount);
    }

    [Theory]
    [InlineData(0, 30)]
    [InlineData(1, 65)]
    [InlineData(2, 100)]
    public void The_quality_levels_effect_density_thins_the_particles(int level, int expected)
    {
        QualityLevel[] levels = [new() { Name = "Low", EffectDensity = 0.3f }, new() { Name = "Medium", EffectDensity = 0.65f }, new() { Name = "High" }];
        QualityLevels.Use(World, levels, 2).Set(level, applyExpensiveChanges: false);
        var fx = Effect(f =>
        {
            f.RateOverTime = 10000f;
            f.MaxParticles = 100;
            f.StartLifetime = 10f;
        });

        Tick(5);

        Assert.Equal(expected, fx.ParticleCount);
    }

    [Fact]
    public void Particles_fall_under_gravity_and_are_drawn_as_soft_discs_turned_to_the_camera()
    {
        var cam = Create("Camera", "MainCamera");
        cam.AddComponent<Camera>();
        cam.Transform.Rotation = GameMath.Euler(30f, 45f, 0f);
        var fx = Effect(f =>
        {
            f.Shape = EmitterShape.Point;
            f.StartSpeed = 0f;
            f.Gravity = new Vector3(0f, -10f, 0f);
            f.RateOverTime = 0f;
            f.Bursts = [new ParticleBurst(0f, 1)];
            f.Looping = false;
            f.StartLifetime = 10f;
        });

        TickSeconds(1f);

        var item = Assert.Single(Drawn());
        Assert.Equal(MeshShape.Puff, item.Shape);
        Assert.True(item.Translucent);
        Assert.InRange(item.World.Translation.Y, -6f, -4f);
        var normal = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, item.World));
        Assert.True(Vector3.Dot(normal, cam.Transform.Forward) > 0.999f);
    }

    [Fact]
    public void Steady_emission_and_drawing_allocate_nothing()
    {
        Effect(f =>
        {
            f.RateOverTime = 200f;
            f.MaxParticles = 50;
            f.StartLifetime = 0.3f;
            f.Swirl = 90f;
            f.Inflow = 0.5f;
        });
        var items = new List<DrawItem>(256);
        Tick(60);
        World.Rendering.CollectDynamic(items);

        IWorldSubsystem particles = World.Particles;
        // What the effect allocates shows in every window of frames; the runtime's count for a thread can jump
        // once (a collection set off by another test running mid-window), so the quietest of five windows counts.
        long fewest = long.MaxValue;
        for (int window = 0; window < 5 && fewest != 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 30; i++)
            {
                particles.Step(StepPhase.Late, Frame);
                World.Rendering.CollectDynamic(items);
            }
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, fewest);
    }
}
