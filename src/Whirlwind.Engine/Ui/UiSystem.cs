using System.Numerics;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Ui;

/// <summary>Pointer, keyboard and gamepad (every one of them) events for buttons, the UI selection, and the list of what to paint.</summary>
public sealed class UiSystem : IWorldSubsystem
{
    private readonly World world;
    // Every registered canvas in creation order; the UI walks these each frame.
    private readonly List<Canvas> canvases = new();
    private UiButton? pressedButton;
    private UiButton? hoveredButton;
    private SceneObject? selected;

    internal UiSystem(World world) => this.world = world;

    int IWorldSubsystem.Slot { get; set; }

    bool IWorldSubsystem.Keeps(Component c) => c is Canvas;

    void IWorldSubsystem.OnAdded(Component c) => canvases.Add((Canvas)c);

    void IWorldSubsystem.OnRemoved(Component c) => canvases.Remove((Canvas)c);

    /// <summary>The UI selection: keyboard and controller navigation start from it. The object left behind
    /// hears of it (<see cref="IDeselectHandler"/>); a change asked for while one is under way is ignored.</summary>
    public SceneObject? Selected
    {
        get => selected;
        set
        {
            if (selected == value || SelectionChanging) return;
            var old = selected;
            selected = value;
            if (old is null || old.IsDestroyed) return;
            SelectionChanging = true;
            try
            {
                foreach (var h in old.GetComponents<IDeselectHandler>().ToArray()) h.OnDeselect();
            }
            finally
            {
                SelectionChanging = false;
            }
        }
    }

    /// <summary>True while the selection is being changed (its deselect handlers are running).</summary>
    public bool SelectionChanging { get; private set; }

    /// <summary>While set, keys and gamepad buttons neither move the selection nor press a button (a screen that
    /// waits for a key to bind reads them itself); the pointer still works.</summary>
    public bool KeysHeld { get; set; }

    /// <summary>
    /// True from the frame the pointer went down over a button to the frame it is released, that one included:
    /// such a press belongs to the interface, and steering ignores it wherever the pointer goes meanwhile.
    /// </summary>
    public bool PointerClaimed { get; private set; }

    /// <summary>The stick must lean this far along an axis to move the selection, and fall back under
    /// <see cref="StickRelease"/> before it counts as let go.</summary>
    public const float StickThreshold = 0.5f;
    public const float StickRelease = 0.3f;

    /// <summary>A d-pad or stick direction held this long moves the selection again, then every
    /// <see cref="RepeatInterval"/>, as a held key repeats.</summary>
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.12f;

    private Vector2 padDirection;
    private bool padFromStick;
    private float padRepeatIn;

    private readonly List<Canvas> live = new();

    /// <summary>Active canvases by drawing order; the sort is stable, so equal orders keep creation order.</summary>
    private List<Canvas> Canvases()
    {
        live.Clear();
        foreach (var c in canvases)
            if (c.IsActiveAndEnabled) live.Add(c);
        // Insertion sort: a handful of canvases, already in creation order, and stable for equal orders.
        for (int i = 1; i < live.Count; i++)
        {
            var c = live[i];
            int j = i - 1;
            while (j >= 0 && live[j].Order > c.Order)
            {
                live[j + 1] = live[j];
                j--;
            }
            live[j + 1] = c;
        }
        return live;
    }

    // Refilled every frame by the input pass, so a frame builds no new list.
    private readonly List<UiButton> frameButtons = new();

    /// <summary>Buttons that can be used now, in drawing order (the last one is on top).</summary>
    public List<UiButton> LiveButtons()
    {
        var result = new List<UiButton>();
        FillLiveButtons(result);
        return result;
    }

    private void FillLiveButtons(List<UiButton> into)
    {
        into.Clear();
        foreach (var canvas in Canvases())
            Walk(canvas.SceneObject, into, static (o, list) =>
            {
                var b = o.GetComponent<UiButton>();
                if (b is { Interactable: true } && b.IsActiveAndEnabled) list.Add(b);
            });
    }

