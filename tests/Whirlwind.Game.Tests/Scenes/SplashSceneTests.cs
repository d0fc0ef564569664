/*
 * Checks the opening splash: that it is the first scene, that its shipped title clip matches what
 * TitleClip draws and sounds like, and that it gives way to the main menu after six seconds, with
 * a sound clip or a damaged one. The clip tests work on decoded bytes and samples without a world.
 * The scene tests step a fixture and read the active scene and the log, whose exact lines they
 * rely on.
 */
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Engine.Video;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Menus;
using Whirlwind.Game.Scenes;
using Whirlwind.Game.Scenes.Splash;

namespace Whirlwind.Game.Tests.Scenes;

public class SplashSceneTests
{
    [Fact]
    public void The_host_opens_the_splash_first()
    {
        var registry = new SceneRegistry();
        GameScenes.Register(registry);
        Assert.Equal("Splash", GameScenes.FirstScene);
        Assert.Contains(GameScenes.FirstScene, registry.Names);
    }

    /// <summary>
    /// Decodes the shipped file and renders the same frames afresh, so a change to the drawing or
    /// the sound code fails here until the shipped clip is made to match it.
    /// </summary>
    [Fact]
    public void The_shipped_title_clip_is_the_one_the_code_draws()
    {
        var clip = TitleClip.Load();
        // The last value is the number of audio samples, the clip's seconds times its sample rate,
        // cut to a whole number.
        Assert.Equal(new VideoHeader(TitleClip.Width, TitleClip.Height, TitleClip.FrameRate, TitleClip.FrameCount, TitleClip.SampleRate, (int)(TitleClip.Seconds * TitleClip.SampleRate)), clip.Header);
        Assert.Equal(5.0, clip.Length);

        var decoder = new VideoDecoder(clip.Data);
        var shipped = new byte[TitleClip.Width * TitleClip.Height * 4];
        var drawn = new byte[shipped.Length];
        for (int i = 0; i < TitleClip.FrameCount; i++)
        {
            // Frames are decoded in sequence, so each one must be read even when it is not
            // compared. Only every thirtieth and the last are rendered, at 0, 30, 60 and so on.
            decoder.DecodeNext(shipped);
            if (i % 30 != 0 && i != TitleClip.FrameCount - 1) continue;
            TitleClip.Render(i, drawn);
            // Sines and roots may differ in the last bit between machines, which can tip a funnel tone
            // into its neighbour here and there: a few scattered pixels, never the picture.
            int off = 0;
            // A channel counts as different when it is more than 2 levels off; fewer than one
            // channel in 400 may be.
            for (int k = 0; k < drawn.Length; k++)
                if (Math.Abs(drawn[k] - shipped[k]) > 2) off++;
            Assert.True(off < drawn.Length / 400, $"frame {i}: {off} of {drawn.Length} channels differ");
        }
        var sound = TitleClip.Sound();
        var track = decoder.ReadAudio();
        Assert.Equal(sound.Length, track.Length);
        // Every 97th sample is compared, within a small tolerance on either side.
        Assert.All(Enumerable.Range(0, sound.Length).Where(i => i % 97 == 0), i => Assert.InRange(track[i] - sound[i], -3e-4f, 3e-4f));
    }

    [Fact]
    public void The_title_is_not_a_blank_picture_and_its_sound_is_not_silence()
    {
        var frame = new byte[TitleClip.Width * TitleClip.Height * 4];
        TitleClip.Render(TitleClip.FrameCount - 1, frame);
        // The gold of the letters, the sky and the dark ground are all in the last picture.
        int gold = 0, dark = 0;
        // Four bytes make a pixel; the first three decide the colour and the fourth is ignored.
        for (int i = 0; i < frame.Length; i += 4)
        {
            if (frame[i] > 230 && frame[i + 1] > 140 && frame[i + 2] < 120) gold++;
            if (frame[i] < 30 && frame[i + 1] < 30 && frame[i + 2] < 40) dark++;
        }
        Assert.True(gold > 2000, $"{gold} gold pixels");
        Assert.True(dark > 5000, $"{dark} dark pixels");
        var sound = TitleClip.Sound();
        // The peak must be clearly audible yet stay below full scale.
        Assert.InRange(sound.Max(MathF.Abs), 0.5f, 0.81f);
    }

