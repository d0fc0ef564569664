using Raylib_cs;

namespace Whirlwind.Desktop;

internal static class GameWindow
{
    /// <summary>Opens raylib's window; on failure, gives the reason and leaves no window.</summary>
    public static string? Open(int width, int height, string title, ConfigFlags flags)
    {
        string? why = DisplayProbe.Check(out var probe);
        using (probe)
        {
            if (why is not null) return $"Could not open a window: {why}.";
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(width, height, title);
        }
        return Raylib.IsWindowReady() ? null : "Could not open a window (is there a display with OpenGL 3.3?).";
    }
}
