/*
 * Drives a RadialCountdown frame by frame and checks the dial's fill and the messages it sends.
 * The constructor builds a fresh receiver and dial for each test, with the countdown and its image
 * on one object and the receiver given by object and method name. The tests then tick
 * quarter-second frames and read FillAmount and the probe's Calls.
 */
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Presentation;

namespace Whirlwind.Game.Tests.Presentation;

public class RadialCountdownTests
{
    private readonly WorldFixture fixture = new();
    private UiImage image = null!;
    private RadialCountdown countdown = null!;
    private TimeUpProbe receiver = null!;

    public RadialCountdownTests() => fixture.Load(w =>
    {
        receiver = w.CreateObject("Receiver").AddComponent<TimeUpProbe>();
        var dial = w.CreateObject("Dial");
        image = dial.AddComponent<UiImage>();
        countdown = dial.AddComponent<RadialCountdown>();
        countdown.notifyObject = receiver.SceneObject;
        countdown.notifyMethod = nameof(TimeUpProbe.TimeUp);
    });

    [Fact]
    public void The_fill_empties_over_the_time_and_then_the_message_goes_every_frame()
    {
        var fills = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            fixture.Tick(1, 0.25f);
            fills.Add(image.FillAmount);
        }
        Assert.Equal([0.75f, 0.5f, 0.25f, 0f], fills);
        // The frame that brings the fill to 0 sends nothing; the first message comes one frame
        // later.
        Assert.Equal(0, receiver.Calls);

        var calls = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            fixture.Tick(1, 0.25f);
            calls.Add(receiver.Calls);
        }
        Assert.Equal([1, 2, 3], calls);
        Assert.Equal(0f, image.FillAmount);
    }

    [Fact]
    public void Deactivating_the_dial_pauses_the_countdown()
    {
        fixture.Tick(2, 0.25f);
        countdown.SceneObject.SetActive(false);
        fixture.Tick(10, 0.25f);
        countdown.SceneObject.SetActive(true);
        fixture.Tick(1, 0.25f);
        // Two frames leave 0.5, the ten inactive ones take nothing, and one more gives 0.25.
        Assert.Equal(0.25f, image.FillAmount);
        Assert.Equal(0, receiver.Calls);
    }

    private sealed class TimeUpProbe : Component
    {
        public int Calls;

        public void TimeUp() => Calls++;
    }
}
