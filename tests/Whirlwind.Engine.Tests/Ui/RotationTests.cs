/*
 * Checks that rects turned about the z axis are placed, hit and drawn in their turned position.
 * ScreenRect stays the layout before turning, while Placement gives the centre, size and angle
 * after the turns of the rect and its parents. Positions are compared within a small tolerance
 * because the rotation maths rounds, and angles are compared modulo a full turn.
 */
using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;

namespace Whirlwind.Engine.Tests.Ui;

public sealed class RotationTests : UiFixture
{
    private static void Turn(UiRect r, float degrees) => r.Transform.LocalRotation = GameMath.AngleAxis(degrees, Vector3.UnitZ);

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Wraps the difference into the range from -180 up to but not including 180, so angles a full
    /// turn apart count as equal. Expected -45 and actual 315 differ by 360: the remainder is 0,
    /// adding 540 and wrapping gives 180, and taking off 180 leaves 0.
    /// </summary>
    private static void SameTurn(float expected, float actual)
    {
        float off = ((actual - expected) % 360f + 540f) % 360f - 180f;
        Assert.True(MathF.Abs(off) < 1e-3f, $"expected {expected} degrees, got {actual}");
    }

    /// <summary>
    /// The centre is the pivot point plus the turned offset from pivot to middle. With the pivot in
    /// the lower left corner that offset is (100, 20); a turn of 90 degrees makes it (-20, 100), so
    /// the centre is (280, 300).
    /// </summary>
    public static TheoryData<Vector2, float, Vector2> PivotCases => new()
    {
        // pivot, degrees -> centre of the 200 x 40 rect whose pivot sits at (300, 200)
        { new(0.5f, 0.5f), 90f, new(300, 200) },
        { Vector2.Zero, 90f, new(280, 300) },
        { Vector2.Zero, -90f, new(320, 100) },
        { Vector2.One, 180f, new(400, 220) },
        { new(0.5f, 0f), 45f, new(300 - 20 * MathF.Sqrt(0.5f), 200 + 20 * MathF.Sqrt(0.5f)) },
    };

    [Theory]
    [MemberData(nameof(PivotCases))]
    public void A_rect_turns_counter_clockwise_about_its_pivot(Vector2 pivot, float degrees, Vector2 centre)
    {
        var r = Rect("Bar", new Vector2(300, 200), new Vector2(200, 40), pivot: pivot);
        var unturned = r.ScreenRect;
        Turn(r, degrees);

        Assert.Equal(unturned, r.ScreenRect);
        Near(centre, r.Placement.Centre);
        Assert.Equal(new Vector2(200, 40), r.Placement.Size);
        SameTurn(degrees, r.Placement.Angle);
    }

    [Fact]
    public void Children_turn_with_their_parent_and_add_their_own_turn()
    {
        var wheel = Rect("Wheel", new Vector2(400, 300), new Vector2(200, 200), pivot: new Vector2(0.5f, 0.5f));
        // A label at the wheel's right edge, turned a further 30 degrees about its own middle.
        var label = Rect("Label", new Vector2(-30, 0), new Vector2(40, 20), wheel.SceneObject, anchor: new Vector2(1f, 0.5f), pivot: new Vector2(0.5f, 0.5f));
        Turn(label, 30f);
        // The label's pivot is its middle, so its own turn leaves the centre at 500 - 30 = 470.
        Near(new Vector2(470, 300), label.Placement.Centre);

        Turn(wheel, 90f);

        // Relative to the wheel's middle the label sits at (70, 0), which a quarter turn carries
        // to (0, 70). The angles add up: 90 + 30 = 120.
        Near(new Vector2(400, 370), label.Placement.Centre);
        SameTurn(120f, label.Placement.Angle);
        var corners = label.Placement.Corners();
        // In a rectangle both diagonals share a midpoint, so the sums of opposite corners match.
        // This holds only if the corners are listed in order around the edge.
        Near(corners[0] + corners[2], corners[1] + corners[3]);
    }

    /// <summary>
    /// Two full turns of the parent must bring the child back, so its placement is read once before
    /// the turn for comparison.
    /// </summary>
    [Fact]
    public void Turns_that_cancel_leave_the_rect_where_it_was()
    {
        var parent = Rect("Parent", new Vector2(100, 100), new Vector2(300, 300));
        var child = Rect("Child", new Vector2(50, 50), new Vector2(60, 30), parent.SceneObject, pivot: new Vector2(0.5f, 0.5f));
        var before = child.Placement;
        Turn(parent, 720f);
        Near(before.Centre, child.Placement.Centre);
    }

    [Fact]
    public void The_pointer_hits_a_turned_button_where_it_is_drawn_not_where_it_was_laid_out()
    {
        var clicks = new List<string>();
        var b = Button("Spin", new Vector2(200, 200), clicks);
        var r = b.GetComponent<UiRect>()!;
        r.Pivot = new Vector2(0.5f, 0.5f);
        // Standing upright: 40 wide, 100 tall about (200, 200).
        Turn(r, 90f);

        // Laid out, the button covers x 150 to 250 and y 180 to 220; turned, x 180 to 220 and y
        // 150 to 250. The first tap lies only in the former, the second only in the latter.
        Tap(240, 200);
        Assert.Empty(clicks);
        Tap(200, 240);
        Assert.Equal(new[] { "Spin" }, clicks);
    }

    /// <summary>
    /// The image and the text on one object give a command each. Both carry the angle separately
    /// from a rect whose centre is still the pivot point, as the pivot is the middle.
    /// </summary>
    [Fact]
    public void Draw_commands_carry_the_turn_for_images_and_text()
    {
        var r = Rect("Segment", new Vector2(300, 200), new Vector2(80, 80), pivot: new Vector2(0.5f, 0.5f));
        r.SceneObject.AddComponent<UiImage>();
        r.SceneObject.AddComponent<UiText>().Text = "GEM5";
        Turn(r, -45f);
        var commands = new List<UiDrawCommand>();

        World.Ui.Collect(commands);

        Assert.Equal(2, commands.Count);
        Assert.All(commands, c => SameTurn(-45f, c.Rotation));
        Assert.All(commands, c => Near(new Vector2(300, 200), c.Rect.Center));
    }
}
