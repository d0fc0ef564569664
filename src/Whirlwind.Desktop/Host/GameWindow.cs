using Raylib_cs;

namespace Whirlwind.Desktop.Host;

internal static unsafe class GameWindow
{
    // Raylib's immediate-mode batch (the interface, text) refills one vertex buffer every frame by default;
    // a software GL then waits for the previous frame to finish reading it. Three buffers take turns instead.
    private static RenderBatch* batch;

    public const string NoGl33 = "Could not open a window (is there a display with OpenGL 3.3?).";

    /// <summary>Whether the open window rasterises with 4x multisampling.</summary>
    public static bool Multisampled { get; private set; }

    /// <summary>The largest window the display and the GL can draw; a side of 0 is unknown.</summary>
    public static (int Width, int Height) Limit { get; private set; }

    private static bool held;

    /// <summary>
    /// Brings a window that was made larger than <see cref="Limit"/> while running (by the window manager, or a
    /// tool without one) back within it, telling <paramref name="note"/> once per spell. A framebuffer that
    /// large is never drawn, and would hold its full size in memory all the same.
    /// </summary>
    public static void HoldToLimit(Action<string> note)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var fitted = WindowFit.Fit(width, height, Limit.Width, Limit.Height);
        if (fitted == (width, height))
        {
            held = false;
            return;
        }
        // Fullscreen is the monitor's own size, never beyond it.
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) return;
        Raylib.SetWindowSize(fitted.Width, fitted.Height);
        if (held) return;
        held = true;
        note(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"The window was made {width}x{height}, larger than this display can draw; it is held at {fitted.Width}x{fitted.Height}."));
    }

    /// <summary>The size to draw at: the window's, never beyond <see cref="Limit"/> even in the frame it is brought back.</summary>
    public static System.Numerics.Vector2 DrawnSize()
    {
        var (width, height) = WindowFit.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), Limit.Width, Limit.Height);
        return new System.Numerics.Vector2(width, height);
    }

    /// <summary>Gives raylib its own batch back before the window closes.</summary>
    public static void Close()
    {
        if (batch is not null)
        {
            Rlgl.SetRenderBatchActive(null);
            Rlgl.UnloadRenderBatch(*batch);
            System.Runtime.InteropServices.NativeMemory.Free(batch);
            batch = null;
        }
        Raylib.CloseWindow();
    }

    /// <summary>What raylib writes to the console: its warnings and errors.</summary>
    public const TraceLogLevel LogLevel = TraceLogLevel.Warning;

    /// <summary>Opens raylib's window; on failure, gives the reason and leaves no window. With
    /// <paramref name="fitted"/> the size is first cut down to what the display and the GL can draw, and
    /// <paramref name="fitted"/> hears one line when it was.</summary>
    public static string? Open(int width, int height, string title, ConfigFlags flags, Action<string>? info = null, Action<string>? fitted = null)
    {
        var size = (Width: width, Height: height);
        string? why = DisplayProbe.Check(out var probe);
        using (probe)
        {
            if (why is not null) return $"Could not open a window: {why}.";
            if (!probe.MakesGl33()) return NoGl33;
            if (fitted is not null && probe.ScreenSize is { } screen)
                size = WindowFit.Fit(width, height, screen.Width, screen.Height);
            Raylib.SetTraceLogLevel(LogLevel);
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(size.Width, size.Height, title);
        }
        if (!Raylib.IsWindowReady()) return NoGl33;
        // Where no X display was asked beforehand, the monitor and the GL have their say now.
        int monitor = Raylib.GetCurrentMonitor();
        var gl = GlLimits.MaxDrawable();
        Limit = (WindowFit.Tighter(Raylib.GetMonitorWidth(monitor), gl?.Width ?? 0),
            WindowFit.Tighter(Raylib.GetMonitorHeight(monitor), gl?.Height ?? 0));
        // A window manager keeps later resizes within it; without one, HoldToLimit does.
        if (Limit.Width > 0 && Limit.Height > 0) Raylib.SetWindowMaxSize(Limit.Width, Limit.Height);
        held = false;
        if (fitted is not null)
        {
            var now = WindowFit.Fit(size.Width, size.Height, Limit.Width, Limit.Height);
            if (now != size)
            {
                Raylib.SetWindowSize(now.Width, now.Height);
                size = now;
            }
            if (size != (width, height)) fitted(WindowFit.Note(width, height, size, "this display"));
        }
        if (batch is null) batch = (RenderBatch*)System.Runtime.InteropServices.NativeMemory.AllocZeroed((nuint)sizeof(RenderBatch));
        *batch = Rlgl.LoadRenderBatch(3, 8192);
        Rlgl.SetRenderBatchActive(batch);
        Multisampled = (flags & ConfigFlags.Msaa4xHint) != 0;
        if (Multisampled && SoftwareGl.RendererName() is { } renderer && SoftwareGl.IsSoftware(renderer))
        {
            SoftwareGl.SingleSample();
            Multisampled = false;
            info?.Invoke($"Software GL ({renderer}): antialiasing off to keep the frame rate");
        }
        return null;
    }
}
