using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Whirlwind.Desktop.Ui;
using Whirlwind.Engine.Display;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Quality;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Desktop.Host;

/// <summary>
/// Keeps the window in line with the world's display settings and quality level: fullscreen (also F11 and
/// Alt+Enter, in every scene), vsync with the frame cap that stands in where vsync is not honoured,
/// multisampling on a window that has it, and the frame-rate counter in the bottom-left corner.
/// </summary>
internal sealed class DesktopDisplay
{
    private readonly DisplaySettings display;
    private readonly QualityLevels quality;
    private readonly UiFont font;
    private FramePacer pacer;
    private bool vSync = true;
    private bool multisampled;
    private int shownFps = -1;
    private string fpsText = "";

    public DesktopDisplay(World world, UiFont font)
    {
        display = DisplaySettings.Of(world);
        quality = QualityLevels.Of(world);
        this.font = font;
        pacer = NewPacer();
        multisampled = GameWindow.Multisampled;
    }

    public FramePacer Pacer => pacer;

    /// <summary>The fullscreen keys, F11 and Alt+Enter, as the frame's input saw them (the interface leaves an Enter with Alt held alone).</summary>
    public void HandleKeys(InputState input)
    {
        // The window's own keys work over a rewarded video too, which holds every other key.
        if (input.DeviceKeyDown(Key.F11) || (input.DeviceKeyDown(Key.Enter) && input.DeviceKey(Key.Alt))) display.Fullscreen = !display.Fullscreen;
    }

    /// <summary>Brings the window to the settings; cheap when nothing changed.</summary>
    public void Apply()
    {
        if (display.Fullscreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        if (display.VSync != vSync)
        {
            vSync = display.VSync;
            if (vSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            // Uncapped until a fresh pacer sees whether vsync holds the rate this time.
            Raylib.SetTargetFPS(0);
            pacer = NewPacer();
        }
        bool wantMultisample = GameWindow.Multisampled && quality.Multisampling;
        if (wantMultisample != multisampled)
        {
            SoftwareGl.Multisample(wantMultisample);
            multisampled = wantMultisample;
        }
    }

    /// <summary>Counts the frame; with vsync on, caps the rate once it is clear that nothing else paces the loop.</summary>
    public void EndFrame(double now)
    {
        if (vSync && pacer.Tick(now)) pacer.Apply();
    }

    /// <summary>The frame-rate counter, over everything else, when it is switched on.</summary>
    public void DrawFps()
    {
        if (!display.ShowFps) return;
        int fps = Raylib.GetFPS();
        if (fps != shownFps)
        {
            shownFps = fps;
            fpsText = string.Create(CultureInfo.InvariantCulture, $"{fps} FPS");
        }
        float size = DisplaySettings.FpsTextPixels(Raylib.GetRenderHeight());
        float margin = size * 0.4f;
        var measured = Raylib.MeasureTextEx(font.Font, fpsText, size, 1f);
        var at = new Vector2(margin, Raylib.GetRenderHeight() - measured.Y - margin);
        Raylib.DrawRectangleRounded(new Rectangle(at.X - margin * 0.6f, at.Y - margin * 0.3f, measured.X + margin * 1.2f, measured.Y + margin * 0.6f), 0.4f, 6, new Color(0, 0, 0, 150));
        Raylib.DrawTextEx(font.Font, fpsText, at, size, 1f, new Color(255, 232, 120, 255));
    }

    private static FramePacer NewPacer() => new(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
}
