/*
 * Applies hand-built snapshots straight to the world's input, without ticking a frame, and checks
 * that AnyPressed answers only to a press new in the current snapshot. Each row of Frames edits a
 * blank snapshot, which is applied once for the press and once more for the hold.
 */
using System.Numerics;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Tests.Input;

public sealed class AnyPressedTests : EngineFixture
{
    public static TheoryData<string, Action<InputSnapshot>, bool> Frames => new()
    {
        { "nothing", _ => { }, false },
        { "a named key", s => s.Held.Add(Key.Q), true },
        { "a gamepad button", s => s.Held.Add(Key.GamepadB), true },
        { "a key with no name", s => s.OtherPressed = true, true },
        { "the mouse button", s => s.PointerHeld = true, true },
        { "a finger landing", s => s.Touches.Add(new Touch(1, Vector2.One, TouchPhase.Began)), true },
        { "a finger resting", s => s.Touches.Add(new Touch(1, Vector2.One, TouchPhase.Stationary)), false },
        { "a key with no name while unfocused", s => { s.OtherPressed = true; s.Focused = false; }, false },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Any_press_of_this_frame_counts_and_nothing_else(string what, Action<InputSnapshot> frame, bool expected)
    {
        var snapshot = new InputSnapshot();
        frame(snapshot);
        World.Input.Apply(snapshot);
        Assert.True(World.Input.AnyPressed == expected, what);

        // Still held a frame later is no new press.
        snapshot.OtherPressed = false;
        // Both of these describe a single frame, so they are taken out by hand. Held keys and
        // PointerHeld stay in, to prove that holding alone does not count.
        snapshot.Touches.RemoveAll(t => t.Phase == TouchPhase.Began);
        World.Input.Apply(snapshot);
        Assert.False(World.Input.AnyPressed, what);
    }
}
