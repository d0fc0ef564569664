/*
 * Drives a real arena through SceneFixture and checks where an Indicator puts its marker once its
 * target has been moved out of view. Two theories turn their rows into a world point, one from
 * camera axes and one from the ground under the camera, and hand it to Check, which places the
 * leader, ticks and measures. A third test moves the targets of all markers to one side and
 * compares their boxes pairwise. Arena has to run first, since it sets the window size and the
 * counter that the measurements depend on.
 */
using System.Numerics;
using Whirlwind.Engine.Display;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Presentation;
using Whirlwind.Game.Scenes.Arena;

namespace Whirlwind.Game.Tests.Presentation;

/// <summary>
/// A rival's edge marker in a real arena on an odd-sized window, for leaders all round the camera: it always
/// stands on the edge of its frame on the side where the leader lies, and never over the HUD or the counter.
/// </summary>
public sealed class MarkerPlacementTests
{
    /// <summary>
    /// A row naming two edges lets the marker stand on either one, yet still demands both sides of
    /// the centre. For "top left", a marker on the left edge passes only if it is also above the
    /// middle.
    /// </summary>
    public static TheoryData<string, Vector3, string> Leaders => new()
    {
        // where the leader is, in camera space (right, up, forward); the edges the marker may stand on
        { "ahead, past the top", new(0, 60, 40), "top" },
        { "left", new(-70, 0, 30), "left" },
        { "right", new(70, 0, 30), "right" },
        { "below", new(0, -40, 25), "bottom" },
        { "top-left corner", new(-70, 50, 30), "top left" },
        { "top-right corner", new(70, 50, 30), "top right" },
        { "bottom-left corner", new(-70, -40, 30), "bottom left" },
        { "bottom-right corner", new(70, -40, 30), "bottom right" },
        // Behind the camera in its own space: the projection lands mirrored, often inside the screen.
        { "behind, a little left", new(-6, 0, -30), "left" },
        { "behind, a little right", new(6, 0, -30), "right" },
        { "behind and above", new(-4, 8, -30), "top left" },
        { "behind and below", new(3, -8, -30), "bottom right" },
    };

    /// <summary>
    /// The second number is a world z, so (0, -100) becomes a point 100 units lower in z than the
    /// camera. These offsets follow the world's axes, while those in Leaders follow the camera's.
    /// </summary>
    public static TheoryData<string, Vector2, string> OnTheGround => new()
    {
        // where the leader stands on the ground from the point under the camera (x, z); the edges allowed
        { "straight behind", new(0, -100), "bottom" },
        { "behind, to the left", new(-60, -100), "bottom left" },
        { "behind, to the right", new(60, -100), "bottom right" },
        { "far ahead", new(0, 400), "top" },
    };

    [Theory]
    [MemberData(nameof(OnTheGround))]
    public void A_leader_on_the_ground_behind_or_far_ahead_gets_its_marker_on_that_edge(string where, Vector2 ground, string edges)
    {
        var s = Arena();
        var camera = s.World.MainCamera!.Transform.Position;
        // Only the camera's x and z are used; the height stays 1.25 however high the camera is.
        // The point is fixed here, before Check ticks the world.
        Check(s, where, new Vector3(camera.X + ground.X, 1.25f, camera.Z + ground.Y), edges);
    }

    [Theory]
    [InlineData("left", -70f, 0f)]
    [InlineData("bottom-left corner", -70f, -40f)]
    [InlineData("ahead, past the top", 0f, 60f)]
    public void Leaders_on_one_side_get_markers_that_do_not_cover_one_another(string where, float right, float up)
    {
        var s = Arena();
        var camera = s.World.MainCamera!.Transform;
        // GetComponent yields null for objects without an Indicator, and OfType drops those nulls.
        var markers = s.World.Objects.All.Select(o => o.GetComponent<Indicator>()).OfType<Indicator>().ToList();
        Assert.True(markers.Count >= 3, "the arena has rivals with markers");
        // Position and score are written again before the second tick, so it starts from the same
        // state even if the first tick changed them.
        for (int tick = 0; tick < 2; tick++)
        {
            for (int i = 0; i < markers.Count; i++)
            {
                // A few units apart, all well off the same side of the screen.
                var point = camera.Position + camera.Right * (right + i) + camera.Up * (up + i) + camera.Forward * 30f;
                markers[i].target!.Position = point;
                markers[i].target!.SceneObject.GetComponent<Whirlwind.Game.Arena.Runner>()!.score = 3;
            }
            s.Tick();
        }

        // The reach is given for a screen 720 high, so at 721 it grows by a factor of about
        // 1.0014. It is half the side of the square box centred on Placed.
        float r = markers[0].reach * s.World.Screen.Y / 720f;
        var boxes = markers.Select(m =>
        {
            Assert.True(m.container!.ActiveSelf, $"{where}: a leader got no marker");
            return new ScreenRect(m.Placed - new Vector2(r), new Vector2(2 * r));
        }).ToList();
        // Starting j at i + 1 takes each pair once: three markers give 0-1, 0-2 and 1-2.
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(boxes[i].Overlaps(boxes[j]), $"{where}: markers {i} at {markers[i].Placed} and {j} at {markers[j].Placed} cover one another");
    }

