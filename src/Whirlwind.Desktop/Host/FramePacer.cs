using Raylib_cs;

namespace Whirlwind.Desktop.Host;

/// <summary>
/// Vsync paces the loop where the display honours it. Where it does not (a virtual X screen), the loop would
/// spin flat out, so once a second of frames runs clearly above the refresh rate, a frame cap takes over.
/// </summary>
internal sealed class FramePacer
{
    private readonly int refreshRate;
    private double windowStart = -1;
    private int frames;

    public FramePacer(int monitorRefreshRate) => refreshRate = monitorRefreshRate > 0 ? monitorRefreshRate : 60;

    public int RefreshRate => refreshRate;
    public bool Capped { get; private set; }

    /// <summary>Counts a finished frame at wall time <paramref name="now"/> (seconds); true when the cap was just set.</summary>
    public bool Tick(double now)
    {
        if (Capped) return false;
        if (windowStart < 0)
        {
            windowStart = now;
            frames = 0;
            return false;
        }
        frames++;
        double span = now - windowStart;
        if (span < 1.0) return false;
        // Vsync holds the rate at the refresh, give or take a frame; a tenth above it means nothing is pacing the loop.
        bool unpaced = frames / span > refreshRate * 1.1;
        windowStart = now;
        frames = 0;
        if (!unpaced) return false;
        Capped = true;
        return true;
    }

    public void Apply() => Raylib.SetTargetFPS(refreshRate);
}
