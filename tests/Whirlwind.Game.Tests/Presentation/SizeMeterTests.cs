/*
 * Checks the size bar in two ways: the SizeMeter.Fraction calculation on its own, and a live meter
 * in a running arena. Match builds the live meter with its label, fill and chime and runs one
 * frame, so the test starts from an empty SIZE 1 bar. From there the score is changed and frames
 * are ticked, because the meter picks up a growth in its own frame rather than when the points are
 * given.
 */
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Presentation;

namespace Whirlwind.Game.Tests.Presentation;

public class SizeMeterTests
{
    [Theory]
    // Size 1 runs from nothing to the first band (75), size 2 from 75 to 250, and so on.
    [InlineData(1, 0f, 0f)]
    [InlineData(1, 37.5f, 0.5f)]
    [InlineData(1, 75f, 1f)]
    [InlineData(2, 75f, 0f)]
    [InlineData(2, 162.5f, 0.5f)]
    [InlineData(2, 250f, 1f)]
    // A gain that passed two bands grows once: the bar is already full for the next.
    [InlineData(2, 300f, 1f)]
    [InlineData(3, 250f, 0f)]
    [InlineData(3, 1000f, 1f)]
    [InlineData(6, 4000f, 0f)]
    [InlineData(6, 5500f, 0.5f)]
    [InlineData(6, 7000f, 1f)]
    // The debug key grows a tornado past its score: the bar starts empty, not below.
    [InlineData(4, 10f, 0f)]
    [InlineData(7, 0f, 1f)]
    [InlineData(7, 9000f, 1f)]
    [InlineData(8, 9000f, 1f)]
    public void The_bar_shows_how_far_the_score_has_come_from_one_band_to_the_next(int size, float score, float fraction)
    {
        Assert.Equal(fraction, SizeMeter.Fraction(size, score), 4);
    }

    private static (ArenaFixture Arena, SizeMeter Meter, AudioSource Source) Match()
    {
        var a = new ArenaFixture().Start();
        var o = a.Create("Size Meter");
        var source = o.AddComponent<AudioSource>();
        var meter = o.AddComponent<SizeMeter>();
        meter.labelSize = a.World.CreateObject("Size", o).AddComponent<UiText>();
        meter.fill = a.World.CreateObject("Fill", o).AddComponent<UiImage>();
        meter.fill.Fill = FillMethod.Horizontal;
        meter.sizeUpClip = new AudioClip("size up", 0.5f);
        a.Tick();
        return (a, meter, source);
    }

    [Fact]
    public void The_bar_follows_the_score_and_a_size_up_flashes_it_with_a_chime_before_it_starts_again()
    {
        var (a, meter, source) = Match();
        Assert.Equal("SIZE 1", meter.labelSize!.Text);
        Assert.Equal(0f, meter.fill!.FillAmount);

        a.Player.Score = 60f;
        a.TickSeconds(1f);
        // 60 of the 75 points in the first band is 0.8.
        Assert.Equal(0.8f, meter.fill.FillAmount, 2);
        Assert.False(meter.Flashing);

        // The 20 points bring the score to 80, past 75, yet nothing sounds until the next tick.
        var chimes = VoiceCounter.Started(source, () => a.Player.GivePoints(20f));
        Assert.Empty(chimes);
        chimes = VoiceCounter.Started(source, () => a.Tick());

        Assert.Single(chimes);
        Assert.Equal("SIZE 2", meter.labelSize.Text);
        Assert.True(meter.Flashing);
        // During the flash the bar stays full, although 80 points is only a little way into size
        // 2.
        Assert.Equal(1f, meter.fill.FillAmount);
        Assert.NotEqual(meter.FillColour, meter.fill.Colour);

        // Waits out the flash and a second more, so that the bar has time to drop to its new
        // level.
        a.TickSeconds(meter.FlashTime + 1f);
        Assert.False(meter.Flashing);
        Assert.Equal(meter.FillColour, meter.fill.Colour);
        // 80 of the way from 75 to 250.
        Assert.Equal(5f / 175f, meter.fill.FillAmount, 2);
    }
}
