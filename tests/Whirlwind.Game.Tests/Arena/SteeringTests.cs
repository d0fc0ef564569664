/*
 * Checks how the human tornado turns the stored control method and the input into velocity, for
 * touch drags, following the pointer and keys, and how the open menu and the end of the match hold
 * tornadoes still. Match writes the control method to the profile before starting the match that
 * reads it; FollowMatch also fixes the camera and places the tornado. Input is set first, then a
 * frame is run, and only then is the velocity read. Speeds expected after one steering frame carry
 * the factor 0.04, the modifier's first step up from 0.
 */
using System.Numerics;
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Physics;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Tests.Arena;

public class SteeringTests
{
    private static ArenaFixture Match(ControlMethod controls, ArenaOptions? options = null)
    {
        var a = new ArenaFixture();
        a.Profile.SetInt(ProfileKeys.ControlMethod, (int)controls);
        return a.Start(options);
    }

    [Theory]
    [InlineData(0, ControlMethod.TOUCH)]
    [InlineData(1, ControlMethod.FOLLOW)]
    [InlineData(2, ControlMethod.KEYS)]
    public void The_human_reads_the_stored_control_method(int stored, ControlMethod expected)
    {
        var a = new ArenaFixture();
        a.Profile.SetInt(ProfileKeys.ControlMethod, stored);
        a.Start();

        Assert.Equal(expected, a.Player.Controls);
        // Only touch steering makes the mouse a finger; leaving the match gives the mouse back.
        Assert.Equal(expected == ControlMethod.TOUCH, a.World.Input.MouseActsAsTouch);
        a.Load(_ => { }, "After The Match");
        Assert.False(a.World.Input.MouseActsAsTouch);
    }

    /// <summary>
    /// About 0.0069 s, shorter than a physics step of 0.02 s, so a step falls only in about one
    /// frame in three and input must survive the frames between.
    /// </summary>
    private const float Frame144 = 1f / 144f;

    /// <summary>Frames of 1/144 s with the mouse at (x, 100), after one 0.02 s frame that leaves no step owed:
    /// the first of them runs no physics step.</summary>
    private static void MouseAt144(ArenaFixture a, params float[] xs)
    {
        a.Tick(1, 0.02f);
        foreach (float x in xs)
        {
            a.Input.Pointer = new Vector2(x, 100);
            a.Input.PointerHeld = true;
            a.Tick(1, Frame144);
        }
    }

    /// <summary>
    /// The mouse goes down in a frame without a physics step, and that point must still become the
    /// start of the drag. The positions share y = 100, so the direction is exactly +X; measured
    /// from the screen corner, (780, 100) would lean toward +Z.
    /// </summary>
    [Fact]
    public void At_144_fps_a_first_drag_steers_from_where_the_mouse_went_down()
    {
        var a = Match(ControlMethod.TOUCH);

        MouseAt144(a, 640, 660, 680, 700, 720, 740, 760, 780);

        Near.Equal(Vector3.UnitX, a.Player.CurrentDirection);
        Assert.True(a.Velocity(a.Player).X > 0f);
    }

    [Fact]
    public void At_144_fps_following_waits_out_the_step_that_sees_the_press_then_runs()
    {
        var a = Match(ControlMethod.FOLLOW, new ArenaOptions { CameraFollows = false });
        a.Place(a.Player, new Vector3(10, Player.SpawnHeight, 0));

        // The press and the two frames after it: the first step falls in the third frame and only sees the press.
        MouseAt144(a, 640, 640, 640);
        Assert.Equal(Vector3.Zero, a.Velocity(a.Player));

        // Six frames make about 0.0417 s, so the second step, the first that may steer, falls in
        // this group.
        a.Tick(3, Frame144);
        Assert.True(a.Velocity(a.Player).X < 0f);
    }

    /// <summary>
    /// Two keys give (1, 1) scaled to length 1, about 0.707 on each axis, so a diagonal is no
    /// faster than a straight run.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Right }, 1f, 0f)]
    [InlineData(new[] { Key.Left }, -1f, 0f)]
    [InlineData(new[] { Key.Up }, 0f, 1f)]
    [InlineData(new[] { Key.S }, 0f, -1f)]
    [InlineData(new[] { Key.Up, Key.Right }, 0.70710677f, 0.70710677f)]
    public void Keys_drive_along_the_unit_direction_and_pick_up_speed(Key[] keys, float x, float z)
    {
        var a = Match(ControlMethod.KEYS);
        foreach (var k in keys) a.Input.Held.Add(k);

        a.Tick();
        var dir = new Vector3(x, 0, z);
        Near.Equal(dir, a.Player.CurrentDirection);
        // The modifier eases from 0 by a frame's share of its rate of 2 per second.
        Near.Equal(dir * 0.04f * a.Player.Speed, a.Velocity(a.Player));

        a.TickSeconds(3);
        Assert.True(a.Velocity(a.Player).Length() > 0.95f * a.Player.Speed);
    }

