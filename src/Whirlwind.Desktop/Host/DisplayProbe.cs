using System.Runtime.InteropServices;

namespace Whirlwind.Desktop.Host;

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

    /// <summary>
    /// Whether the display makes an OpenGL 3.3 core context, as the window will ask for. Where it cannot, raylib's
    /// window set-up crashes instead of failing, so the host asks first. True where no X display was asked.
    /// </summary>
    public unsafe bool MakesGl33()
    {
        if (connection == 0) return true;
        try
        {
            int[] attributes = [GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0];
            nint configs;
            int count;
            fixed (int* a = attributes) configs = GlXChooseFBConfig(connection, XDefaultScreen(connection), a, &count);
            if (configs == 0 || count == 0) return false;
            try
            {
                var create = (delegate* unmanaged<nint, nint, nint, int, int*, nint>)GlXGetProcAddressARB("glXCreateContextAttribsARB");
                if (create is null) return false;
                int[] context = [GlxContextMajorVersion, 3, GlxContextMinorVersion, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0];
                // A refused context comes back as an X error, whose default handler ends the process.
                var previous = XSetErrorHandler(&IgnoreXError);
                nint made;
                try
                {
                    fixed (int* c = context) made = create(connection, *(nint*)configs, 0, 1, c);
                    XSync(connection, 0);
                }
                finally
                {
                    XSetErrorHandler(previous);
                }
                if (made == 0) return false;
                GlXDestroyContext(connection, made);
                return true;
            }
            finally
            {
                XFree(configs);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No GLX to ask: let raylib try.
            return true;
        }
    }

    [UnmanagedCallersOnly]
    private static int IgnoreXError(nint display, nint error) => 0;

    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 0x1;
    private const int GlxDrawableType = 0x8010;
    private const int GlxWindowBit = 0x1;
    private const int GlxDoubleBuffer = 5;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 0x1;

    [LibraryImport("libGL.so.1", EntryPoint = "glXChooseFBConfig")]
    private static unsafe partial nint GlXChooseFBConfig(nint display, int screen, int* attributes, int* count);

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GlXGetProcAddressARB(string name);

    [LibraryImport("libGL.so.1", EntryPoint = "glXDestroyContext")]
    private static partial void GlXDestroyContext(nint display, nint context);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial delegate* unmanaged<nint, nint, int> XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(nint data);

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
