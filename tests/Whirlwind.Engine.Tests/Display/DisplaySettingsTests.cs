/*
 * Pins a world's default display settings and that Changed fires only on a real change: of the
 * four assignments, the repeated Fullscreen and the VSync that was already true raise nothing,
 * leaving two.
 */
using Whirlwind.Engine.Display;

namespace Whirlwind.Engine.Tests.Display;

public sealed class DisplaySettingsTests : EngineFixture
{
    [Fact]
    public void A_window_with_vsync_and_no_counter_until_changed_and_each_real_change_is_told()
    {
        var display = DisplaySettings.Of(World);
        Assert.Equal((false, true, false), (display.Fullscreen, display.VSync, display.ShowFps));
        int told = 0;
        display.Changed += () => told++;
        display.Fullscreen = true;
        display.Fullscreen = true;
        display.VSync = true;
        display.ShowFps = true;
        Assert.Equal(2, told);
        Assert.Same(display, DisplaySettings.Of(World));
    }
}