    private static SceneFixture Arena()
    {
        var s = new SceneFixture("Game Scene 0", seed: 4);
        // Set before the second of ticking so that the arena runs at this size. The centre falls
        // on half pixels, 640.5 by 360.5.
        s.World.Screen = new Vector2(1281, 721);
        DisplaySettings.Of(s.World).ShowFps = true;
        s.TickSeconds(1f);
        return s;
    }

    [Theory]
    [MemberData(nameof(Leaders))]
    public void A_marker_stands_on_the_edge_on_its_leaders_side_clear_of_the_hud(string where, Vector3 local, string edges)
    {
        var s = Arena();
        var camera = s.World.MainCamera!.Transform;
        // For (-70, 0, 30) this goes 70 units against the camera's right and 30 along its forward;
        // a negative last number lands behind it.
        Check(s, where, camera.Position + camera.Right * local.X + camera.Up * local.Y + camera.Forward * local.Z, edges);
    }

    private static void Check(SceneFixture s, string where, Vector3 point, string edges)
    {
        var marker = s.World.Objects.All.Select(o => o.GetComponent<Indicator>()).First(i => i is not null)!;
        var leader = marker.target!;
        var runner = leader.SceneObject.GetComponent<Whirlwind.Game.Arena.Runner>()!;
        // The leader is placed and scored before each of the two ticks, because a tick runs the
        // game and may alter both.
        leader.Position = point;
        runner.score = 3;
        s.Tick();
        leader.Position = point;
        runner.score = 3;
        s.Tick();

        Assert.True(marker.container!.ActiveSelf, $"{where}: no marker for a leader projected to {s.World.MainCamera!.WorldToScreenPoint(point)}");
        float scale = s.World.Screen.Y / 720f;
        float r = marker.reach * scale;
        // The frame comes from the game's own rule, with reach and top strip scaled alike, so the
        // checks below test the marker's place on that frame and not the frame's size.
        var frame = Indicator.Frame(s.World.Screen, r, MatchScreen.TopStrip * scale);
        var at = marker.Placed;
        var on = new List<string>();
        // Half a pixel of tolerance absorbs rounding. A marker in a corner collects two names, and
        // y grows upwards, so Max.Y is the top.
        if (MathF.Abs(at.X - frame.Min.X) < 0.5f) on.Add("left");
        if (MathF.Abs(at.X - frame.Max.X) < 0.5f) on.Add("right");
        if (MathF.Abs(at.Y - frame.Min.Y) < 0.5f) on.Add("bottom");
        if (MathF.Abs(at.Y - frame.Max.Y) < 0.5f) on.Add("top");
        Assert.True(on.Count > 0, $"{where}: the marker floats at {at}, off every edge of {frame}");
        Assert.True(on.Any(e => edges.Split(' ').Contains(e)), $"{where}: the marker stands on the {string.Join("/", on)} edge at {at}, not {edges}");
        // On the leader's side of the centre, for each side the leader lies on.
        var centre = s.World.Screen / 2f;
        // Here each named side must hold, unlike the edge check above where one match is enough.
        // The last arm serves "bottom", and a marker exactly on the centre line fails.
        foreach (var e in edges.Split(' '))
            Assert.True(e switch
            {
                "left" => at.X < centre.X,
                "right" => at.X > centre.X,
                "top" => at.Y > centre.Y,
                _ => at.Y < centre.Y,
            }, $"{where}: the marker at {at} is not on the {e} side");

        var box = new ScreenRect(at - new Vector2(r), new Vector2(2 * r));
        // Takes the panel's direct children that have an active, enabled UiRect, leaving out the
        // one named Indicators.
        var hud = s.Only("Panel Game UI").Transform.Children.Select(c => c.SceneObject)
            .Where(o => o.Name != "Indicators" && o.GetComponent<UiRect>() is { IsActiveAndEnabled: true })
            .Select(o => (o.Name, o.GetComponent<UiRect>()!.ScreenRect)).ToList();
        // Without a minimum, an empty list would let the overlap loop pass with nothing compared.
        Assert.True(hud.Count >= 5);
        foreach (var (name, rect) in hud) Assert.False(box.Overlaps(rect), $"{where}: the marker at {at} covers {name} {rect}");
        Assert.False(box.Overlaps(DisplaySettings.Of(s.World).FpsCorner(s.World.Screen)), $"{where}: the marker covers the counter");
    }
}
