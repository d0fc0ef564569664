using System.Numerics;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;

namespace Whirlwind.Engine.Display;

/// <summary>
/// How the window is shown: fullscreen or not, vsync, and the frame-rate counter. The game sets them and the
/// host follows every frame; the host's own shortcuts (such as a fullscreen key) change them here too, and
/// <see cref="Changed"/> lets the game keep what the player chose.
/// </summary>
public sealed class DisplaySettings
{
    private bool fullscreen;
    private bool vSync = true;
    private bool showFps;

    /// <summary>The world's display settings, made the first time they are asked for.</summary>
    public static DisplaySettings Of(World world) => world.Services.GetOrAdd(() => new DisplaySettings());

    /// <summary>Raised after a setting takes a new value; setting the value it already has raises nothing.</summary>
    public event Action? Changed;

    public bool Fullscreen
    {
        get => fullscreen;
        set => Update(ref fullscreen, value);
    }

    /// <summary>Frames wait for the display's refresh; on by default.</summary>
    public bool VSync
    {
        get => vSync;
        set => Update(ref vSync, value);
    }

    /// <summary>A frame-rate counter in a corner of the window.</summary>
    public bool ShowFps
    {
        get => showFps;
        set => Update(ref showFps, value);
    }

    /// <summary>The counter's text height in pixels on a screen of this height.</summary>
    public static float FpsTextPixels(float screenHeight) => MathF.Max(16f, screenHeight / 30f);

    /// <summary>
    /// The bottom-left corner the counter may take while it shows, pixels from the bottom-left: room for
    /// "9999 FPS" on its dark pill, so labels and markers can stay out of it. Empty while it is off.
    /// </summary>
    public ScreenRect FpsCorner(Vector2 screen)
    {
        if (!showFps) return default;
        float size = FpsTextPixels(screen.Y);
        return new ScreenRect(Vector2.Zero, new Vector2(size * 6f, size * 2f));
    }

    private void Update(ref bool field, bool value)
    {
        if (field == value) return;
        field = value;
        Changed?.Invoke();
    }
}
