using System.Globalization;
using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Ui;

/// <summary>
/// Text that hangs over a thing in the world: placed each frame where the main camera sees its object
/// (plus <see cref="Offset"/>), drawn flat on the screen under the interface, upright and at a readable size.
/// Behind the camera or farther than <see cref="MaxDistance"/> it is not drawn.
/// </summary>
public sealed class WorldLabel : Component
{
    /// <summary>Text never drops under this many pixels, however small the window.</summary>
    public const float MinPixels = 12f;

    /// <summary>The screen height at which <see cref="FontSize"/> is in pixels; taller windows scale it up.</summary>
    public const float ReferenceHeight = 720f;

    private float shownNumber = float.NaN;

    public string Text { get; set; } = "";
    public Colour Colour { get; set; } = Colour.White;

    /// <summary>Height in pixels on a 720-pixel-high screen.</summary>
    public float FontSize { get; set; } = 24f;

    /// <summary>From the object's position to the point the text is centred on, in world units.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>A further shift on the screen, in pixels on a 720-pixel-high screen (scaled with the text), so
    /// labels over one thing stack the same way at every distance.</summary>
    public Vector2 PixelOffset { get; set; }

    public bool Visible { get; set; } = true;

    /// <summary>The one view (its camera) the label shows in on a split screen; every view while null.</summary>
    public Camera? OnlyIn { get; set; }

    /// <summary>A dark rim round the letters, so they read over bright streets and roofs.</summary>
    public bool Outline { get; set; } = true;

    /// <summary>Farther from the camera than this (world units) the label is left out.</summary>
    public float MaxDistance { get; set; } = 250f;

    /// <summary>The point in the world the text is centred on.</summary>
    public Vector3 Anchor => Transform.Position + Offset;

    /// <summary>Shows a number in the general format (3, 12.5); the text is only rebuilt when the number changes.</summary>
    public void SetNumber(float value)
    {
        if (value.Equals(shownNumber)) return;
        shownNumber = value;
        Text = value.ToString("G7", CultureInfo.CurrentCulture);
    }

    /// <summary>Pixels high on a screen of this height.</summary>
    public float PixelSize(float screenHeight) => MathF.Max(MinPixels, FontSize * screenHeight / ReferenceHeight);

    /// <summary>Screen pixels per pixel of <see cref="FontSize"/> and <see cref="PixelOffset"/> on a screen of this height.</summary>
    public float PixelScale(float screenHeight) => FontSize > 0f ? PixelSize(screenHeight) / FontSize : screenHeight / ReferenceHeight;
}
