/*
 * Checks the arithmetic that limits a requested window size to what can be drawn, and the wording
 * of the note about it.
 */
using Whirlwind.Desktop.Host;

namespace Whirlwind.Desktop.Tests.Host;

public sealed class WindowFitTests
{
    /// <summary>
    /// Each side is cut on its own and the shape is not kept: 3000x600 within 1920x1080 becomes
    /// 1920x600.
    /// </summary>
    [Theory]
    [InlineData(8192, 8192, 1280, 720, 1280, 720)]
    [InlineData(800, 600, 1280, 720, 800, 600)]
    [InlineData(1280, 720, 1280, 720, 1280, 720)]
    [InlineData(3000, 600, 1920, 1080, 1920, 600)]
    // An unknown limit leaves its side as asked.
    [InlineData(8192, 8192, 0, 1080, 8192, 1080)]
    public void A_requested_size_is_cut_down_side_by_side_to_what_can_be_drawn(int w, int h, int maxW, int maxH, int expectedW, int expectedH) =>
        Assert.Equal((expectedW, expectedH), WindowFit.Fit(w, h, maxW, maxH));

    /// <summary>
    /// Zero or less means unknown: 0 and 16384 give 16384, and with neither limit known the result
    /// is still not positive.
    /// </summary>
    [Theory]
    [InlineData(1920, 16384, 1920)]
    [InlineData(0, 16384, 16384)]
    [InlineData(1920, 0, 1920)]
    [InlineData(0, -1, -1)]
    public void Of_the_monitor_and_the_gl_the_tighter_known_limit_counts(int monitor, int gl, int expected) =>
        Assert.Equal(expected, WindowFit.Tighter(monitor, gl));

    [Fact]
    public void The_note_names_the_size_asked_for_and_the_size_given() =>
        Assert.Equal("--size 8192x8192 is larger than this display can draw; the window opens at 1280x720.",
            WindowFit.Note(8192, 8192, (1280, 720), "this display"));
}
