/*
 * Checks that each KeyboardDevice and GamepadDevice reads only its own keys or pad slot out of one
 * shared InputState. A test fills the fixture's Input snapshot, calls Tick to run a frame on it,
 * then asks the devices for direction and presses. The snapshot is kept between ticks, so a button
 * put in stays held until the test takes it out, and a second Tick turns a press into a hold. The
 * later tests cover lost focus, an open modal and slots out of range.
 */
using System.Numerics;
using Whirlwind.Engine.Input;

namespace Whirlwind.Engine.Tests.Input;

/// <summary>Each player's own device: a set of keys, or one gamepad of several, read apart from the others.</summary>
public sealed class DeviceInputTests : EngineFixture
{
    private InputState State => World.Input;

    /// <summary>
    /// The first four sets steer up, down, left and right, and the fifth boosts. One key may sit in
    /// several sets, as Space does here, and then answers more than one action, but the two halves
    /// share no key.
    /// </summary>
    private static readonly KeySet LeftKeys = new([Key.W], [Key.S], [Key.A], [Key.D], [Key.LeftShift, Key.Space], [Key.Tab], [Key.Escape], [Key.Space]);
    private static readonly KeySet RightKeys = new([Key.Up], [Key.Down], [Key.Left], [Key.Right], [Key.RightControl, Key.Enter], [Key.Backspace], [Key.Backspace], [Key.Enter]);

    private readonly KeyboardDevice left = new(LeftKeys), right = new(RightKeys);
    private readonly GamepadDevice pad0 = new(0), pad1 = new(1);

    [Theory]
    [InlineData(new[] { Key.D }, 1f, 0f, 0f, 0f)]
    [InlineData(new[] { Key.W, Key.A }, -1f, 1f, 0f, 0f)]
    [InlineData(new[] { Key.Left, Key.Down }, 0f, 0f, -1f, -1f)]
    // Both keys of one axis cancel out, as on the raw axes.
    [InlineData(new[] { Key.A, Key.D, Key.Up }, 0f, 0f, 0f, 1f)]
    public void Each_half_of_the_keyboard_steers_by_its_own_keys_alone(Key[] held, float lx, float ly, float rx, float ry)
    {
        // Keys of both halves go into the one held set: Left with Down must give the right device
        // (-1, -1) and leave the left one at zero.
        Input.Held.UnionWith(held);
        Tick();

        Assert.Equal(new Vector2(lx, ly), left.Direction(State));
        Assert.Equal(new Vector2(rx, ry), right.Direction(State));
    }

    [Theory]
    [InlineData(Key.LeftShift, DeviceAction.Boost, true, false)]
    [InlineData(Key.Space, DeviceAction.Boost, true, false)]
    [InlineData(Key.RightControl, DeviceAction.Boost, false, true)]
    [InlineData(Key.Enter, DeviceAction.Press, false, true)]
    [InlineData(Key.Tab, DeviceAction.Menu, true, false)]
    [InlineData(Key.Backspace, DeviceAction.Back, false, true)]
    public void An_action_answers_the_keys_of_its_own_half_in_the_frame_they_go_down(Key key, DeviceAction action, bool onLeft, bool onRight)
    {
        Input.Held.Add(key);
        Tick();
        Assert.Equal(onLeft, left.Pressed(State, action));
        Assert.Equal(onRight, right.Pressed(State, action));
        // Each row's key belongs to one half only, so the same two flags also say which device saw
        // any press.
        Assert.Equal(onLeft, left.AnyPressed(State));
        Assert.Equal(onRight, right.AnyPressed(State));

        // Held on: no new press.
        Tick();
        Assert.False(left.Pressed(State, action) || right.Pressed(State, action));
    }