    /// <summary>
    /// The value is clamped to the range 0 (TOUCH) to 2 (KEYS): 5 and 7 become 2, and -2 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(5, ControlMethod.KEYS)]
    [InlineData(7, ControlMethod.KEYS)]
    [InlineData(-2, ControlMethod.TOUCH)]
    public void A_stored_control_method_out_of_range_steers_by_the_nearest_one_with_one_warning(int stored, ControlMethod used)
    {
        var a = new ArenaFixture();
        a.Profile.SetInt(ProfileKeys.ControlMethod, stored);
        a.Start();
        // The crowd leader riding the human's tornado reads the same method; the warning is written once.
        var leader = a.Lead(a.Player);
        a.Tick();
        Assert.Equal((used, used), (a.Player.Controls, leader.Controls));
        Assert.Single(a.World.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("\"ControlMethod\""));
        // The profile is left as it was.
        Assert.Equal(stored, a.Profile.GetInt(ProfileKeys.ControlMethod));
    }

    [Fact]
    public void A_stored_5_steers_with_the_keys_instead_of_standing_still()
    {
        var a = Match((ControlMethod)5);
        a.Input.Held.Add(Key.Right);
        a.TickSeconds(0.5f);
        Assert.True(a.Velocity(a.Player).X > 1f, $"velocity {a.Velocity(a.Player)}");
    }

    [Fact]
    public void Letting_go_of_the_keys_stops_at_once_and_the_next_press_starts_from_the_lowered_modifier()
    {
        var a = Match(ControlMethod.KEYS);
        a.Input.Held.Add(Key.Right);
        a.TickSeconds(1);
        float before = a.Player.SpeedModifier;

        a.Input.Held.Clear();
        a.Tick();
        Assert.Equal(Vector3.Zero, a.Velocity(a.Player));
        // Without a key the modifier shrinks at 4 per second, by 8 percent in this 0.02 s frame,
        // although the velocity drops to zero at once.
        Assert.Equal(before * (1 - 0.02f * 4), a.Player.SpeedModifier, 5);

        a.Input.Held.Add(Key.Right);
        a.Tick();
        Assert.True(a.Velocity(a.Player).X < before * a.Player.Speed);
    }

    /// <summary>
    /// Only the direction counts, not the length: 100 and 1000 pixels to the right steer alike.
    /// Screen up is +Z, so (60, -60) becomes 0.707 in x and -0.707 in z.
    /// </summary>
    [Theory]
    // touch-down point, where the finger goes, the direction it steers
    [InlineData(640f, 100f, 740f, 100f, 1f, 0f)]
    [InlineData(640f, 100f, 540f, 100f, -1f, 0f)]
    [InlineData(640f, 100f, 640f, 300f, 0f, 1f)]
    [InlineData(640f, 300f, 700f, 240f, 0.70710677f, -0.70710677f)]
    [InlineData(640f, 300f, 1640f, 300f, 1f, 0f)]
    public void A_drag_steers_by_its_direction_from_the_touch_down_point(float x0, float y0, float x1, float y1, float x, float z)
    {
        var a = Match(ControlMethod.TOUCH);
        a.Finger(x0, y0, TouchPhase.Began);
        // The touch-down frame only sets the start point, so nothing moves yet.
        Assert.Equal(Vector3.Zero, a.Velocity(a.Player));

        a.Finger(x1, y1, TouchPhase.Moved);

        var dir = new Vector3(x, 0, z);
        Near.Equal(dir, a.Player.CurrentDirection);
        Near.Equal(dir * 0.04f * a.Player.Speed, a.Velocity(a.Player));
    }

    /// <summary>
    /// The finger goes from y = 100 down to 50, which is -Z. Ended and Cancelled still steer in
    /// their own frame; the stop comes once no finger is left.
    /// </summary>
    [Theory]
    [InlineData(TouchPhase.Moved)]
    [InlineData(TouchPhase.Stationary)]
    [InlineData(TouchPhase.Ended)]
    [InlineData(TouchPhase.Cancelled)]
    public void Every_phase_after_the_touch_down_steers(TouchPhase phase)
    {
        var a = Match(ControlMethod.TOUCH);
        a.Finger(640, 100, TouchPhase.Began);

        a.Finger(640, 50, phase);

        Near.Equal(-Vector3.UnitZ, a.Player.CurrentDirection);
    }

