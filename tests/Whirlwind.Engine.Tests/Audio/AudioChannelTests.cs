/*
 * Checks that a source's output volume is the product of its own volume, its voice's scale and its
 * channel's volume. The constructor starts one looping music source and one single gust on the
 * effects channel, and the tests change channel volumes on the world and read the result through
 * Out. Volumes are read without a tick, so a change must count at once.
 */
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Tests.Audio;

public sealed class AudioChannelTests : EngineFixture
{
    private readonly AudioSource music;
    private readonly AudioSource wind;

    public AudioChannelTests()
    {
        music = Create("Music").AddComponent<AudioSource>();
        music.Channel = AudioChannel.Music;
        music.Volume = 0.5f;
        wind = Create("Wind").AddComponent<AudioSource>();
        wind.Volume = 0.8f;
        music.Clip = wind.Clip = new AudioClip("Loop", 2f);
        music.Loop = wind.Loop = true;
        music.Play();
        // Only this one-shot sounds on the wind source, as its main clip is never played. Its
        // level is 0.8 * 0.5 = 0.4.
        wind.PlayOneShot(new AudioClip("Gust", 1f), volumeScale: 0.5f);
    }

    /// <summary>
    /// The source must have a voice at that index, so call this only while something still plays.
    /// </summary>
    private float Out(AudioSource s, int voice = 0) => World.Audio.OutputVolume(s, s.Voices[voice]);

    [Fact]
    public void A_source_is_an_effect_until_the_scene_says_music_and_channels_start_at_full_volume()
    {
        Assert.Equal(AudioChannel.Effects, wind.Channel);
        Assert.Equal(1f, World.Audio.GetVolume(AudioChannel.Music));
        Assert.Equal(1f, World.Audio.GetVolume(AudioChannel.Effects));
        Assert.Equal(0.5f, Out(music));
        Assert.Equal(0.4f, Out(wind));
    }

    [Fact]
    public void Each_channel_scales_only_its_own_sources()
    {
        World.Audio.SetVolume(AudioChannel.Music, 0.2f);
        Assert.Equal(0.1f, Out(music), 1e-6f);
        Assert.Equal(0.4f, Out(wind));
        World.Audio.SetVolume(AudioChannel.Effects, 0f);
        Assert.Equal(0f, Out(wind));
        Assert.Equal(0.1f, Out(music), 1e-6f);
    }

    /// <summary>
    /// NaN needs a case of its own, since an ordinary clamp lets it through; here it counts as
    /// silence.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void A_channel_volume_is_kept_within_zero_and_one(float set, float expected)
    {
        World.Audio.SetVolume(AudioChannel.Music, set);
        Assert.Equal(expected, World.Audio.GetVolume(AudioChannel.Music));
    }

    /// <summary>
    /// 60 frames are 1.2 s, past the one-second gust, while the music loops on. Volume 0 must not
    /// stop a voice's clock.
    /// </summary>
    [Fact]
    public void A_silent_channel_still_plays_its_clips_on_time()
    {
        World.Audio.SetVolume(AudioChannel.Effects, 0f);
        Tick(60);
        Assert.False(wind.IsPlaying);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void A_clone_keeps_its_channel()
    {
        var copy = World.Instantiate(music.SceneObject, default, System.Numerics.Quaternion.Identity);
        Assert.Equal(AudioChannel.Music, copy.GetComponent<AudioSource>()!.Channel);
    }
}
