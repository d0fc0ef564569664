using System.Runtime.InteropServices;

namespace Whirlwind.Desktop;

/// <summary>
/// Whether an X display answers. Raylib's window set-up does not stop when it finds none and crashes in
/// the OpenGL set-up that follows, so the host asks first and can say what is wrong.
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private const int RetryCount = 5;
    private const int RetryDelayMs = 100;

    private nint connection;

    private DisplayProbe(nint connection) => this.connection = connection;

    /// <summary>
    /// A reason the window cannot open, or null when a display answered (or this is not an X desktop).
    /// The connection stays open until the probe is disposed: a virtual X server may reset when its last
    /// client leaves, and the game's own connection must not arrive in the middle of that.
    /// </summary>
    public static string? Check(out DisplayProbe probe)
    {
        probe = new DisplayProbe(0);
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ? "there is no display (DISPLAY is unset)" : null;
        try
        {
            nint connection = XOpenDisplay(null);
            // A virtual server that is resetting after its last client left answers again within moments.
            for (int retry = 0; connection == 0 && retry < RetryCount; retry++)
            {
                Thread.Sleep(RetryDelayMs);
                connection = XOpenDisplay(null);
            }
            if (connection == 0) return $"the X display \"{display}\" does not answer";
            probe = new DisplayProbe(connection);
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No Xlib to ask: let raylib try.
            return null;
        }
    }

    /// <summary>The X screen's size in pixels, or null when no X display was asked.</summary>
    public (int Width, int Height)? ScreenSize
    {
        get
        {
            if (connection == 0) return null;
            int screen = XDefaultScreen(connection);
            return (XDisplayWidth(connection, screen), XDisplayHeight(connection, screen));
        }
    }

    public void Dispose()
    {
        if (connection != 0) XCloseDisplay(connection);
        connection = 0;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(nint display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(nint display, int screen);
}