    [Theory]
    // On a 720-pixel screen the top quarter starts above y = 540.
    [InlineData(540f, true)]
    [InlineData(541f, false)]
    [InlineData(719f, false)]
    public void The_top_quarter_of_the_screen_never_steers_and_keeps_the_last_velocity(float y, bool steers)
    {
        var a = Match(ControlMethod.TOUCH);
        a.Finger(640, 100, TouchPhase.Began);
        a.Finger(740, 100, TouchPhase.Moved);
        // This runs along +X, so if the top quarter did steer, the turn toward +Z would show.
        var last = a.Velocity(a.Player);

        a.Finger(640, y, TouchPhase.Moved);

        if (steers) Near.Equal(Vector3.UnitZ, a.Player.CurrentDirection);
        else Assert.Equal(last, a.Velocity(a.Player));
    }

    /// <summary>
    /// 600 lies above the 540 line, so this touch sets no start point and the initial (0, 0)
    /// stands. From there (300, 300) points along the diagonal; from the finger's own point it
    /// would be straight down.
    /// </summary>
    [Fact]
    public void A_touch_beginning_in_the_top_quarter_steers_from_the_screen_corner_in_a_fresh_match()
    {
        var a = Match(ControlMethod.TOUCH);
        a.Finger(300, 600, TouchPhase.Began);
        Assert.Equal(Vector3.Zero, a.Velocity(a.Player));

        a.Finger(300, 300, TouchPhase.Moved);

        Near.Equal(new Vector3(0.70710677f, 0, 0.70710677f), a.Player.CurrentDirection);
    }

    /// <summary>
    /// Lifting the finger doesn't clear the start point (100, 100), and the touch at y = 650
    /// doesn't replace it. So (500, 100) lies straight along +X; from (500, 650) it would be -Z.
    /// </summary>
    [Fact]
    public void A_touch_beginning_in_the_top_quarter_steers_from_the_previous_touch_down_point()
    {
        var a = Match(ControlMethod.TOUCH);
        a.Finger(100, 100, TouchPhase.Began);
        a.LiftFingers();
        a.Finger(500, 650, TouchPhase.Began);

        a.Finger(500, 100, TouchPhase.Moved);

        Near.Equal(Vector3.UnitX, a.Player.CurrentDirection);
    }

    [Fact]
    public void Holding_the_finger_on_its_touch_down_point_keeps_the_last_velocity_and_lifting_it_stops()
    {
        var a = Match(ControlMethod.TOUCH);
        a.Finger(640, 100, TouchPhase.Began);
        a.Finger(640, 200, TouchPhase.Moved);
        a.Finger(640, 200, TouchPhase.Stationary);
        var last = a.Velocity(a.Player);

        // Back on the start point the drag has no length and so no direction; the tornado runs on
        // at its last velocity instead of stopping.
        a.Finger(640, 100, TouchPhase.Moved);
        a.Finger(640, 100, TouchPhase.Stationary);
        Assert.Equal(last, a.Velocity(a.Player));

        a.LiftFingers();
        Assert.Equal(Vector3.Zero, a.Velocity(a.Player));
        Assert.Equal(Vector3.Zero, a.Player.GetComponent<Rigidbody>()!.AngularVelocity);
    }

    /// <summary>
    /// The camera stays put so that the floor point under a given pixel doesn't shift with the
    /// tornado.
    /// </summary>
    private static ArenaFixture FollowMatch(Vector3 tornado)
    {
        var a = Match(ControlMethod.FOLLOW, new ArenaOptions { CameraFollows = false });
        a.Place(a.Player, tornado);
        return a;
    }

    private static readonly Vector2 ScreenCentre = new(640, 360);

    /// <summary>
    /// The direction is a unit vector in three dimensions toward the floor point, and only its
    /// horizontal part is used. At horizontal distance d and height h above the floor that part is
    /// d / sqrt(d * d + h * h), so it shrinks as the tornado comes near, and the speed with it.
    /// </summary>
    [Theory]
    // Horizontal distance from the floor point under the pointer: the nearer, the slower.
    [InlineData(10f)]
    [InlineData(3f)]
    [InlineData(1f)]
    public void Following_runs_toward_the_floor_point_under_the_pointer(float distance)
    {
        var a = FollowMatch(new Vector3(distance, Player.SpawnHeight, 0));
        a.Input.Pointer = ScreenCentre;
        a.Input.PointerHeld = true;

        a.Tick();
        Assert.Equal(Vector3.Zero, a.Velocity(a.Player));

        // The first frame only takes in the press; putting the tornado back gives the second one
        // an exact start for the figures below.
        a.Place(a.Player, new Vector3(distance, Player.SpawnHeight, 0));
        a.Tick();
        // The camera looks straight down at the origin: the pointer is over (0, 0, 0).
        var d = Vector3.Normalize(new Vector3(-distance, ArenaFixture.FloorTop - Player.SpawnHeight, 0));
        float speed = 0.04f * a.Player.Speed;
        Near.Equal(new Vector3(d.X, 0, 0), a.Player.CurrentDirection);
        Near.Equal(new Vector3(d.X * speed, 0, 0), a.Velocity(a.Player));
        Near.Equal(-Vector3.UnitX, a.Player.Transform.Forward);
    }

