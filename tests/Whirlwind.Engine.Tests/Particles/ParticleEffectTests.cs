/*
 * Runs particle effects in a ticking world and checks how many particles live, what they draw and
 * what they cost. The tests configure an effect before its first tick, advance time, then compare
 * the effect's own count with the items the renderer collects. Long lifetimes keep earlier bursts
 * alive where a count has to add up over cycles. The last tests cover allocation in steady state
 * and the bounding spheres by which a whole effect is skipped or kept.
 */
using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Particles;
using Whirlwind.Engine.Quality;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Tests.Particles;

public class ParticleEffectTests : EngineFixture
{
    /// <summary>
    /// The settings are applied straight after the component is added and before any tick, so the
    /// first step already sees them.
    /// </summary>
    private ParticleEffect Effect(Action<ParticleEffect> set)
    {
        var fx = Create("Effect").AddComponent<ParticleEffect>();
        set(fx);
        return fx;
    }

    /// <summary>
    /// Collects without a view test, so live particles come back one item apiece wherever they are.
    /// </summary>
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
        // Taken after Stop and before the next tick: from here the count may fall as lifetimes
        // end, but must not rise.
        int before = fx.ParticleCount;
        Tick();
        Assert.True(fx.ParticleCount <= before);
        // These ticks outlast the 0.5 second lifetime, so even the particle emitted last before
        // the stop has expired.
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

        // With cycles of 0.5 seconds, 1.1 seconds hold cycle starts at 0, 0.5 and 1.0: three
        // bursts of 12 make 36 for the looping effect, while the other stays at its first 12.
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
        // Runs past the 0.2 second cycle, so its burst is spent and the five particles counted at
        // the end can come only from Play.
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
        // The density scales the pool's maximum of 100: 0.3 leaves 30 and 0.65 leaves 65. High
        // sets no density and is expected to keep the full 100.
        QualityLevel[] levels = [new() { Name = "Low", EffectDensity = 0.3f }, new() { Name = "Medium", EffectDensity = 0.65f }, new() { Name = "High" }];
        QualityLevels.Use(World, levels, 2).Set(level, applyExpensiveChanges: false);
        var fx = Effect(f =>
        {
            f.RateOverTime = 10000f;
            f.MaxParticles = 100;
            f.StartLifetime = 10f;
        });

        // At 10000 a second the pool is full within these few ticks, so the count shows the
        // thinned maximum and not the emission rate.
        Tick(5);

        Assert.Equal(expected, fx.ParticleCount);
    }

    [Fact]
    public void Particles_fall_under_gravity_and_are_drawn_as_soft_discs_turned_to_the_camera()
    {
        var cam = Create("Camera", "MainCamera");
        cam.AddComponent<Camera>();
        // Turned about two axes, so a disc left facing a world axis would fail the check on its
        // normal.
        cam.Transform.Rotation = GameMath.Euler(30f, 45f, 0f);
        var fx = Effect(f =>
        {
            f.Shape = EmitterShape.Point;
            // A point emitter and no starting speed leave gravity as the particle's one source of
            // movement.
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
        // Falling from rest for one second at 10 gives ½ · 10 · 1² = 5 units; the range around -5
        // leaves room for the error of stepping in frames.
        Assert.InRange(item.World.Translation.Y, -6f, -4f);
        // The disc's own z axis, carried into the world, must run along the camera's forward;
        // normalising first takes the particle's size out of the dot product.
        var normal = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, item.World));
        Assert.True(Vector3.Dot(normal, cam.Transform.Forward) > 0.999f);
    }

    [Fact]
    public void Steady_emission_and_drawing_allocate_nothing()
    {
        Effect(f =>
        {
            // 200 a second living 0.3 seconds would make 60, above the maximum of 50, so the
            // measured frames see particles die and be replaced in a full pool.
            f.RateOverTime = 200f;
            f.MaxParticles = 50;
            f.StartLifetime = 0.3f;
            f.Swirl = 90f;
            f.Inflow = 0.5f;
        });
        // Room for more items than the pool can hold, so the list itself never grows while bytes
        // are counted. The ticks and the collection that follow get first-use allocations done
        // before measuring.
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
                // Steps the particle subsystem directly, which keeps the rest of a world tick out
                // of the byte count.
                particles.Step(StepPhase.Late, Frame);
                World.Rendering.CollectDynamic(items);
            }
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, fewest);
    }

    /// <summary>
    /// The scale of 3 in local space catches a run whose radius was left in the object's own units.
    /// </summary>
    public static TheoryData<ParticleSpace, float> Spaces => new() { { ParticleSpace.World, 1f }, { ParticleSpace.Local, 1f }, { ParticleSpace.Local, 3f } };

    /// <summary>
    /// With the views' test, an effect is tried as one sphere: one that no view sees adds nothing, and one in view adds
    /// every live particle with a run whose sphere holds each particle's shape, in world or its object's own space
    /// however the object is scaled, so a view holding the whole sphere may keep them all untried.
    /// </summary>
    [Theory]
    [MemberData(nameof(Spaces))]
    public void An_effect_no_view_sees_is_left_out_whole_and_the_run_of_one_in_view_holds_every_particle(ParticleSpace space, float scale)
    {
        // Speed, a wide cone and growth over life spread the particles in position and size, and
        // the holder is moved, turned and scaled, so a sphere that ignores any of these is likely
        // to miss some.
        ParticleEffect Spray(string name, float x)
        {
            var holder = Create(name);
            holder.Transform.Position = new Vector3(x, 2f, 0f);
            holder.Transform.LocalScale = new Vector3(scale);
            holder.Transform.Rotation = GameMath.AngleAxis(40f, Vector3.UnitZ);
            var fx = holder.AddComponent<ParticleEffect>();
            fx.Space = space;
            fx.RateOverTime = 200f;
            fx.StartLifetime = 2f;
            fx.StartSpeed = 3f;
            fx.ConeAngle = 60f;
            fx.SizeAtEnd = 3f;
            fx.Mesh = MeshShape.Cube;
            return fx;
        }
        var west = Spray("West", 0f);
        var east = Spray("East", 200f);
        Tick(40);
        // Sees a sphere whose lowest x is below 50. The effect at 0 passes; the one at 200 would
        // need a radius above 150 to do so.
        SphereSeen westOnly = (centre, radius) => centre.X - radius < 50f;

        var items = new List<DrawItem>();
        var runs = new List<DrawRun>();
        World.Rendering.CollectDynamic(items, westOnly, runs);

        Assert.Equal(west.ParticleCount, items.Count);
        var run = Assert.Single(runs);
        // First and Count index into the item list, so the one run must span it from its first
        // entry to its last.
        Assert.Equal((0, items.Count), (run.First, run.Count));
        foreach (var item in items)
        {
            // Distance to the particle's centre plus the shape's reach stretched by the longest
            // axis of its matrix: the furthest the particle can extend from the run's centre. The
            // small allowance below is for rounding.
            float reach = Vector3.Distance(item.World.Translation, run.Centre) + GameMath.LongestAxis(item.World) * RenderGroup.ShapeReach;
            Assert.True(reach <= run.Radius + 1e-4f, $"a particle reaches {reach} from the centre, outside the run's {run.Radius}");
        }
        // Without the views' test every particle of both comes, as before.
        World.Rendering.CollectDynamic(items);
        Assert.Equal(west.ParticleCount + east.ParticleCount, items.Count);
    }
}
