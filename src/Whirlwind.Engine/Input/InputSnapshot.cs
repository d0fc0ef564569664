using System.Numerics;

namespace Whirlwind.Engine.Input;

/// <summary>What the host read from its devices for one frame. Positions count pixels from the bottom-left.</summary>
public sealed class InputSnapshot
{
    public HashSet<Key> Held { get; } = new();

    /// <summary>Keys the device says went down since the last frame (also in <see cref="Held"/>): a new press
    /// even where the key was held the frame before, as when one tap follows another a frame later.</summary>
    public HashSet<Key> Tapped { get; } = new();
    public Vector2 Pointer { get; set; }
    public bool PointerHeld { get; set; }

    /// <summary>The primary button's presses (true) and releases (false) since the last frame, oldest first,
    /// where the device reports them one by one: a tap that went down and up between two frames leaves
    /// <see cref="PointerHeld"/> false but shows here. Empty where only the held state is known.</summary>
    public List<bool> PointerChanges { get; } = new();
    public Vector2 Stick { get; set; }
    public List<Touch> Touches { get; } = new();
    public bool Focused { get; set; } = true;

    /// <summary>A key or gamepad button that the game has no name for went down this frame.</summary>
    public bool OtherPressed { get; set; }

    /// <summary>Each gamepad slot on its own (the first is also read into <see cref="Held"/> and <see cref="Stick"/>).</summary>
    public PadSnapshot[] Pads { get; } = [new(), new(), new(), new()];
}

/// <summary>One gamepad as the host read it for one frame.</summary>
public sealed class PadSnapshot
{
    public bool Connected { get; set; }

    /// <summary>The left stick after its dead zone, up positive.</summary>
    public Vector2 Stick { get; set; }

    public HashSet<PadButton> Held { get; } = new();

    /// <summary>A button of this pad that the game has no name for went down this frame.</summary>
    public bool OtherPressed { get; set; }

    public void Clear()
    {
        Connected = false;
        Stick = Vector2.Zero;
        Held.Clear();
        OtherPressed = false;
    }
}
