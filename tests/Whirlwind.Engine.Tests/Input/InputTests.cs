/*
 * Checks how InputState turns host snapshots into input for frames and for physics steps: keys,
 * axes, pointer and touches. A test edits or replaces the fixture's Input, and Tick then runs a
 * number of frames on it, optionally with a given frame length. The snapshot is not emptied in
 * between, so entries meant for one frame, such as Tapped and PointerChanges, must be cleared by
 * hand. What frames see is read from State after a Tick; what steps see is recorded inside a
 * probe's FixedUpdate, because a short frame may run no step at all.
 */
using System.Numerics;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Tests.Input;

public sealed class InputTests : EngineFixture
{
    private InputState State => World.Input;

    [Fact]
    public void A_key_is_down_only_in_the_frame_it_went_down_and_held_while_pressed()
    {
        Input.Held.Add(Key.Escape);
        Tick();
        Assert.True(State.GetKeyDown(Key.Escape));
        Assert.True(State.GetKey(Key.Escape));

        Tick();
        Assert.False(State.GetKeyDown(Key.Escape));
        Assert.True(State.GetKey(Key.Escape));

        Input.Held.Remove(Key.Escape);
        Tick();
        Assert.False(State.GetKey(Key.Escape));

        Input.Held.Add(Key.Escape);
        Tick();
        Assert.True(State.GetKeyDown(Key.Escape));
    }

    [Fact]
    public void A_tap_in_the_frame_after_another_tap_of_the_same_key_is_a_second_press()
    {
        // Each tap went down and up between two frames: the host reports it held, and tapped, for one frame.
        Input.Held.Add(Key.Down);
        // Tapped is what makes the second Tick a press: the key was already held a frame earlier,
        // so Held alone would read as a hold.
        Input.Tapped.Add(Key.Down);
        Tick();
        Assert.True(State.GetKeyDown(Key.Down));
        Tick();
        Assert.True(State.GetKeyDown(Key.Down));

        // Still held with no new tap: no new press.
        Input.Tapped.Clear();
        Tick();
        Assert.False(State.GetKeyDown(Key.Down));
        Assert.True(State.GetKey(Key.Down));
    }

    [Fact]
    public void Components_see_this_frames_presses_in_update_and_fixed_update()
    {
        var seen = new List<string>();
        var probe = CreateProbe("Reader");
        probe.OnUpdate = p => { if (p.World.Input.GetKeyDown(Key.Q)) seen.Add("Update"); };
        probe.OnFixedUpdate = p => { if (p.World.Input.GetKeyDown(Key.Q)) seen.Add("FixedUpdate"); };
        Input.Held.Add(Key.Q);
        // Three frames with the key held, yet each callback notes it once. FixedUpdate is first in
        // the list because a frame runs its physics steps before Update.
        Tick(3);

        Assert.Equal(new[] { "FixedUpdate", "Update" }, seen);
    }

    [Fact]
    public void Losing_focus_releases_every_key_and_the_pointer()
    {
        Input.Held.Add(Key.Right);
        Input.PointerHeld = true;
        Tick();

        // The key and the pointer stay held in the snapshot, so only the focus flag can release
        // them.
        Input.Focused = false;
        Tick();
        Assert.False(State.GetKey(Key.Right));
        Assert.False(State.PointerHeld);
        // Lost focus counts as a real release with its own up frame, so code waiting for PointerUp
        // still gets it.
        Assert.True(State.PointerUp);
        Assert.Equal(0f, State.GetAxisRaw("Horizontal"));

        // Back in focus with the key released while away: nothing is stuck.
        Input = new InputSnapshot();
        Tick();
        Assert.False(State.GetKey(Key.Right));
        Assert.False(State.PointerUp);
    }

