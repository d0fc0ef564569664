using System.Numerics;

namespace Whirlwind.Engine;

/// <summary>Turns a mouse into one finger: button down begins a touch, drag moves it, release ends it.</summary>
public sealed class PointerTouch
{
    private bool wasHeld;
    private Vector2 last;

    public void AddTouch(InputSnapshot snapshot)
    {
        bool held = snapshot.PointerHeld;
        var pos = snapshot.Pointer;
        if (held && !wasHeld) snapshot.Touches.Add(new Touch(0, pos, TouchPhase.Began));
        else if (held) snapshot.Touches.Add(new Touch(0, pos, pos == last ? TouchPhase.Stationary : TouchPhase.Moved));
        else if (wasHeld) snapshot.Touches.Add(new Touch(0, pos, TouchPhase.Ended));
        wasHeld = held;
        last = pos;
    }
}
