using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Ui;

public enum TextAlign { Left, Centre, Right }

/// <summary>A text label laid out in its rectangle.</summary>
public sealed class UiText : Component
{
    public string Text { get; set; } = "";

    /// <summary>Height in reference pixels.</summary>
    public float FontSize { get; set; } = 32f;
    public Colour Colour { get; set; } = Colour.White;
    public TextAlign Align { get; set; } = TextAlign.Centre;

    /// <summary>A soft dark outline so the text reads over the city.</summary>
    public bool Shadow { get; set; } = true;
}