    [Fact]
    public void Each_gamepad_steers_and_presses_on_its_own()
    {
        Input.Pads[0].Connected = Input.Pads[1].Connected = true;
        Input.Pads[0].Held.Add(PadButton.Left);
        Input.Pads[1].Stick = new Vector2(0.3f, -0.8f);
        Input.Pads[1].Held.Add(PadButton.A);
        Tick();

        // A d-pad button counts as a full 1 on its axis, while the stick's values come through as
        // they were given, with no rounding to whole steps.
        Assert.Equal(new Vector2(-1f, 0f), pad0.Direction(State));
        Assert.Equal(new Vector2(0.3f, -0.8f), pad1.Direction(State));
        Assert.True(pad1.Pressed(State, DeviceAction.Boost));
        Assert.False(pad0.Pressed(State, DeviceAction.Boost));
        Assert.True(pad1.AnyPressed(State));
        Assert.False(new GamepadDevice(2).Connected(State));

        Tick();
        Assert.False(pad1.Pressed(State, DeviceAction.Boost));
        Assert.True(State.PadHeld(1, PadButton.A));
    }

    [Fact]
    public void The_d_pad_steers_where_it_leans_further_than_the_stick()
    {
        Input.Pads[0].Connected = true;
        Input.Pads[0].Stick = new Vector2(0.4f, 0.5f);
        Input.Pads[0].Held.Add(PadButton.Right);
        Tick();

        // The choice is made for each axis apart: x takes the d-pad's 1 over the stick's 0.4, and
        // y keeps the stick's 0.5 because the d-pad gives 0 there.
        Assert.Equal(new Vector2(1f, 0.5f), pad0.Direction(State));
    }

    [Fact]
    public void A_button_of_an_unnamed_kind_counts_as_a_press_of_its_pad_alone()
    {
        Input.Pads[1].Connected = true;
        Input.Pads[1].OtherPressed = true;
        Tick();

        Assert.True(pad1.AnyPressed(State));
        Assert.False(pad0.AnyPressed(State));
    }

    [Fact]
    public void Losing_the_window_lets_go_of_every_pad_and_a_button_held_through_it_is_no_new_press()
    {
        Input.Pads[1].Connected = true;
        Input.Pads[1].Held.Add(PadButton.B);
        Input.Pads[1].Stick = Vector2.UnitX;
        Tick();
        // B and the stick stay in the snapshot, so the release seen below comes from the focus
        // flag alone.
        Input.Focused = false;
        Tick();
        Assert.False(State.PadHeld(1, PadButton.B));
        Assert.Equal(Vector2.Zero, pad1.Direction(State));

        // Back in focus with B still down: it goes down anew, as a key does.
        Input.Focused = true;
        Tick();
        Assert.True(State.PadPressed(1, PadButton.B));
    }

    [Fact]
    public void A_modal_holds_every_pad_and_hands_back_no_press_for_a_button_held_through_it()
    {
        Input.Pads[1].Connected = true;
        // Opened a frame before the button goes down, so the whole press falls under the modal.
        State.ModalOpen = true;
        Tick();
        Input.Pads[1].Held.Add(PadButton.A);
        Tick();
        Assert.False(State.PadPressed(1, PadButton.A));
        Assert.False(State.PadHeld(1, PadButton.A));

        State.ModalOpen = false;
        Tick();
        // Once the modal closes, the button reads as held but not as pressed, so a press made over
        // the modal does not also act on what lies beneath. Regained focus differs: there the held
        // button counts as a new press.
        Assert.True(State.PadHeld(1, PadButton.A));
        Assert.False(State.PadPressed(1, PadButton.A));
    }

    /// <summary>
    /// The two values just outside the valid slots, 0 to PadCount - 1. They must read as an absent
    /// pad and not throw.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(InputState.PadCount)]
    public void A_pad_slot_out_of_range_is_a_pad_that_is_not_there(int slot)
    {
        Tick();
        Assert.False(State.PadConnected(slot));
        Assert.False(State.PadAnyPressed(slot));
        Assert.Equal(Vector2.Zero, new GamepadDevice(slot).Direction(State));
    }
}