    [Fact]
    public void The_pointer_ray_sees_only_the_floor()
    {
        var a = FollowMatch(new Vector3(10, Player.SpawnHeight, 0));
        var block = a.World.CreateObject("Block");
        block.Transform.Position = new Vector3(0, 10, 0);
        // The block spans y = 8 to 12 above the origin, where the pointer's ray comes down. A ray
        // that stopped on it would aim at a higher point and change the horizontal share checked
        // below.
        block.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 4);
        a.Input.Pointer = ScreenCentre;
        a.Input.PointerHeld = true;
        a.Tick();

        a.Place(a.Player, new Vector3(10, Player.SpawnHeight, 0));
        a.Tick();

        var d = Vector3.Normalize(new Vector3(-10, -Player.SpawnHeight, 0));
        Near.Equal(new Vector3(d.X, 0, 0), a.Player.CurrentDirection);
    }

    /// <summary>
    /// Unlike a lifted finger in touch steering, a released pointer doesn't stop the tornado.
    /// </summary>
    [Fact]
    public void Releasing_the_pointer_or_pointing_off_the_floor_keeps_the_last_velocity()
    {
        var a = FollowMatch(new Vector3(10, Player.SpawnHeight, 0));
        a.Input.Pointer = ScreenCentre;
        a.Input.PointerHeld = true;
        a.TickSeconds(0.2f);
        var last = a.Velocity(a.Player);
        // Guards the two comparisons below, which two zero velocities would pass as well.
        Assert.NotEqual(Vector3.Zero, last);

        a.Input.PointerHeld = false;
        a.TickSeconds(0.2f);
        Assert.Equal(last, a.Velocity(a.Player));

        // Without the floor the pointer's ray has nothing to hit, though the pointer is held
        // again.
        a.World.Objects.Find("Floor")!.SetActive(false);
        a.Input.PointerHeld = true;
        a.TickSeconds(0.2f);
        Assert.Equal(last, a.Velocity(a.Player));
    }

    [Fact]
    public void The_open_menu_holds_the_human_still_and_silent_while_computer_tornadoes_play_on()
    {
        var a = Match(ControlMethod.KEYS, new ArenaOptions { Computers = 1 });
        var hum = a.Player.GetComponent<AudioSource>()!;
        Assert.True(hum.IsPlaying);
        // The key stays held under the menu, so the zero velocity must come from the pause and not
        // from missing input.
        a.Input.Held.Add(Key.Right);
        a.TickSeconds(0.5f);

        a.Press(Key.Escape);
        a.Tick();

        Assert.Equal(Vector3.Zero, a.Velocity(a.Player));
        Assert.False(hum.IsPlaying);
        var computer = a.Computers[0];
        // On its way to its waypoint, the origin: there are no props to choose from yet.
        var at = computer.Transform.Position;
        // Three units ahead on the computer's straight path, so it runs into the prop if it is
        // still playing.
        var prop = a.AddProp(at + Vector3.Normalize(computer.NextWaypoint - at) * 3);
        a.TickSeconds(2);
        Assert.Equal(prop.Points, computer.Score);
        Assert.Equal(Vector3.Zero, a.Velocity(a.Player));
    }

    [Fact]
    public void Once_the_match_is_over_every_tornado_is_held_still_and_silent()
    {
        var a = Match(ControlMethod.KEYS, new ArenaOptions { Computers = 2 });
        a.Input.Held.Add(Key.Right);
        a.TickSeconds(120.5f);

        Assert.Equal(0, a.Game.SecondsLeft);
        a.Tick();
        Assert.All(a.Computers.Prepend(a.Player), t =>
        {
            Assert.Equal(Vector3.Zero, a.Velocity(t));
            Assert.False(t.GetComponent<AudioSource>()!.IsPlaying);
        });
        // The key is still held, so a full second without a change of place shows that the hold
        // lasts.
        var at = a.Player.Transform.Position;
        a.TickSeconds(1);
        Assert.Equal(at, a.Player.Transform.Position);
    }
}
