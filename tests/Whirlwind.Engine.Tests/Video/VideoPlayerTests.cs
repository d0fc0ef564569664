/*
 * Drives a video player frame by frame with clips made in memory and checks its picture, time,
 * sound and log. Preparing is done by a worker whose result is picked up during a tick, so the
 * tests tick until the player is prepared or has an error before judging it. From there time moves
 * only with Tick, 0.02 s a frame, which makes the expected times and pictures exact.
 */
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Video;

namespace Whirlwind.Engine.Tests.Video;

public sealed class VideoPlayerTests : EngineFixture
{
    private const int W = 16, H = 8;

    /// <summary>
    /// PlayOnAwake is switched off before the first tick, so nothing plays until the test asks. The
    /// sound source is attached before the clip is set.
    /// </summary>
    private (VideoPlayer player, AudioSource sound) Player(byte[] file, bool loop = false)
    {
        var o = Create("Screen");
        var player = o.AddComponent<VideoPlayer>();
        var sound = o.AddComponent<AudioSource>();
        player.PlayOnAwake = false;
        player.IsLooping = loop;
        player.EnableAudioTrack(0, true);
        player.SetTargetAudioSource(0, sound);
        player.Clip = VideoClip.FromBytes("Test", file);
        Tick();
        return (player, sound);
    }

    /// <summary>Frames until the worker's result has come back; a test that waits longer than 30 s has failed.</summary>
    private int TickUntilPrepared(VideoPlayer player)
    {
        int frames = 0;
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!player.IsPrepared && player.Error is null && waited.Elapsed.TotalSeconds < 30)
        {
            Tick();
            frames++;
            // The short sleep gives the worker real time to finish; ticking alone moves only the
            // game's clock.
            if (!player.IsPrepared) Thread.Sleep(1);
        }
        return frames;
    }

    private static byte[] Expected(int index) => TestClips.Frame(W, H, index);

    [Fact]
    public void Preparing_comes_back_on_a_later_frame_with_the_first_picture_in_the_texture()
    {
        var (player, _) = Player(TestClips.File(W, H));
        player.Prepare();
        // Even if the worker is already done, its result is not taken before the next tick.
        Assert.False(player.IsPrepared);
        Assert.Null(player.Texture);

        Assert.True(TickUntilPrepared(player) >= 1);
        Assert.True(player.IsPrepared);
        Assert.Equal((W, H), (player.Texture!.Width, player.Texture.Height));
        Assert.Equal(Expected(0), player.Texture.Pixels);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Playing_shows_the_picture_of_the_time_played_starts_the_sound_and_ends_at_the_clip_length_on_its_last_picture()
    {
        var (player, sound) = Player(TestClips.File(W, H, frameRate: 10, frames: 12));
        player.Prepare();
        TickUntilPrepared(player);
        player.Play();
        Assert.True(player.IsPlaying);
        Assert.Equal(1.2f, Assert.Single(sound.Voices).Clip.Length, 3);

        int version = player.Texture!.Version;
        // 25 frames x 0.02 s = 0.5 s, and at 10 pictures a second that is picture 5.
        Tick(25);
        Assert.Equal(0.5, player.PlaybackTime);
        Assert.Equal(5, player.Frame);
        Assert.Equal(Expected(5), player.Texture.Pixels);
        Assert.True(player.Texture.Version > version);

        // 25 + 34 = 59 frames, or 1.18 s, is still inside the 1.2 s clip. The next frame reaches
        // the end, where the player holds picture 11, the last, rather than moving on to 12.
        Tick(34);
        Assert.True(player.IsPlaying);
        Tick();
        Assert.False(player.IsPlaying);
        Assert.Equal(1.2, player.PlaybackTime);
        Assert.Equal(11, player.Frame);
        Assert.Equal(Expected(11), player.Texture.Pixels);
    }

    [Fact]
    public void A_looping_clip_starts_over_from_its_first_picture()
    {
        var (player, sound) = Player(TestClips.File(W, H, frameRate: 10, frames: 12), loop: true);
        // Play comes before the clip is prepared; the request is kept and playback begins once
        // preparing is done.
        player.Play();
        TickUntilPrepared(player);
        // Prepared at the start of a frame, it played that frame too.
        Assert.True(player.IsPlaying);
        Assert.Equal(0.02, player.PlaybackTime, 6);
        // With the frame already played this makes 75 frames, or 1.5 s. Less one 1.2 s round that
        // leaves 0.3 s, which is picture 3.
        Tick(60 + 14);
        Assert.True(player.IsPlaying);
        Assert.Equal(0.3, player.PlaybackTime, 6);
        Assert.Equal(Expected(3), player.Texture!.Pixels);
        Assert.True(sound.IsPlaying);
    }

    [Fact]
    public void A_damaged_clip_is_one_warning_and_never_prepared()
    {
        var file = TestClips.File(W, H);
        // Losing ten bytes at the end leaves the header whole, so the clip can still be made and
        // the cut is found only while preparing.
        var (player, _) = Player(file[..(file.Length - 10)]);
        player.Play();
        TickUntilPrepared(player);
        // The extra frames would bring out a warning repeated each frame.
        Tick(5);
        Assert.False(player.IsPrepared);
        Assert.False(player.IsPlaying);
        var warning = Assert.Single(World.Log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("Video \"Test\" cannot be played: The video is truncated in frame 12 of 12", warning.Text);
    }

    [Fact]
    public void A_header_that_is_no_video_is_refused_when_the_clip_is_made()
    {
        // 100 bytes is longer than the header, so it is the content that is refused, not the
        // length.
        Assert.Throws<InvalidDataException>(() => VideoClip.FromBytes("Noise", new byte[100]));
    }
}
