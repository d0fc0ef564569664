using System.Numerics;
using Whirlwind.Engine.Ui;

namespace Whirlwind.Engine.Adverts;

/// <summary>
/// Where the video's controls sit for a screen size, in pixels from the bottom-left: one scale from a 1280x720
/// reference, with a floor so text never falls under 12 pixels and the close button stays easy to hit.
/// </summary>
internal readonly struct AdVideoLayout
{
    public const float MinText = 12f;

    public AdVideoLayout(Vector2 screen)
    {
        Screen = screen;
        Scale = MathF.Max(0.25f, MathF.Min(screen.X / 1280f, screen.Y / 720f));
        Margin = MathF.Round(18f * Scale);
        float close = MathF.Max(34f, MathF.Round(64f * Scale));
        Close = new ScreenRect(new Vector2(screen.X - Margin - close, screen.Y - Margin - close), new Vector2(close, close));
        LabelSize = MathF.Max(MinText + 2f, MathF.Round(26f * Scale));
        CountdownSize = MathF.Max(MinText + 3f, MathF.Round(30f * Scale));
    }

    public Vector2 Screen { get; }
    public float Scale { get; }
    public float Margin { get; }

    /// <summary>The close button in the top-right corner.</summary>
    public ScreenRect Close { get; }

    public float LabelSize { get; }
    public float CountdownSize { get; }

    /// <summary>The left end of the "Rewarded video" label, top-left, level with the close button.</summary>
    public Vector2 LabelStart => new(Margin, Close.Center.Y);

    /// <summary>
    /// Where the countdown's pill sits, level with the close button: in the top middle, or, in a window too narrow
    /// for it to clear the label there, with its right end beside the close button. The widths are estimates
    /// for the interface's bold font (a character is about 0.62 of the text's height) with room to spare.
    /// </summary>
    public (Vector2 At, TextAlign Align) Countdown
    {
        get
        {
            float labelEnd = Margin + LabelSize * (14 * 0.62f + 1.5f);
            float halfCountdown = CountdownSize * (12 * 0.62f + 1.5f) * 0.5f;
            return Screen.X * 0.5f - halfCountdown > labelEnd + Margin
                ? (new Vector2(Screen.X * 0.5f, Close.Center.Y), TextAlign.Centre)
                : (new Vector2(Close.Min.X - Margin * 0.6f, Close.Center.Y), TextAlign.Right);
        }
    }

    /// <summary>The thin progress bar along the bottom edge.</summary>
    public ScreenRect ProgressBar => new(Vector2.Zero, new Vector2(Screen.X, MathF.Max(4f, MathF.Round(8f * Scale))));
}
