using System.Runtime.InteropServices;

namespace Whirlwind.Desktop.Host;

/// <summary>
/// Tells whether the GL in use is Mesa's software rasteriser. There, 4x multisampling costs about a third
/// of every frame, so the host rasterises single-sampled and keeps the frame rate; real GPUs keep it.
/// </summary>
internal static partial class SoftwareGl
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlMultisample = 0x809D;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetString(uint name);

    [LibraryImport("libGL.so.1", EntryPoint = "glDisable")]
    private static partial void Disable(uint capability);

    [LibraryImport("libGL.so.1", EntryPoint = "glEnable")]
    private static partial void Enable(uint capability);

    /// <summary>The GL renderer's name, or null where it cannot be asked (not Linux, no libGL).</summary>
    public static string? RendererName()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            return Marshal.PtrToStringAnsi(GetString(GlRenderer));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public static bool IsSoftware(string? renderer) =>
        renderer is not null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase));

    /// <summary>Turns multisampled rasterising off in the current context.</summary>
    public static void SingleSample() => Multisample(false);

    /// <summary>Turns multisampled rasterising on or off in the current context (a multisampled window's quality switch).</summary>
    public static void Multisample(bool on)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            if (on) Enable(GlMultisample);
            else Disable(GlMultisample);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without libGL to ask, the window keeps what it was opened with.
        }
    }
}
