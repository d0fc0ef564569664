/*
 * Runs a FramePacer over three seconds of evenly spaced frames and checks whether it caps them.
 */
using Whirlwind.Desktop.Host;

namespace Whirlwind.Desktop.Tests.Host;

public sealed class FramePacerTests
{
    [Theory]
    [InlineData(60, 60.0, false)]
    [InlineData(60, 61.0, false)]
    [InlineData(60, 30.0, false)]
    [InlineData(60, 70.0, true)]
    [InlineData(60, 400.0, true)]
    [InlineData(144, 144.0, false)]
    [InlineData(144, 300.0, true)]
    // An unknown refresh rate counts as 60.
    [InlineData(0, 75.0, true)]
    public void The_frame_cap_comes_on_only_when_frames_run_clearly_faster_than_the_display_refreshes(int refresh, double fps, bool capped)
    {
        var pacer = new FramePacer(refresh);
        bool turnedOn = false;
        // Tick takes the time in seconds and its result is gathered over the run, so turning on
        // must be reported as well as left set in Capped.
        for (int frame = 0; frame <= fps * 3; frame++) turnedOn |= pacer.Tick(frame / fps);
        Assert.Equal(capped, pacer.Capped);
        Assert.Equal(capped, turnedOn);
    }
}
