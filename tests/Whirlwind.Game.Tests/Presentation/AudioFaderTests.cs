/*
 * Checks how AudioFader moves an AudioSource's volume over time. The constructor builds a world
 * whose source is set to 0.8 and ticks it once, after which the volume stands at 0.2. Tests queue
 * a fader call with hook.Next, and the following tick runs it inside a frame. They then step time
 * and read the volume, the voices and the number of running routines.
 */
using Whirlwind.Engine.Audio;
using Whirlwind.Game.Presentation;

namespace Whirlwind.Game.Tests.Presentation;

public class AudioFaderTests
{
    private const float Tolerance = 1e-5f;

    private readonly WorldFixture fixture = new();
    private readonly AudioClip music = new("music", 60f);
    private AudioSource source = null!;
    private AudioFader fader = null!;
    private readonly FrameHook hook;

    public AudioFaderTests()
    {
        fixture.Load(w =>
        {
            var o = w.CreateObject("Music");
            source = o.AddComponent<AudioSource>();
            source.Clip = music;
            source.Volume = 0.8f;
            fader = o.AddComponent<AudioFader>();
        });
        hook = FrameHook.Create(fixture.World);
        fixture.Tick();
    }

    /// <summary>
    /// Counts the whole world's routines, so the assertions hold only while nothing but the fader
    /// starts one here.
    /// </summary>
    private int Running => fixture.World.Routines.Count;

    [Fact]
    public void A_fader_begins_at_a_quarter_of_the_source_volume()
    {
        Assert.Equal(0.2f, source.Volume, Tolerance);
    }

    [Fact]
    public void FadeUp_reaches_the_full_level_in_about_six_tenths_of_a_second_and_FadeDown_returns()
    {
        hook.Next(fader.FadeUp);
        fixture.Tick();
        // The climb from 0.2 to 0.8 is 0.6 at one unit a second, so half a second in the volume is
        // near 0.7.
        fixture.TickSeconds(0.5f);
        Assert.InRange(source.Volume, 0.65f, 0.75f);
        fixture.TickSeconds(0.2f);
        // Exact equality holds because a finished fade is set to the level itself, not left at the
        // sum of its steps.
        Assert.Equal(0.8f, source.Volume);
        Assert.Equal(0, Running);

        hook.Next(fader.FadeDown);
        fixture.Tick();
        fixture.TickSeconds(0.5f);
        Assert.InRange(source.Volume, 0.25f, 0.35f);
        fixture.TickSeconds(0.2f);
        Assert.Equal(0.2f, source.Volume, Tolerance);
        Assert.Equal(0, Running);
    }

    [Fact]
    public void An_overshoot_is_set_back_to_the_full_level_one_frame_later()
    {
        hook.Next(fader.FadeUp);
        // Steps of 0.25 from 0.2 pass 0.8 on the third step (0.95), which the fourth sets back.
        fixture.Tick(3, 0.25f);
        Assert.Equal(0.95f, source.Volume, Tolerance);
        fixture.Tick(1, 0.25f);
        Assert.Equal(0.8f, source.Volume);
    }

    [Fact]
    public void Stop_silences_and_stops_the_source_in_about_two_tenths_of_a_second()
    {
        source.Play();
        hook.Next(fader.Stop);
        fixture.Tick();
        // Falling from 0.2, the volume is about 0.05 after 0.14 seconds, so the source must still
        // play; the next 0.1 takes it past zero.
        fixture.TickSeconds(0.14f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Volume, 0.01f, 0.1f);
        fixture.TickSeconds(0.1f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Volume);
    }

    [Fact]
    public void FadeUp_twice_leaves_one_fade_at_the_normal_rate()
    {
        hook.Next(() =>
        {
            fader.FadeUp();
            fader.FadeUp();
        });
        fixture.Tick();
        Assert.Equal(1, Running);
        float before = source.Volume;
        fixture.Tick();
        // Two fades running together would add two frames' worth here.
        Assert.Equal(WorldFixture.Frame, source.Volume - before, Tolerance);
    }

    [Fact]
    public void A_fade_up_and_a_fade_down_together_hold_the_volume_still()
    {
        hook.Next(() =>
        {
            fader.FadeUp();
            fader.FadeDown();
        });
        fixture.Tick();
        float held = source.Volume;
        fixture.Tick(10);
        // Neither call cancels the other: both routines still run, and each frame's rise and fall
        // cancel out.
        Assert.Equal(2, Running);
        Assert.Equal(held, source.Volume, Tolerance);
    }

    [Fact]
    public void Play_restarts_the_clip_and_fades_it_up()
    {
        source.Play();
        fixture.TickSeconds(1f);
        hook.Next(fader.Play);
        fixture.Tick();
        var voice = Assert.Single(source.Voices);
        // One frame of elapsed time, after a whole second of playing, shows a fresh voice, and
        // Single shows that the old one is gone.
        Assert.Equal(WorldFixture.Frame, voice.Elapsed, Tolerance);
        fixture.TickSeconds(1f);
        Assert.Equal(0.8f, source.Volume);
    }

    [Fact]
    public void PlayClip_plays_the_given_clip_once_instead_and_fades_it_up()
    {
        var jingle = new AudioClip("jingle", 2f);
        source.Play();
        hook.Next(() => fader.PlayClip(jingle));
        fixture.Tick();
        Assert.Equal([jingle], source.Voices.Select(v => v.Clip));
        fixture.TickSeconds(1f);
        Assert.Equal(0.8f, source.Volume);
    }
}
