namespace Whirlwind.Desktop.Host;

/// <summary>
/// Keeps a requested window size within what can really be drawn: a window larger than the display or the
/// GL's limits opens black and costs its full framebuffer in memory all the same.
/// </summary>
internal static class WindowFit
{
    /// <summary>The size with each side no larger than its limit; a limit of 0 or less is unknown and leaves that side.</summary>
    public static (int Width, int Height) Fit(int width, int height, int maxWidth, int maxHeight) =>
        (maxWidth > 0 ? Math.Min(width, maxWidth) : width, maxHeight > 0 ? Math.Min(height, maxHeight) : height);

    /// <summary>The tighter of two limits, where 0 or less is unknown.</summary>
    public static int Tighter(int a, int b) => a <= 0 ? b : b <= 0 ? a : Math.Min(a, b);

    /// <summary>The one line that says a size was cut down, and why.</summary>
    public static string Note(int width, int height, (int Width, int Height) fitted, string limit) =>
        $"--size {width}x{height} is larger than {limit} can draw; the window opens at {fitted.Width}x{fitted.Height}.";
}
