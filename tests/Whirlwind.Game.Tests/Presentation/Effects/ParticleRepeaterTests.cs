/*
 * Checks that ParticleRepeater replays its effect by the wall clock and not by game time. The
 * constructor puts the field now in place of the world's wall clock, and After moves that field
 * before it ticks a frame. The tests then read the plays so far from the particle count. The last
 * test leaves the clock alone and checks the packaged boost template.
 */
using Whirlwind.Engine.Particles;
using Whirlwind.Engine.Resources;
using Whirlwind.Game.Presentation.Effects;
using Whirlwind.Game.Scenes.Common;

namespace Whirlwind.Game.Tests.Presentation.Effects;

public class ParticleRepeaterTests
{
    private readonly WorldFixture fixture = new();
    private DateTime now = new(2026, 1, 1, 12, 0, 0);
    private ParticleEffect effect = null!;
    private ParticleRepeater repeater = null!;

    public ParticleRepeaterTests()
    {
        // Set before the scene loads, so the repeater has the controlled time from its first
        // frame. The lambda reads the field anew at each call, which is what lets After move time.
        fixture.World.Clock.WallClock = () => now;
        fixture.Load(w =>
        {
            var o = w.CreateObject("Sparks");
            effect = o.AddComponent<ParticleEffect>();
            // Each play lets one long-lived particle go, so the count tells the plays.
            effect.PlayOnAwake = false;
            // With no looping and no steady rate, the single burst is the whole output of a play.
            effect.Looping = false;
            effect.Duration = 0.001f;
            effect.RateOverTime = 0f;
            effect.Bursts = [new ParticleBurst(0f, 1)];
            effect.StartLifetime = 1000f;
            repeater = o.AddComponent<ParticleRepeater>();
        });
    }

    private void After(double milliseconds)
    {
        now = now.AddMilliseconds(milliseconds);
        fixture.Tick();
    }

    [Fact]
    public void The_first_frame_plays_and_a_replay_needs_strictly_more_than_the_interval()
    {
        fixture.Tick();
        Assert.Equal(1, effect.ParticleCount);

        After(1000);
        Assert.Equal(1, effect.ParticleCount);

        // This makes 1001 ms since the first play, one more than the interval.
        After(1);
        Assert.Equal(2, effect.ParticleCount);
    }

    [Fact]
    public void A_long_gap_replays_once_and_the_interval_runs_on_the_wall_clock_alone()
    {
        fixture.Tick();
        // Game time passing without the wall clock moving plays nothing.
        fixture.TickSeconds(3f);
        Assert.Equal(1, effect.ParticleCount);

        // Five intervals' worth of time brings one replay, not five: missed plays are not made up.
        After(5000);
        Assert.Equal(2, effect.ParticleCount);
        fixture.Tick();
        Assert.Equal(2, effect.ParticleCount);
    }

    [Fact]
    public void KillMe_removes_the_effects_object()
    {
        fixture.Tick();
        repeater.KillMe();
        fixture.Tick();

        Assert.True(effect.SceneObject.IsDestroyed);
    }

    [Fact]
    public void The_boost_template_is_packaged_once_with_an_effect_and_a_repeater()
    {
        EffectTemplates.Install(fixture.World);
        EffectTemplates.Install(fixture.World);

        var boost = ResourceCatalogue.Of(fixture.World).TryInstantiate(fixture.World, "Particles/ParticleBoost");

        Assert.NotNull(boost);
        Assert.NotNull(boost.GetComponent<ParticleEffect>());
        Assert.NotNull(boost.GetComponent<ParticleRepeater>());
    }
}