    [Theory]
    [InlineData(new[] { Key.Right }, 1f, 0f)]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.Left }, -1f, 0f)]
    [InlineData(new[] { Key.A }, -1f, 0f)]
    [InlineData(new[] { Key.Up }, 0f, 1f)]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Down }, 0f, -1f)]
    [InlineData(new[] { Key.S }, 0f, -1f)]
    [InlineData(new[] { Key.Left, Key.Right }, 0f, 0f)]
    [InlineData(new[] { Key.Right, Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.A, Key.W }, -1f, 1f)]
    [InlineData(new Key[0], 0f, 0f)]
    public void Raw_axes_come_from_the_arrows_and_wasd(Key[] keys, float horizontal, float vertical)
    {
        // Two keys for one direction do not add up: Right with D gives 1, not 2. A diagonal is not
        // scaled to unit length either: A with W gives (-1, 1).
        Input.Held.UnionWith(keys);
        Tick();

        Assert.Equal(horizontal, State.GetAxisRaw("Horizontal"));
        Assert.Equal(vertical, State.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void Raw_axes_take_the_stick_when_no_key_is_held()
    {
        Input.Stick = new Vector2(0.5f, -0.75f);
        Tick();

        Assert.Equal(0.5f, State.GetAxisRaw("Horizontal"));
        Assert.Equal(-0.75f, State.GetAxisRaw("Vertical"));
    }

    /// <summary>
    /// Names are matched by case, and an unknown one throws instead of reading as 0, so a misspelt
    /// axis cannot pass for an idle one.
    /// </summary>
    [Theory]
    [InlineData("horizontal")]
    [InlineData("Mouse X")]
    [InlineData("")]
    public void An_unknown_axis_fails(string axis) =>
        Assert.Throws<ArgumentException>(() => State.GetAxisRaw(axis));

    [Theory]
    // A tap between two frames: held in one frame, let go in the next.
    [InlineData(false, false, new[] { true, false }, "down", "up", "none")]
    // Let go and pressed again between two frames: a release, then a new press.
    [InlineData(true, true, new[] { false, true }, "up", "down", "held")]
    // Two taps within a frame: each is a press and a release of its own.
    [InlineData(false, false, new[] { true, false, true, false }, "down", "up", "down")]
    // Changes that only repeat what the last frame showed are no new press.
    [InlineData(true, true, new[] { true }, "held", "held", "held")]
    public void Button_changes_between_two_frames_are_each_seen_one_frame_at_a_time(bool before, bool heldNow, bool[] changes, string first, string second, string third)
    {
        // Two frames are run so that the press caused by this line is over and the pointer reads
        // as plainly held, or as idle, before the changes arrive.
        Input.PointerHeld = before;
        Tick();
        Tick();
        Input.PointerHeld = heldNow;
        // Lists the button's states since the last frame in order, true for down. The state plays
        // them out one per frame: true, false, true, false gives down, up, down, and the last
        // release would fall in a fourth frame, which is not checked.
        Input.PointerChanges.AddRange(changes);
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            Tick();
            // The host reports a change once, so the later frames must get the remaining ones from
            // what the state kept, not from the snapshot.
            Input.PointerChanges.Clear();
            // Down is asked before held, because PointerHeld is also true in the frame of the
            // press.
            seen.Add(State.PointerDown ? "down" : State.PointerUp ? "up" : State.PointerHeld ? "held" : "none");
        }
        Assert.Equal(new[] { first, second, third }, seen);
    }

    [Fact]
    public void A_tap_between_two_frames_reaches_a_physics_step_and_a_finger_reading_of_the_mouse()
    {
        State.MouseActsAsTouch = true;
        var pressed = new List<bool>();
        var phases = new List<TouchPhase>();
        var probe = CreateProbe("Reader");
        probe.OnFixedUpdate = p =>
        {
            pressed.Add(p.World.Input.PointerDown);
            if (p.World.Input.TouchCount > 0) phases.Add(p.World.Input.Touches[0].Phase);
        };
        // PointerHeld stays false throughout, so the tap exists only in this list. The first Tick
        // shows the press and the second the release, which the mouse's finger reports as Began
        // and Ended.
        Input.PointerChanges.AddRange([true, false]);
        Tick();
        Input.PointerChanges.Clear();
        Tick();
        Assert.Contains(true, pressed);
        Assert.Equal(TouchPhase.Began, phases[0]);
        Assert.Contains(TouchPhase.Ended, phases);
    }

    [Fact]
    public void The_pointer_reports_down_held_and_up_by_frame()
    {
        Input.Pointer = new Vector2(100, 200);
        Input.PointerHeld = true;
        Tick();
        Assert.True(State.PointerDown && State.PointerHeld && !State.PointerUp);
        Assert.Equal(new Vector2(100, 200), State.PointerPosition);

        Tick();
        Assert.True(!State.PointerDown && State.PointerHeld);

        Input.PointerHeld = false;
        Tick();
        Assert.True(!State.PointerHeld && State.PointerUp);
        Tick();
        Assert.False(State.PointerUp);
    }

    [Fact]
    public void A_mouse_acting_as_touch_becomes_one_fingers_phases_and_otherwise_no_finger()
    {
        var phases = new List<(TouchPhase, Vector2)>();
        (bool held, float x)[] frames = { (false, 0), (true, 10), (true, 10), (true, 30), (false, 40), (false, 40) };
        // The pass with the mouse as a plain mouse comes first and must add nothing. The second
        // gives four entries for its six frames, since there is no finger in the first and last.
        // The Ended touch sits where the release happened, at 40, not at the last held position of
        // 30.
        foreach (bool asTouch in new[] { false, true })
        {
            State.MouseActsAsTouch = asTouch;
            foreach (var (held, x) in frames)
            {
                Input = new InputSnapshot { PointerHeld = held, Pointer = new Vector2(x, 5) };
                Tick();
                phases.AddRange(State.Touches.Select(t => (t.Phase, t.Position)));
            }
        }

        Assert.Equal(new[]
        {
            (TouchPhase.Began, new Vector2(10, 5)),
            (TouchPhase.Stationary, new Vector2(10, 5)),
            (TouchPhase.Moved, new Vector2(30, 5)),
            (TouchPhase.Ended, new Vector2(40, 5)),
        }, phases);
    }

    /// <summary>What fixed-step readers saw, one entry per physics step: the first touch, or "-" for none.</summary>
    private List<string> StepReader()
    {
        // Grows only when a physics step runs, so its length counts steps. The caller keeps the
        // live list and reads it after ticking.
        var seen = new List<string>();
        CreateProbe("Steering").OnFixedUpdate = p =>
        {
            var input = p.World.Input;
            seen.Add((input.PointerDown ? "down " : "") + (input.TouchCount == 0 ? "-" : $"{input.Touches[0].Phase} {input.Touches[0].Position.X}"));
        };
        return seen;
    }

    /// <summary>
    /// About 6.9 ms, shorter than a physics step of 0.02 s, so at this rate a step runs only in
    /// every third frame or so.
    /// </summary>
    private const float Frame144 = 1f / 144f;

    [Fact]
    public void At_144_fps_a_touch_down_between_physics_steps_reaches_the_next_step_as_began_where_it_began()
    {
        var seen = StepReader();
        // Let the step accumulator run empty, so the press lands in a frame without a physics step.
        Tick(1, 0.02f);
        float[] xs = [10, 14, 18, 22, 26, 30, 34, 38];
        foreach (float x in xs)
        {
            Input = new InputSnapshot();
            Input.Touches.Add(new Touch(3, new Vector2(x, 5), x == xs[0] ? TouchPhase.Began : TouchPhase.Moved));
            Tick(1, Frame144);
        }

        // 8 frames of 1/144 s hold two steps: the first sees the touch-down at 10, the second a drag.
        Assert.Equal(3, seen.Count);
        // Entry 0 is the step that emptied the accumulator. The next step falls in the third short
        // frame (3/144 is just over 0.02 s), when the finger is already at 18 and Moved, yet the
        // step must still be told of the touch-down at 10.
        Assert.Equal("Began 10", seen[1]);
        Assert.StartsWith("Moved", seen[2]);
        // Frame readers saw the phases as they came.
        Assert.Equal(TouchPhase.Moved, State.Touches[0].Phase);
    }

    [Fact]
    public void At_144_fps_a_press_is_seen_by_exactly_one_physics_step()
    {
        var seen = StepReader();
        Tick(1, 0.02f);
        Input = new InputSnapshot { PointerHeld = true };
        var frameDowns = new List<bool>();
        for (int i = 0; i < 8; i++)
        {
            Tick(1, Frame144);
            frameDowns.Add(State.PointerDown);
        }

        // The press comes in a frame without a step and is kept for the next one, then dropped, so
        // the last step sees nothing. The dash after "down" is there because the mouse does not
        // act as touch here.
        Assert.Equal(new[] { "-", "down -", "-" }, seen);
        // Frame readers get the press in the first frame only, whether or not a step has seen it
        // yet.
        Assert.Equal(new[] { true, false, false, false, false, false, false, false }, frameDowns);
    }

    [Theory]
    // The release frame runs the step: the finger is still there (ended) and the step sees it begin.
    [InlineData(0.02f, "down Began 50")]
    // The step comes a frame later, when the finger is gone: only the press is left to see.
    [InlineData(Frame144, "down -")]
    public void A_tap_between_two_steps_begins_in_the_next_step_only_while_its_finger_is_there(float releaseFrame, string expected)
    {
        var seen = StepReader();
        State.MouseActsAsTouch = true;
        Tick(1, 0.02f);
        Input = new InputSnapshot { PointerHeld = true, Pointer = new Vector2(50, 5) };
        // Too short to run a step, so the press at 50 is still waiting when the release comes. A
        // release frame of 0.02 s then runs a step with the ended finger still listed. One of
        // 1/144 s brings the sum only to about 0.014 s, and the step waits for the next frame,
        // when no finger is left.
        Tick(1, Frame144);
        Input = new InputSnapshot { Pointer = new Vector2(60, 5) };
        Tick(1, releaseFrame);
        Tick(2, 0.02f);

        Assert.Equal(expected, seen[1]);
        // In both cases the press is used up by one step and does not show again.
        Assert.Equal("-", seen[^1]);
    }

    [Fact]
    public void Back_is_escape_or_the_gamepads_b_going_down()
    {
        foreach (var key in new[] { Key.Escape, Key.GamepadB })
        {
            Input.Held.Add(key);
            Tick();
            Assert.True(State.BackPressed);
            Tick();
            Assert.False(State.BackPressed);
            // No Tick is needed to let go of the key, because the next round presses a different
            // one.
            Input.Held.Clear();
        }
        // Counterexample: a gamepad button other than B must not go back.
        Input.Held.Add(Key.GamepadStart);
        Tick();
        Assert.False(State.BackPressed);
    }

    [Theory]
    [InlineData(Key.DpadRight, 1f, 0f)]
    [InlineData(Key.DpadUp, 0f, 1f)]
    public void The_d_pad_drives_the_raw_axes(Key key, float horizontal, float vertical)
    {
        // Here the d-pad arrives as named keys in Held, not through a pad slot, and feeds the same
        // axes as the arrows.
        Input.Held.Add(key);
        Tick();

        Assert.Equal(horizontal, State.GetAxisRaw("Horizontal"));
        Assert.Equal(vertical, State.GetAxisRaw("Vertical"));
    }
}
