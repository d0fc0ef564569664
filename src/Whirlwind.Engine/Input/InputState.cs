using System.Numerics;

namespace Whirlwind.Engine;

/// <summary>The frame's input as components read it: held keys, keys pressed this frame, axes, pointer and touches.</summary>
public sealed class InputState
{
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> pressed = new();
    private readonly List<Touch> touches = new();
    private bool pointerHeld;
    private Vector2 stick;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerHeld => pointerHeld;
    public bool PointerUp { get; private set; }
    public IReadOnlyList<Touch> Touches => touches;
    public int TouchCount => touches.Count;

    public bool GetKey(Key key) => held.Contains(key);
    public bool GetKeyDown(Key key) => pressed.Contains(key);

    /// <summary>Raw axis, -1, 0 or 1 from keys, or the stick's value when it leans further.</summary>
    public float GetAxisRaw(string axis)
    {
        float keys, pad;
        switch (axis)
        {
            case "Horizontal":
                keys = (held.Contains(Key.Right) || held.Contains(Key.D) ? 1 : 0) - (held.Contains(Key.Left) || held.Contains(Key.A) ? 1 : 0);
                pad = stick.X;
                break;
            case "Vertical":
                keys = (held.Contains(Key.Up) || held.Contains(Key.W) ? 1 : 0) - (held.Contains(Key.Down) || held.Contains(Key.S) ? 1 : 0);
                pad = stick.Y;
                break;
            default:
                throw new ArgumentException($"Unknown input axis '{axis}'.", nameof(axis));
        }
        return MathF.Abs(pad) > MathF.Abs(keys) ? pad : keys;
    }

    /// <summary>Takes the host's snapshot for the new frame; presses are the keys not held last frame.</summary>
    public void Apply(InputSnapshot snapshot)
    {
        pressed.Clear();
        if (!snapshot.Focused)
        {
            // Keys released while the window had no focus must not stay stuck down.
            held.Clear();
            PointerUp = pointerHeld;
            pointerHeld = false;
            PointerDown = false;
            touches.Clear();
            stick = Vector2.Zero;
            return;
        }
        foreach (var k in snapshot.Held)
            if (!held.Contains(k)) pressed.Add(k);
        held.Clear();
        held.UnionWith(snapshot.Held);

        PointerDown = snapshot.PointerHeld && !pointerHeld;
        PointerUp = !snapshot.PointerHeld && pointerHeld;
        pointerHeld = snapshot.PointerHeld;
        PointerPosition = snapshot.Pointer;
        stick = snapshot.Stick;
        touches.Clear();
        touches.AddRange(snapshot.Touches);
    }

    /// <summary>Lets tests and UI code mark a key as pressed this frame without a snapshot.</summary>
    public void Press(Key key)
    {
        pressed.Add(key);
        held.Add(key);
    }
}
