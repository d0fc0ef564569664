/*
 * Follows the life of an AudioSource's voices: starting, looping, fading, ending and being used
 * again. The main clip and each one-shot have voices of their own in Voices, and IsPlaying tells
 * whether any of them still counts as sounding. Time passes only through ticks, so the tests wait
 * with Seconds and choose moments a little before and after a clip should end.
 */
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Tests.Audio;

public sealed class AudioSourceTests : EngineFixture
{
    private readonly AudioSource source;
    private readonly AudioClip half = new("Point", 0.5f);

    public AudioSourceTests()
    {
        source = Create("Sound Manager").AddComponent<AudioSource>();
        source.Clip = half;
    }

    /// <summary>
    /// Rounds to whole frames. A plain cast could lose a frame, as a difference such as 0.6f - 0.4f
    /// need not divide evenly by the frame's length.
    /// </summary>
    private void Seconds(float s) => Tick((int)MathF.Round(s / Frame));

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void Volume_is_kept_within_zero_and_one(float set, float expected)
    {
        source.Volume = set;
        Assert.Equal(expected, source.Volume);
    }

    /// <summary>
    /// The half-second clip lasts 0.5 / pitch: 0.25 s at pitch 2 and 1 s at pitch 0.5. Each row
    /// checks just before and just after that. Once its last voice ends, the source also leaves the
    /// world's list.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.4f, 0.6f)]
    [InlineData(2f, 0.2f, 0.3f)]
    [InlineData(0.5f, 0.9f, 1.1f)]
    public void A_clip_plays_for_its_length_scaled_by_the_pitch(float pitch, float stillPlaying, float ended)
    {
        source.Pitch = pitch;
        source.Play();

        Seconds(stillPlaying);
        Assert.True(source.IsPlaying);
        Seconds(ended - stillPlaying);
        Assert.False(source.IsPlaying);
        Assert.Empty(World.Audio.Sources);
    }

    [Fact]
    public void A_looping_clip_keeps_playing()
    {
        source.Loop = true;
        source.Play();
        Seconds(3.3f);

        Assert.True(source.IsPlaying);
        // After 3.3 s the elapsed time still lies within one clip length, so it wraps round and
        // doesn't add up.
        Assert.InRange(source.Voices.Single().Elapsed, 0f, half.Length);
    }