    // The state rides along instead of being captured, so the walks each frame allocate nothing.
    private static void Walk<TState>(SceneObject o, TState state, Action<SceneObject, TState> visit)
    {
        if (!o.ActiveSelf) return;
        visit(o, state);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i].SceneObject, state, visit);
    }

    internal void HandleInput(InputState input)
    {
        if (input.Gated)
        {
            LetGo();
            return;
        }
        FillLiveButtons(frameButtons);
        var buttons = frameButtons;
        var pointer = input.PointerPosition;
        UiButton? over = null;
        foreach (var b in buttons)
        {
            var rect = b.GetComponent<UiRect>();
            if (rect is not null && rect.Placement.Contains(pointer)) over = b;
        }
        if (over != hoveredButton) PointerMovedOnto(over);
        // The claim outlives the release frame's own reading, then ends.
        if (PointerClaimed && !input.PointerHeld && !input.PointerUp) PointerClaimed = false;

        if (input.PointerDown && over is not null)
        {
            pressedButton = over;
            over.IsPressed = true;
            PointerClaimed = true;
        }
        if (input.PointerUp && pressedButton is not null)
        {
            var released = pressedButton;
            released.IsPressed = false;
            pressedButton = null;
            if (released == over) released.Click();
            return;
        }

        if (Selected is { } sel && (sel.IsDestroyed || !sel.ActiveInHierarchy)) Selected = null;
        if (KeysHeld) return;
        var dir = input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.W) ? new Vector2(0, 1)
            : input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.S) ? new Vector2(0, -1)
            : input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.A) ? new Vector2(-1, 0)
            : input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.D) ? new Vector2(1, 0)
            : Vector2.Zero;
        var pad = GamepadStep(input, world.Clock.FrameDeltaTime);
        if (dir == Vector2.Zero) dir = pad;
        var current = Selected?.GetComponent<UiButton>();
        // Alt+Enter belongs to the window (fullscreen), not to the selected button.
        bool press = (input.GetKeyDown(Key.Enter) && !input.GetKey(Key.Alt)) || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.GamepadA)
            || AnyPad(input, PadButton.A, held: false);
        if (dir != Vector2.Zero && current is not null)
        {
            var next = current.ExplicitNeighbour(dir) ?? Navigate(current, dir, buttons);
            if (next is not null) Selected = next.SceneObject;
        }
        else if (press && current is not null)
        {
            current.Click();
        }
    }

    /// <summary>Under a full-screen modal the interface drops its press and hover without clicking anything.</summary>
    private void LetGo()
    {
        if (pressedButton is not null) pressedButton.IsPressed = false;
        pressedButton = null;
        PointerClaimed = false;
        if (hoveredButton is not null) PointerMovedOnto(null);
        padDirection = Vector2.Zero;
    }

    /// <summary>The direction the d-pad or the stick asks the selection to move this frame: once when it is
    /// pushed, then again while it is held, after <see cref="RepeatDelay"/> and every <see cref="RepeatInterval"/>.</summary>
    private Vector2 GamepadStep(InputState input, float deltaTime)
    {
        var (now, fromStick) = GamepadDirection(input);
        if (now == Vector2.Zero)
        {
            padDirection = Vector2.Zero;
            return Vector2.Zero;
        }
        if (now != padDirection)
        {
            padDirection = now;
            padFromStick = fromStick;
            padRepeatIn = RepeatDelay;
            return now;
        }
        padRepeatIn -= deltaTime;
        // Frame times such as 0.02 add up a hair short of round sums.
        if (padRepeatIn > 1e-4f) return Vector2.Zero;
        padRepeatIn += RepeatInterval;
        return now;
    }

    /// <summary>Every gamepad moves the selection, not the first alone: two players may each hold one. The
    /// d-pad comes first, then the stick pushed furthest.</summary>
    private (Vector2 Direction, bool FromStick) GamepadDirection(InputState input)
    {
        if (input.GetKey(Key.DpadUp) || AnyPad(input, PadButton.Up, held: true)) return (new Vector2(0, 1), false);
        if (input.GetKey(Key.DpadDown) || AnyPad(input, PadButton.Down, held: true)) return (new Vector2(0, -1), false);
        if (input.GetKey(Key.DpadLeft) || AnyPad(input, PadButton.Left, held: true)) return (new Vector2(-1, 0), false);
        if (input.GetKey(Key.DpadRight) || AnyPad(input, PadButton.Right, held: true)) return (new Vector2(1, 0), false);
        var stick = input.Stick;
        for (int pad = 0; pad < InputState.PadCount; pad++)
        {
            var other = input.PadStick(pad);
            if (other.LengthSquared() > stick.LengthSquared()) stick = other;
        }
        // A stick already pushing one way keeps that way until it falls back well inside the threshold.
        if (padFromStick && padDirection != Vector2.Zero && Vector2.Dot(stick, padDirection) >= StickRelease) return (padDirection, true);
        if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) < StickThreshold) return (Vector2.Zero, false);
        return (MathF.Abs(stick.X) >= MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0) : new Vector2(0, MathF.Sign(stick.Y)), true);
    }

    /// <summary>Whether any gamepad holds <paramref name="button"/> (or pressed it this frame, if not <paramref name="held"/>).</summary>
    private static bool AnyPad(InputState input, PadButton button, bool held)
    {
        for (int pad = 0; pad < InputState.PadCount; pad++)
            if (held ? input.PadHeld(pad, button) : input.PadPressed(pad, button)) return true;
        return false;
    }

    /// <summary>The hover follows the pointer from button to button; a button that the pointer enters hears of it.
    /// A hover cleared meanwhile (<see cref="UiButton.PointerLeft"/>) stays cleared until the pointer comes back.</summary>
    private void PointerMovedOnto(UiButton? over)
    {
        if (hoveredButton is not null) hoveredButton.IsHovered = false;
        hoveredButton = over;
        if (over is null) return;
        over.IsHovered = true;
        foreach (var h in over.SceneObject.GetComponents<IPointerEnterHandler>().ToArray()) h.OnPointerEnter();
    }

    /// <summary>The nearest live button whose centre lies in the direction pressed: within 45 degrees of it
    /// if any is, else anywhere on that side.</summary>
    public static UiButton? Navigate(UiButton from, Vector2 dir, IReadOnlyList<UiButton> buttons)
    {
        var origin = from.GetComponent<UiRect>()?.Placement.Centre ?? Vector2.Zero;
        UiButton? best = null;
        (bool outside, float score) bestRank = (true, float.MaxValue);
        foreach (var b in buttons)
        {
            if (b == from) continue;
            var c = b.GetComponent<UiRect>()?.Placement.Centre ?? Vector2.Zero;
            var d = c - origin;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            var rank = (across > along, along + across * 2f);
            if (best is null || rank.CompareTo(bestRank) < 0) { bestRank = rank; best = b; }
        }
        return best;
    }

    /// <summary>Everything to paint, canvas by canvas, parents before children.</summary>
    public void Collect(List<UiDrawCommand> commands)
    {
        commands.Clear();
        foreach (var canvas in Canvases())
            Walk(canvas.SceneObject, (ui: this, commands), static (o, s) => s.ui.Emit(o, s.commands));
    }

    /// <summary>The largest rectangle of the texture's shape centred in <paramref name="r"/>.</summary>
    private static ScreenRect Fitted(ScreenRect r, Texture texture)
    {
        float scale = MathF.Min(r.Size.X / texture.Width, r.Size.Y / texture.Height);
        var size = new Vector2(texture.Width, texture.Height) * scale;
        return new ScreenRect(r.Center - size * 0.5f, size);
    }

    private void Emit(SceneObject o, List<UiDrawCommand> commands)
    {
        var rect = o.GetComponent<UiRect>();
        if (rect is null) return;
        var placed = rect.Placement;
        var r = placed.Rect;
        float angle = placed.Angle;
        float scale = rect.CanvasScale();
        var image = o.GetComponent<UiImage>();
        var button = o.GetComponent<UiButton>();
        if (image is { Enabled: true })
        {
            var colour = image.Colour;
            if (button is not null && button.Interactable)
                // The selection is the one strong highlight; the pointer only brightens what it is over.
                colour = button.IsPressed ? button.Pressed
                    : button.IsSelected ? button.Highlighted
                    : button.IsHovered ? Colour.Lerp(button.Normal, Colour.White.WithAlpha(button.Normal.A), 0.22f)
                    : button.Normal;
            commands.Add(new UiDrawCommand(UiDrawKind.Panel, r, colour, image.Fill, image.FillAmount, image.Roundness, Sprite: image.Sprite, Rotation: angle));
        }
        if (o.GetComponent<UiRawImage>() is { Enabled: true, Texture: { } texture } raw)
            commands.Add(new UiDrawCommand(UiDrawKind.Texture, raw.PreserveAspect ? Fitted(r, texture) : r, raw.Colour, Rotation: angle, Texture: texture));
        var text = o.GetComponent<UiText>();
        if (text is { Enabled: true } && text.Text.Length > 0)
        {
            var colour = text.Colour;
            bool shadow = text.Shadow;
            if (button is not null && button.IsSelected && image is not null)
            {
                // Dark text on the bright highlight reads best without a dark shadow under it.
                colour = UiButton.SelectedInk;
                shadow = false;
            }
            commands.Add(new UiDrawCommand(UiDrawKind.Text, r, colour, Text: text.Text, FontSize: text.FontSize * scale, Align: text.Align, Shadow: shadow, Rotation: angle));
        }
    }
}
