/*
 * Checks how a camera maps world points to screen pixels and back, and which camera a world takes
 * as its main one. The first class builds a tagged camera in its constructor, which xUnit runs
 * anew for each test case, looking 60 degrees down with a 60 degree field of view. Expected pixels
 * assume a 1280 by 720 screen with its centre at (640, 360) and Y growing upwards. The second
 * class makes its own cameras, because its tests change tags and destroy objects.
 */
using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Tests.Rendering;

public sealed class CameraTests : EngineFixture
{
    private readonly Camera camera;

    public CameraTests()
    {
        var o = Create("Main Camera", "MainCamera");
        o.Transform.Position = new Vector3(0, 20, -10);
        o.Transform.Rotation = GameMath.Euler(60, 0, 0);
        camera = o.AddComponent<Camera>();
        camera.FieldOfView = 60;
    }

    /// <summary>
    /// Relies on Forward having length 1, so that the argument is a true distance in world units.
    /// </summary>
    private Vector3 Ahead(float distance) => camera.Transform.Position + camera.Transform.Forward * distance;

    [Fact]
    public void The_camera_tagged_main_camera_is_the_main_one()
    {
        Create("Other").AddComponent<Camera>();
        Assert.Same(camera, World.MainCamera);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(40f)]
    public void A_point_straight_ahead_lands_on_the_screen_centre_at_its_distance(float distance)
    {
        var p = camera.WorldToScreenPoint(Ahead(distance));

        Assert.Equal(640f, p.X, 2);
        Assert.Equal(360f, p.Y, 2);
        // Z carries the distance from the camera in world units, not a depth squeezed into 0 to 1.
        Assert.Equal(distance, p.Z, 3);
    }

    [Fact]
    public void Right_of_the_camera_is_right_of_centre_and_above_is_higher()
    {
        var right = camera.WorldToScreenPoint(Ahead(10) + camera.Transform.Right);
        var above = camera.WorldToScreenPoint(Ahead(10) + camera.Transform.Up);

        Assert.True(right.X > 640f);
        Assert.Equal(360f, right.Y, 2);
        Assert.True(above.Y > 360f);
        Assert.Equal(640f, above.X, 2);
    }

    [Fact]
    public void Looking_down_at_the_arena_world_x_is_screen_right_and_world_z_is_screen_up()
    {
        // Looking straight down from (0, 20, -10) puts the first point on the camera's axis, so
        // one unit along X or Z shows which way each world axis runs on screen.
        camera.Transform.Rotation = GameMath.Euler(90, 0, 0);
        var centre = camera.WorldToScreenPoint(new Vector3(0, 0, -10));
        var east = camera.WorldToScreenPoint(new Vector3(1, 0, -10));
        var north = camera.WorldToScreenPoint(new Vector3(0, 0, -9));

        Assert.True(east.X > centre.X);
        Assert.True(north.Y > centre.Y);
    }

    [Fact]
    public void A_point_at_the_edge_of_the_field_of_view_lands_on_the_top_edge()
    {
        // The field of view is measured vertically: half of 60 degrees is 30, so at distance 10
        // the top edge lies 10 * tan 30, about 5.77 units, above the axis.
        var top = Ahead(10) + camera.Transform.Up * (10 * MathF.Tan(30 * GameMath.Deg2Rad));
        Assert.Equal(720f, camera.WorldToScreenPoint(top).Y, 2);
    }

    [Fact]
    public void The_ray_through_the_screen_centre_is_the_forward_axis()
    {
        var ray = camera.ScreenPointToRay(new Vector2(640, 360));

        Assert.Equal(camera.Transform.Position, ray.Origin);
        Assert.True(Vector3.Distance(camera.Transform.Forward, ray.Direction) < 1e-5f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(100f, 650f)]
    [InlineData(1279f, 719f)]
    [InlineData(900f, 200f)]
    public void A_screen_point_cast_into_the_world_comes_back_to_itself(float x, float y)
    {
        World.Screen = new Vector2(1280, 720);
        var ray = camera.ScreenPointToRay(new Vector2(x, y));
        // Points along one ray share a pixel, so the 25 is arbitrary. The trip back fails if the
        // two methods disagree on the direction of Y or on the aspect ratio.
        var back = camera.WorldToScreenPoint(ray.GetPoint(25));

        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.True(Math.Abs(ray.Direction.Length() - 1) < 1e-5f);
    }

    [Fact]
    public void The_projection_follows_the_screen_size()
    {
        World.Screen = new Vector2(2560, 1440);
        var p = camera.WorldToScreenPoint(Ahead(10) + camera.Transform.Right);

        World.Screen = new Vector2(1280, 720);
        var q = camera.WorldToScreenPoint(Ahead(10) + camera.Transform.Right);

        // Doubling both sides keeps the aspect ratio, so the offset from the centre doubles too.
        // The centres are 1280 and 640, and a projection kept from the earlier size would break
        // this.
        Assert.Equal(2 * (q.X - 640), p.X - 1280, 2);
    }
}

public sealed class MainCameraTests : EngineFixture
{
    [Fact]
    public void A_camera_whose_object_is_tagged_after_it_was_added_becomes_the_main_camera()
    {
        var o = Create("Main Camera");
        var camera = o.AddComponent<Camera>();
        Assert.Null(World.MainCamera);

        // The tag is honoured whenever it changes, not only as the camera is added. Losing it
        // leaves null rather than falling back on an untagged camera.
        o.Tag = "MainCamera";
        Assert.Same(camera, World.MainCamera);

        o.Tag = "Untagged";
        Assert.Null(World.MainCamera);
    }

    [Fact]
    public void When_the_main_camera_goes_the_next_tagged_one_takes_over()
    {
        var first = Create("First", "MainCamera").AddComponent<Camera>();
        var second = Create("Second", "MainCamera").AddComponent<Camera>();
        Assert.Same(first, World.MainCamera);

        World.Destroy(first.SceneObject);
        // The takeover is checked once a frame has run; what MainCamera gives between Destroy and
        // Tick is left open.
        Tick();
        Assert.Same(second, World.MainCamera);
    }
}
