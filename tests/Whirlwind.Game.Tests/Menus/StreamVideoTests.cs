/*
 * Plays a small generated clip through StreamVideo and checks the stages it logs, the picture and
 * sound it sets going, and the time lines it writes while playing. Arrange builds one object with
 * a raw image and a StreamVideo pointing at it; the player and the audio source are looked up
 * after the first tick, since Arrange does not add them. UntilPrepared ticks until the player is
 * prepared, which takes real time, and from there the test counts frames of the fixture's clock
 * exactly.
 */
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Engine.Video;
using Whirlwind.Game.Menus;

namespace Whirlwind.Game.Tests.Menus;

public class StreamVideoTests
{
    private readonly WorldFixture fixture = new();

    /// <summary>A clip of 4.5 seconds: 45 frames at 10 per second, 8 x 4 pixels, with half a second of sound.</summary>
    private static VideoClip Clip()
    {
        var encoder = new VideoEncoder(8, 4, 10, new float[4000], 8000);
        var frame = new byte[8 * 4 * 4];
        for (int i = 0; i < 45; i++)
        {
            // Each frame gets its own shade; the last, 44 * 5 = 220, still fits in a byte.
            frame.AsSpan().Fill((byte)(i * 5));
            encoder.AddFrame(frame);
        }
        return VideoClip.FromBytes("Clip", encoder.ToArray());
    }

    private IReadOnlyList<LogLine> Lines => fixture.World.Log.Lines;

    private (StreamVideo stream, UiRawImage image) Arrange()
    {
        StreamVideo stream = null!;
        UiRawImage image = null!;
        fixture.Load(w =>
        {
            var o = w.CreateObject("Video");
            image = o.AddComponent<UiRawImage>();
            stream = o.AddComponent<StreamVideo>();
            stream.image = image;
            stream.videoToPlay = Clip();
        });
        return (stream, image);
    }

    /// <summary>Frames until the player is prepared; the worker answers however busy the machine is, or the test fails after 30 s.</summary>
    private int UntilPrepared(SceneObject video)
    {
        int frames = 0;
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // The pattern also fails on null, so a player not yet created counts as unprepared. Each
        // pass sleeps for 1 ms because the worker needs real time, which ticks alone do not give
        // it.
        while (video.GetComponent<VideoPlayer>() is not { IsPrepared: true } && waited.Elapsed.TotalSeconds < 30)
        {
            Assert.DoesNotContain(Lines, l => l.Text == "Done Preparing Video");
            fixture.Tick();
            frames++;
            Thread.Sleep(1);
        }
        return frames;
    }

    [Fact]
    public void The_stages_are_logged_once_each_and_the_playing_time_once_a_frame_in_whole_seconds()
    {
        var (stream, image) = Arrange();
        fixture.Tick();
        var player = stream.SceneObject.GetComponent<VideoPlayer>()!;
        var sound = stream.SceneObject.GetComponent<AudioSource>()!;
        Assert.False(player.PlayOnAwake);
        // A result of 0 would mean that the player was already prepared at the end of the first
        // tick.
        Assert.True(UntilPrepared(stream.SceneObject) >= 1);

        // The routine sees the prepared player in the frame it came back in.
        Assert.Single(Lines, l => l.Text == "Done Preparing Video");
        Assert.Same(player.Texture, image.Texture);
        Assert.Single(Lines, l => l.Text == "Playing Video");
        Assert.True(player.IsPlaying);
        Assert.True(sound.IsPlaying);

        // Five seconds are 250 frames, enough to outlast the clip, whose 4.5 s account for 225
        // time lines.
        fixture.TickSeconds(5f);
        var times = Lines.Where(l => l.Text.StartsWith("Video Time: ")).ToList();
        Assert.All(times, l => Assert.Equal(LogLevel.Warning, l.Level));
        var counts = times.GroupBy(l => l.Text).ToDictionary(g => g.Key, g => g.Count());
        // 50 frames of 0.02 s in each whole second, then the last half second.
        Assert.Equal(new Dictionary<string, int>
        {
            ["Video Time: 0"] = 50, ["Video Time: 1"] = 50, ["Video Time: 2"] = 50, ["Video Time: 3"] = 50, ["Video Time: 4"] = 25,
        }, counts);
        // The seconds have one digit, so ordinal order is time order, and the sort is stable;
        // equality means that the logged time never goes back.
        Assert.Equal(times.OrderBy(l => l.Text, StringComparer.Ordinal), times);
        Assert.Single(Lines, l => l.Text == "Done Playing Video");
        int done = Lines.ToList().FindIndex(l => l.Text == "Done Playing Video");
        Assert.True(done > Lines.ToList().FindLastIndex(l => l.Text.StartsWith("Video Time: ")));
        // Frames count from 0, so the player rests on the last of the 45.
        Assert.Equal(44, player.Frame);
    }
}