    [Fact]
    public void The_splash_plays_its_clip_fades_in_from_black_and_moves_on_to_the_main_menu_after_six_seconds()
    {
        var s = new SceneFixture(Names.SplashScene);
        var fade = Assert.Single(s.World.Objects.FindComponents<CameraFade>());
        Assert.Equal(Colour.Black, fade.FillColour);
        Assert.True(fade.In);
        var video = Assert.Single(s.World.Objects.FindComponents<StreamVideo>());
        Assert.Equal("Title", video.videoToPlay!.Name);
        Assert.Same(video.SceneObject.GetComponent<UiRawImage>(), video.image);

        // The clip prepares on a worker, in wall-clock time however busy the machine is: frames of no length
        // hand its result over without moving the splash's own clock on.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // If the clip is never ready the loop gives up after a minute, and the assertion after it
        // fails instead of the test hanging.
        while (!s.World.Log.Contains("Playing Video") && waited.Elapsed < TimeSpan.FromSeconds(60))
        {
            s.Tick(1, 0f);
            Thread.Sleep(5);
        }
        Assert.True(s.World.Log.Contains("Playing Video"));
        Assert.NotNull(video.image!.Texture);
        // Turns the world's time back into whole frames. The waiting ticks had zero length and add
        // nothing, so with 1 frame played, 298 more reach frame 299, at 5.98 s.
        int played = (int)Math.Round(s.World.Clock.Time / WorldFixture.Frame);
        // The splash asked for the menu 6 s after its first frame: still on it at 5.98 s, gone by 6.02 s.
        s.Tick(299 - played);
        Assert.Equal(Names.SplashScene, s.World.ActiveScene);
        s.Tick(2);
        Assert.Equal(Names.MainMenuScene, s.World.ActiveScene);
        // The splash must lead straight to the menu: any other scene in between, or a scene loaded
        // twice, would add a line.
        Assert.Equal(["Scene \"Splash\"", "Scene \"Main Menu\""], s.World.Log.Lines.Where(l => l.Text.StartsWith("Scene ")).Select(l => l.Text));
    }

    /// <summary>
    /// Each row holds a label, a function that damages the shipped bytes, and the reason expected
    /// in the warning. Slices and spreads build new arrays, so the shipped bytes are not changed.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> DamagedClips => new()
    {
        { "emptied", _ => [], "truncated: 0 bytes" },
        { "cut to 10 bytes", f => f[..10], "truncated: 10 bytes" },
        { "a bad magic number", f => [(byte)'X', .. f[1..]], "does not start with \"WWVC\"" },
    };

    [Theory]
    [MemberData(nameof(DamagedClips))]
    public void A_damaged_title_clip_costs_the_splash_its_picture_alone_and_the_main_menu_follows(string what, Func<byte[], byte[]> damage, string reason)
    {
        var s = new WorldFixture();
        GameScenes.Register(s.World.Scenes);
        byte[] clip = damage(TitleClip.Shipped());
        // Registered after the standard scenes and under the splash's own name, so that loading
        // that name builds the splash from the damaged bytes.
        s.World.Scenes.Register(Names.SplashScene, w => SplashScene.Build(w, clip));

        s.World.LoadSceneNow(Names.SplashScene);
        s.TickSeconds(3f);
        Assert.True(s.World.ActiveScene == Names.SplashScene, $"{what}: the splash did not hold");
        Assert.Null(Assert.Single(s.World.Objects.FindComponents<StreamVideo>()).videoToPlay);
        // Brings the total to 6.1 s, just past the six-second hold, so the splash must time itself
        // without a playing video.
        s.TickSeconds(3.1f);

        Assert.Equal(Names.MainMenuScene, s.World.ActiveScene);
        var warning = Assert.Single(s.World.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.StartsWith("Video \"Title\" cannot be played: ", warning.Text);
        Assert.Contains(reason, warning.Text);
        // No other line may mention the video, which also rules out the "Playing Video" line of a
        // healthy clip.
        Assert.DoesNotContain(s.World.Log.Lines, l => l.Text.Contains("Video", StringComparison.Ordinal) && l != warning);
        Assert.Equal(["Scene \"Splash\"", "Scene \"Main Menu\""], s.World.Log.Lines.Where(l => l.Text.StartsWith("Scene ")).Select(l => l.Text));
    }
}
