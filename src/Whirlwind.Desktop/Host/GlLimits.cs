using System.Runtime.InteropServices;

namespace Whirlwind.Desktop.Host;

/// <summary>The largest framebuffer the current GL context can draw, asked of libGL where there is one.</summary>
internal static unsafe partial class GlLimits
{
    private const uint GlMaxViewportDims = 0x0D3A;
    private const uint GlMaxRenderbufferSize = 0x84E8;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static partial void GetIntegerv(uint name, int* values);

    /// <summary>The largest width and height, or null where the GL cannot be asked (not Linux, no libGL).</summary>
    public static (int Width, int Height)? MaxDrawable()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            int* viewport = stackalloc int[2];
            int renderbuffer = 0;
            GetIntegerv(GlMaxViewportDims, viewport);
            GetIntegerv(GlMaxRenderbufferSize, &renderbuffer);
            if (viewport[0] <= 0 || viewport[1] <= 0) return null;
            return renderbuffer > 0
                ? (Math.Min(viewport[0], renderbuffer), Math.Min(viewport[1], renderbuffer))
                : (viewport[0], viewport[1]);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
