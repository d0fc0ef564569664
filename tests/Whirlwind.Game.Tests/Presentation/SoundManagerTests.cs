/*
 * Checks which requests to SoundManager start a clip, at what pitch, and how its throttle drops
 * point and follower sounds that come too close together. The throttle is measured on the world's
 * wall clock, which the constructor points at the now field, so tests move time by adding to now;
 * ticking frames does not change it. VoiceCounter.Started runs a request and returns the voices it
 * started on the source.
 */
using Whirlwind.Engine.Audio;
using Whirlwind.Game.Presentation;

namespace Whirlwind.Game.Tests.Presentation;

public class SoundManagerTests
{
    private static readonly DateTime Start = new(2026, 5, 1, 12, 0, 0);

    private readonly WorldFixture fixture = new();
    private readonly AudioClip[] points = [new("point a", 1f), new("point b", 1f), new("point c", 1f)];
    private readonly AudioClip gain = new("gain", 1f);
    private readonly AudioClip lose = new("lose", 1f);
    private readonly AudioClip tick = new("tick", 1f);
    private readonly AudioClip boost = new("boost", 1f);
    private SoundManager sound = null!;
    private AudioSource source = null!;
    private DateTime now = Start;

    public SoundManagerTests()
    {
        // The lambda reads the field at each call, so later changes to now are seen.
        fixture.World.Clock.WallClock = () => now;
        fixture.Load(w =>
        {
            var o = w.CreateObject("Sound Manager");
            source = o.AddComponent<AudioSource>();
            sound = o.AddComponent<SoundManager>();
            sound.pointClips = points;
            sound.followerGain = gain;
            sound.followerLose = lose;
            sound.countdownTick = tick;
            sound.boost = boost;
        });
        fixture.Tick();
    }

    private int Played(Action act) => VoiceCounter.Started(source, act).Count;

    [Theory]
    [InlineData(50, 1f, 0)]
    [InlineData(99, 1f, 0)]
    [InlineData(100, 1f, 1)]
    [InlineData(50, 0.01f, 1)]
    public void A_second_point_sound_soon_after_the_first_plays_only_once_the_source_is_silent(int ms, float clipLength, int secondPlays)
    {
        sound.pointClips = [new AudioClip("short", clipLength)];
        Assert.Equal(1, Played(sound.PlayPoint));
        // The frame lets the 0.01 s clip run out, so its second request passes after 50 ms; the 1
        // s clip is still sounding and has to wait for 100 ms.
        fixture.Tick();
        now += TimeSpan.FromMilliseconds(ms);
        Assert.Equal(secondPlays, Played(sound.PlayPoint));
    }

    [Fact]
    public void A_dropped_request_does_not_restart_the_throttle()
    {
        sound.PlayPoint();
        now += TimeSpan.FromMilliseconds(60);
        Assert.Equal(0, Played(() => sound.PlayFollower(true)));
        now += TimeSpan.FromMilliseconds(60);
        // This is 120 ms after the point sound but only 60 after the dropped one: it plays because
        // the dropped request left the throttle alone.
        Assert.Equal(1, Played(() => sound.PlayFollower(false)));
    }

    [Fact]
    public void Point_sounds_draw_every_clip_at_a_pitch_from_one_to_one_and_a_half()
    {
        var drawn = new HashSet<AudioClip>();
        for (int i = 0; i < 200; i++)
        {
            // A full second clears the 100 ms throttle, so no draw is dropped.
            now += TimeSpan.FromSeconds(1);
            drawn.UnionWith(VoiceCounter.Started(source, sound.PlayPoint).Select(v => v.Clip));
            Assert.InRange(source.Pitch, 1f, 1.5f);
        }
        Assert.Equal(points.ToHashSet(), drawn);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Ticks_and_boosts_play_at_pitch_one_past_the_throttle_without_moving_it(bool isTick)
    {
        sound.PlayPoint();
        Assert.NotEqual(1f, source.Pitch);
        now += TimeSpan.FromMilliseconds(60);
        var started = VoiceCounter.Started(source, isTick ? sound.PlayCountdownTick : sound.PlayBoost);
        Assert.Equal([isTick ? tick : boost], started.Select(v => v.Clip));
        Assert.Equal(1f, source.Pitch);
        now += TimeSpan.FromMilliseconds(60);
        // This is 120 ms after the point sound and 60 after the tick or boost; had that moved the
        // throttle, this would be dropped.
        Assert.Equal(1, Played(sound.PlayPoint));
    }

    [Fact]
    public void A_follower_loss_right_after_a_gain_keeps_the_gains_pitch()
    {
        Assert.Equal([gain], VoiceCounter.Started(source, () => sound.PlayFollower(true)).Select(v => v.Clip));
        float pitch = source.Pitch;
        Assert.InRange(pitch, 1f, 1.5f);
        now += TimeSpan.FromMilliseconds(150);
        Assert.Equal([lose], VoiceCounter.Started(source, () => sound.PlayFollower(false)).Select(v => v.Clip));
        // The loss clears the throttle at 150 ms but draws no pitch of its own.
        Assert.Equal(pitch, source.Pitch);
    }
}
