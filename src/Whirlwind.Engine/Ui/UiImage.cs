using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Ui;

public enum FillMethod { None, Horizontal, Radial }

/// <summary>A coloured panel or image; the fill amount (0 empty to 1 full) crops it horizontally or radially.</summary>
public sealed class UiImage : Component
{
    public Colour Colour { get; set; } = Colour.White;
    public FillMethod Fill { get; set; }

    private float fillAmount = 1f;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = GameMath.Clamp01(value);
    }

    /// <summary>Corner rounding, a fraction of the shorter side (0 square, 0.5 round ends).</summary>
    public float Roundness { get; set; } = 0.25f;

    /// <summary>Optional icon drawn by the host in place of the plain panel.</summary>
    public string? Sprite { get; set; }
}