    [Fact]
    public void Stop_silences_the_main_clip_and_one_shots()
    {
        source.Loop = true;
        source.Play();
        source.PlayOneShot(new AudioClip("Boost", 2f));
        Tick();

        source.Stop();
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Times from the start: Crash ends at 1.0 s, the first play would end at 0.5 s, and the
    /// restart at 0.3 s moves that to 0.8 s. The checks fall at 0.7, 0.9 and 1.1 s. The restart
    /// replaces the old main voice, so there are two voices and not three.
    /// </summary>
    [Fact]
    public void One_shots_play_beside_the_main_clip_and_replaying_restarts_only_the_main_clip()
    {
        source.PlayOneShot(new AudioClip("Crash", 1f));
        source.Play();
        Seconds(0.3f);
        source.Play();

        Assert.Equal(2, source.Voices.Count);
        // Past the first play's end: the restarted clip still sounds.
        Seconds(0.4f);
        Assert.Equal(2, source.Voices.Count);
        Seconds(0.2f);
        Assert.Equal("Crash", source.Voices.Single().Clip.Name);
        Seconds(0.2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pausing_the_audio_world_freezes_every_clip_in_place()
    {
        source.Play();
        Seconds(0.2f);
        float elapsed = source.Voices.Single().Elapsed;

        World.Audio.Paused = true;
        Seconds(2f);
        Assert.True(source.IsPlaying);
        Assert.Equal(elapsed, source.Voices.Single().Elapsed);

        World.Audio.Paused = false;
        // 0.2 s before the pause and 0.4 s after it pass the clip's half second; the two paused
        // seconds count for nothing.
        Seconds(0.4f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_stop_with_a_fade_counts_as_stopped_at_once_and_lets_the_voices_die_away()
    {
        source.Loop = true;
        source.StopFade = 0.5f;
        source.Play();
        source.PlayOneShot(new AudioClip("Gust", 2f));
        Seconds(0.1f);
        source.Stop();

        Assert.False(source.IsPlaying);
        // Half of the 0.5 s fade has passed, so each voice is at about half level, though the
        // source already counts as stopped.
        Seconds(0.25f);
        Assert.Equal(2, source.Voices.Count);
        Assert.All(source.Voices, v => Assert.InRange(v.Fade, 0.4f, 0.6f));
        Assert.Equal(0.5f, World.Audio.OutputVolume(source, source.Voices[0]), 1);
        // Started again while the old voices fade: the new one plays at full level beside them.
        source.Play();
        Assert.True(source.IsPlaying);
        // 0.55 s after the stop the old voices are gone, and the single one left is the new play,
        // untouched by the fade.
        Seconds(0.3f);
        Assert.Equal(1f, source.Voices.Single().Fade);
        Assert.Contains(source, World.Audio.Sources);
    }

    /// <summary>
    /// Voices are reused objects, so a reference kept from an earlier sound may later stand for
    /// another one; the Id tells them apart. The checks on the reused voice cover the state an
    /// earlier sound could leave behind: its end, its release, fade, loop, scale and seeks.
    /// </summary>
    [Fact]
    public void A_voice_is_used_again_for_a_later_sound_only_long_after_it_left_and_then_as_a_fresh_sound()
    {
        source.StopFade = 0.1f;
        source.Play();
        var first = source.Voices[0];
        // Copied now, because the same object carries a new Id when it is used again.
        long firstId = first.Id;
        Seconds(0.6f);
        Assert.True(first.Finished);

        // Just gone: a device may still be letting it ring out, so the next sound has a voice of its own.
        source.PlayOneShot(half, 0.5f);
        var second = source.Voices.Single();
        Assert.NotSame(first, second);
        source.Stop();
        Seconds(3f);

        source.Loop = true;
        source.Play();
        var again = source.Voices.Single();
        Assert.Same(first, again);
        Assert.NotEqual(firstId, again.Id);
        Assert.NotEqual(second.Id, again.Id);
        Assert.False(again.Finished);
        Assert.False(again.Releasing);
        Assert.Equal(1f, again.Fade);
        Assert.True(again.Loop);
        Assert.Equal(1f, again.VolumeScale);
        Assert.Equal(0, again.Seeks);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_on_first_activation()
    {
        var s = Create("Music").AddComponent<AudioSource>();
        s.Clip = new AudioClip("Theme", 10f);
        // Can still be set after the component is added, since the source isn't activated until
        // the first tick.
        s.PlayOnAwake = true;
        Assert.False(s.IsPlaying);

        Tick();
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void A_destroyed_source_falls_silent()
    {
        source.Loop = true;
        source.Play();
        World.Destroy(source.SceneObject);
        Tick();

        Assert.False(source.IsPlaying);
        Assert.Empty(World.Audio.Sources);
    }

    /// <summary>
    /// The settings are copied and the clip object is shared, but the voices are not: a sound on
    /// the clone adds nothing to the original, and its end doesn't stop the original.
    /// </summary>
    [Fact]
    public void A_clone_of_a_playing_source_starts_silent_and_the_original_plays_on()
    {
        source.Loop = true;
        source.Play();
        var clone = World.Instantiate(source.SceneObject, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity)
            .GetComponent<AudioSource>()!;

        Assert.False(clone.IsPlaying);
        Assert.Same(half, clone.Clip);
        Assert.True(clone.Loop);
        clone.PlayOneShot(new AudioClip("Crash", 0.1f));
        Assert.Single(source.Voices);
        Seconds(0.2f);
        Assert.False(clone.IsPlaying);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_clip_of_samples_lasts_its_sample_count_over_its_rate()
    {
        // 22050 samples at 44100 a second make half a second.
        var clip = new AudioClip("Beep", new float[22050], 44100);
        Assert.Equal(0.5f, clip.Length);
    }

    [Fact]
    public void Playing_without_a_clip_does_nothing()
    {
        source.Clip = null;
        source.Play();
        Assert.False(source.IsPlaying);
    }
}
