using System.Numerics;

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
    public void Components_see_this_frames_presses_in_update_and_fixed_update()
    {
        var seen = new List<string>();
        var probe = CreateProbe("Reader");
        probe.OnUpdate = p => { if (p.World.Input.GetKeyDown(Key.Q)) seen.Add("Update"); };
        probe.OnFixedUpdate = p => { if (p.World.Input.GetKeyDown(Key.Q)) seen.Add("FixedUpdate"); };
        Input.Held.Add(Key.Q);
        Tick(3);

        Assert.Equal(new[] { "FixedUpdate", "Update" }, seen);
    }

    [Fact]
    public void Losing_focus_releases_every_key_and_the_pointer()
    {
        Input.Held.Add(Key.Right);
        Input.PointerHeld = true;
        Tick();

        Input.Focused = false;
        Tick();
        Assert.False(State.GetKey(Key.Right));
        Assert.False(State.PointerHeld);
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

    [Theory]
    [InlineData("horizontal")]
    [InlineData("Mouse X")]
    [InlineData("")]
    public void An_unknown_axis_fails(string axis) =>
        Assert.Throws<ArgumentException>(() => State.GetAxisRaw(axis));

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
    public void A_mouse_press_drag_and_release_become_one_touchs_phases()
    {
        var touch = new PointerTouch();
        var phases = new List<(TouchPhase, Vector2)>();
        (bool held, float x)[] frames = { (false, 0), (true, 10), (true, 10), (true, 30), (false, 40), (false, 40) };
        foreach (var (held, x) in frames)
        {
            var snapshot = new InputSnapshot { PointerHeld = held, Pointer = new Vector2(x, 5) };
            touch.AddTouch(snapshot);
            Input = snapshot;
            Tick();
            phases.AddRange(State.Touches.Select(t => (t.Phase, t.Position)));
        }

        Assert.Equal(new[]
        {
            (TouchPhase.Began, new Vector2(10, 5)),
            (TouchPhase.Stationary, new Vector2(10, 5)),
            (TouchPhase.Moved, new Vector2(30, 5)),
            (TouchPhase.Ended, new Vector2(40, 5)),
        }, phases);
    }
}
