/*
 * Checks how a camera's viewport maps world points to screen pixels and back, which cameras the
 * world lists as its views, and how animators that cull off screen behave with two views. The
 * constructor sets a 1280x720 screen, from which the expected pixel values follow, and the tests
 * build their cameras through Eye. Viewports are fractions of the screen, and screen y grows
 * upwards from the bottom.
 */
using System.Numerics;
using Whirlwind.Engine.Animation;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;

namespace Whirlwind.Engine.Tests.Rendering;

/// <summary>Two cameras sharing the screen, each in its own viewport, as a split screen has them.</summary>
public sealed class ViewTests : EngineFixture
{
    /// <summary>
    /// Position first, then size; as y grows upwards, the top half starts at y = 0.5.
    /// </summary>
    private static readonly ScreenRect LeftHalf = new(Vector2.Zero, new Vector2(0.5f, 1f));
    private static readonly ScreenRect RightHalf = new(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f));
    private static readonly ScreenRect TopHalf = new(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f));

    public ViewTests() => World.Screen = new Vector2(1280, 720);

    /// <summary>
    /// The default tag makes the camera a candidate for the views; a test that wants it left out
    /// passes another tag.
    /// </summary>
    private Camera Eye(string name, Vector3 at, ScreenRect viewport, string tag = "MainCamera")
    {
        var o = Create(name, tag);
        o.Transform.Position = at;
        var camera = o.AddComponent<Camera>();
        camera.Viewport = viewport;
        return camera;
    }

    /// <summary>
    /// Each centre is (x + w/2) * 1280 and (y + h/2) * 720: the second row gives 0.75 * 1280 = 960
    /// and 0.5 * 720 = 360.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> Viewports => new()
    {
        // viewport (x, y, w, h), and where its centre lands on a 1280x720 screen
        { 0f, 0f, 0.5f, 1f, 320f, 360f },
        { 0.5f, 0f, 0.5f, 1f, 960f, 360f },
        { 0f, 0.5f, 1f, 0.5f, 640f, 540f },
        { 0f, 0f, 1f, 0.5f, 640f, 180f },
    };

    [Theory]
    [MemberData(nameof(Viewports))]
    public void A_point_straight_ahead_lands_on_the_centre_of_the_cameras_viewport_and_the_field_of_view_spans_its_height(
        float x, float y, float w, float h, float cx, float cy)
    {
        var camera = Eye("Eye", Vector3.Zero, new ScreenRect(new Vector2(x, y), new Vector2(w, h)));

        var p = camera.WorldToScreenPoint(new Vector3(0, 0, 10));
        // At depth 10 this point stands 30 degrees above the axis, half of a 60 degree vertical
        // field of view, so it must land on the viewport's top edge.
        var top = camera.WorldToScreenPoint(new Vector3(0, 10 * MathF.Tan(30 * GameMath.Deg2Rad), 10));

        Assert.Equal(cx, p.X, 2);
        Assert.Equal(cy, p.Y, 2);
        Assert.Equal(10f, p.Z, 3);
        Assert.Equal((y + h) * 720f, top.Y, 2);
        Assert.Equal(new Vector2(w * 1280, h * 720), camera.PixelRect.Size);
        Assert.Equal(w * 1280 / (h * 720), camera.Aspect, 4);
    }

    /// <summary>
    /// The right half begins at x = 640, so the first point lies outside it and the mapping has to
    /// hold beyond the viewport's edges too.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(700f, 100f)]
    [InlineData(1270f, 700f)]
    public void A_screen_point_in_the_viewport_cast_into_the_world_comes_back_to_itself(float x, float y)
    {
        var camera = Eye("Eye", new Vector3(3, 20, -10), RightHalf);
        camera.Transform.Rotation = GameMath.Euler(60, 0, 0);

        // Every point along the ray projects to the same pixel, so the distance of 25 is free;
        // only x and y are compared, since z carries depth.
        var back = camera.WorldToScreenPoint(camera.ScreenPointToRay(new Vector2(x, y)).GetPoint(25));

        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
    }

    [Fact]
    public void A_camera_over_the_whole_screen_projects_as_it_always_has()
    {
        var camera = Eye("Eye", Vector3.Zero, Camera.FullScreen);
        Assert.True(camera.FillsScreen);
        Assert.Equal(new ScreenRect(Vector2.Zero, World.Screen), camera.PixelRect);
        Assert.Equal(new Vector3(640, 360, 10), camera.WorldToScreenPoint(new Vector3(0, 0, 10)));
    }

    [Fact]
    public void The_views_are_the_main_camera_first_then_every_other_active_main_camera_in_the_order_they_joined()
    {
        // Created before the others, so it would head the list if joining order alone decided.
        var untagged = Eye("Preview", Vector3.Zero, Camera.FullScreen, tag: "Untagged");
        var first = Eye("First", Vector3.Zero, LeftHalf);
        var second = Eye("Second", Vector3.Zero, RightHalf);
        var third = Eye("Third", Vector3.Zero, TopHalf);

        Assert.Equal([first, second, third], World.Rendering.Views);

        third.SceneObject.SetActive(false);
        Assert.Equal([first, second], World.Rendering.Views);

        // With the main camera off nothing is drawn, as with one camera.
        first.Enabled = false;
        // The second camera is still active and tagged, yet it does not move up to become the main
        // one.
        Assert.Empty(World.Rendering.Views);
        Assert.DoesNotContain(untagged, World.Rendering.Views);
    }

    [Fact]
    public void A_culling_animator_seen_by_the_second_view_only_plays_on()
    {
        Eye("First", Vector3.Zero, LeftHalf);
        // Half a turn about y makes this camera look back along the axis, with the figure at z =
        // 60 standing 40 units ahead of it.
        Eye("Second", new Vector3(0, 0, 100), RightHalf).Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var o = Create("Figure");
        o.Transform.Position = new Vector3(0, 0, 60);
        var arm = World.CreateObject("Arm", o);
        var animator = o.AddComponent<Animator>();
        var controller = new AnimatorController("Lift");
        controller.AddState("Lift", new AnimationClip("Lift", 1f, loop: true)
            .AddTrack(new AnimationTrack("Arm", static (t, v) => t.Transform.LocalPosition = new Vector3(0f, v, 0f), new Keyframe(0f, 0f), new Keyframe(1f, 1f))));
        controller.Validate();
        animator.Controller = controller;
        animator.CullOffScreen = true;
        var behind = Create("Beside both");
        // From either camera this lies 500 units aside and 50 ahead, some 84 degrees off the axis
        // and far outside the view.
        behind.Transform.Position = new Vector3(500, 0, 50);
        var still = behind.AddComponent<Animator>();
        still.Controller = controller;
        still.CullOffScreen = true;

        TickSeconds(0.5f);

        // Half a second into a one second rise from 0 to 1 the arm should be near 0.5; 0.4 leaves
        // room for frame timing.
        Assert.True(arm.Transform.LocalPosition.Y > 0.4f);
        Assert.Equal(1, World.Animation.Culled);
    }
}
