using System.Numerics;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Ui;

/// <summary>Root of a screen's UI; lays out for a reference size and scales to the window.</summary>
public sealed class Canvas : Component
{
    public float ReferenceWidth { get; set; } = 1280f;
    public float ReferenceHeight { get; set; } = 720f;

    /// <summary>
    /// The smallest scale the canvas takes: on a window too small for the reference size the canvas keeps
    /// its text at a readable size and offers a smaller <see cref="Area"/> instead, for the layout to adapt to.
    /// </summary>
    public float MinScale { get; set; }

    /// <summary>Drawing order among canvases, lowest first.</summary>
    public int Order { get; set; }

    public float Scale => MathF.Max(MinScale, MathF.Min(World.Screen.X / ReferenceWidth, World.Screen.Y / ReferenceHeight));

    /// <summary>The whole screen in reference pixels: the room the canvas's layout has.</summary>
    public Vector2 Area => World.Screen / Scale;
}
