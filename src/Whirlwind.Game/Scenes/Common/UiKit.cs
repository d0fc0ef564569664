using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;

namespace Whirlwind.Game.Scenes.Common;

/// <summary>The look of the game's screens in one place: dark glassy cards, big bold text, bright pill buttons.</summary>
public static class UiKit
{
    /// <summary>
    /// The fourth number is opacity: at 0.78 a card lets some of the scene through, while the text
    /// colours give none and rely on the constructor's default.
    /// </summary>
    public static readonly Colour Card = new(0.06f, 0.08f, 0.13f, 0.78f);
    public static readonly Colour Backdrop = new(0.02f, 0.03f, 0.06f, 0.45f);
    public static readonly Colour Text = new(0.97f, 0.97f, 1f);
    public static readonly Colour Caption = new(0.7f, 0.78f, 0.9f);
    public static readonly Colour Gold = new(1f, 0.84f, 0.31f);
    public static readonly Colour ButtonBlue = new(0.17f, 0.42f, 0.86f, 0.96f);
    public static readonly Colour ButtonOrange = new(0.93f, 0.42f, 0.12f, 0.96f);
    public static readonly Colour Highlight = new(1f, 0.8f, 0.24f, 1f);
    public static readonly Colour Pressed = new(0.88f, 0.6f, 0.12f, 1f);

    /// <summary>
    /// Anchor points as fractions of the parent, x from the left and y from the bottom, so an
    /// offset down from Top has a negative y.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static SceneObject Canvas(World world, string name, int order = 0)
    {
        var o = world.CreateObject(name);
        o.AddComponent<Canvas>().Order = order;
        o.AddComponent<UiRect>().Fill();
        return o;
    }

    /// <summary>A rectangle whose pivot sits at <paramref name="position"/> from the anchor point of its parent.</summary>
    public static SceneObject Rect(World world, SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var o = world.CreateObject(name, parent);
        var r = o.AddComponent<UiRect>();
        // Both anchors share one point, so the rectangle keeps its own Size instead of stretching
        // with the parent as Fill does.
        r.AnchorMin = r.AnchorMax = anchor;
        r.Pivot = pivot;
        r.Position = position;
        r.Size = size;
        return o;
    }

    /// <summary>A panel over the whole screen; <paramref name="dim"/> darkens the city behind it.</summary>
    public static SceneObject Screen(World world, SceneObject parent, string name, bool dim)
    {
        var o = world.CreateObject(name, parent);
        o.AddComponent<UiRect>().Fill();
        if (dim) Image(o, Backdrop, 0f);
        return o;
    }

    /// <summary>
    /// The anchor serves as the pivot too, so the offset runs between matching points: with Middle
    /// and (0, -22) the card's centre lies 22 under the parent's centre.
    /// </summary>
    public static SceneObject CardAt(World world, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = Rect(world, parent, name, anchor, anchor, position, size);
        Image(o, Card, 0.18f);
        return o;
    }

    public static UiImage Image(SceneObject o, Colour colour, float roundness)
    {
        var image = o.AddComponent<UiImage>();
        image.Colour = colour;
        image.Roundness = roundness;
        return image;
    }

    /// <summary>
    /// Anchor and pivot are the same here as well: a label at Top with y -38 has its upper edge 38
    /// below the parent's top, whatever its height.
    /// </summary>
    public static UiText Label(World world, SceneObject parent, string name, string text, float fontSize, Colour colour,
        Vector2 anchor, Vector2 position, Vector2 size, TextAlign align = TextAlign.Centre)
    {
        var o = Rect(world, parent, name, anchor, anchor, position, size);
        return Words(o, text, fontSize, colour, align);
    }

    /// <summary>
    /// Adds the text to an object that already exists, which lets a button carry its words itself;
    /// callers rely on that when they ask a button for its UiText.
    /// </summary>
    private static UiText Words(SceneObject o, string text, float fontSize, Colour colour, TextAlign align)
    {
        var t = o.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Colour = colour;
        t.Align = align;
        return t;
    }

    /// <summary>A pill button with its label; it lights up gold when selected or under the pointer.</summary>
    public static UiButton Button(World world, SceneObject parent, string name, string text, Action onClick,
        Vector2 anchor, Vector2 position, Vector2 size, Colour? colour = null, float fontSize = 32f)
    {
        var o = Rect(world, parent, name, anchor, anchor, position, size);
        Image(o, colour ?? ButtonBlue, 0.5f);
        Words(o, text, fontSize, Text, TextAlign.Centre);
        var b = o.AddComponent<UiButton>();
        b.Normal = colour ?? ButtonBlue;
        b.Highlighted = Highlight;
        b.Pressed = Pressed;
        b.OnClick = onClick;
        return b;
    }
    /// <summary>
    /// Up and Down walk the rows in the order given (a two-column form reads down its left column, then down
    /// its right one), whatever the nearest button on screen is. A row of several buttons (a minus and a plus)
    /// goes to the button in the same place of the next row, or to that row's last when it has fewer.
    /// </summary>
    public static void ReadingOrder(IReadOnlyList<IReadOnlyList<UiButton>> rows)
    {
        for (int r = 0; r < rows.Count; r++)
            for (int i = 0; i < rows[r].Count; i++)
            {
                var b = rows[r][i];
                if (r > 0) b.NavigateUp = rows[r - 1][Math.Min(i, rows[r - 1].Count - 1)];
                if (r < rows.Count - 1) b.NavigateDown = rows[r + 1][Math.Min(i, rows[r + 1].Count - 1)];
            }
    }
}
