using System.Numerics;
using Raylib_cs;
using Whirlwind.Desktop.Ui;

namespace Whirlwind.Desktop.Host;

/// <summary>A line across the top of the window for the first seconds of a launch, over everything: where the last run's crash report is.</summary>
internal sealed class LaunchNote
{
    public const float Seconds = 12f;

    private readonly string text;
    private float left = Seconds;

    public LaunchNote(string text) => this.text = text;

    public void Draw(UiFont font, float deltaTime)
    {
        if (left <= 0f) return;
        left -= deltaTime;
        int width = Raylib.GetRenderWidth();
        float size = Math.Clamp(Raylib.GetRenderHeight() / 34f, 12f, 22f);
        var measured = Raylib.MeasureTextEx(font.Font, text, size, 1f);
        // A long path shrinks the line to fit the window rather than running off it.
        if (measured.X > width - size * 2f)
        {
            size = MathF.Max(10f, size * (width - size * 2f) / measured.X);
            measured = Raylib.MeasureTextEx(font.Font, text, size, 1f);
        }
        byte alpha = (byte)(255 * Math.Clamp(left, 0f, 1f));
        Raylib.DrawRectangle(0, 0, width, (int)(measured.Y + size), new Color(120, 20, 20, (int)(alpha * 0.85f)));
        Raylib.DrawTextEx(font.Font, text, new Vector2((width - measured.X) / 2f, size / 2f), size, 1f, new Color(255, 255, 255, (int)alpha));
    }
}
