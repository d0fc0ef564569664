/*
 * Checks over game time how the arena's camera follows and zooms, how an object fades from
 * see-through to opaque, and how a billboard turns. Each test builds an ArenaFixture, steps it by
 * frames and reads transforms, view angle or material back. Frame length matters: a plain tick is
 * taken as 0.02 s, while Fade passes its own. Zoom and Fade set up the scene for their tests, and
 * Fade also records one look per frame for the assertions to search.
 */
using System.Numerics;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Rendering;
using Whirlwind.Game.Arena;

namespace Whirlwind.Game.Tests.Arena;

public class CameraRigTests
{
    private static FollowPlayer Rig(ArenaFixture a) => a.Camera.GetComponent<FollowPlayer>()!;

    [Fact]
    public void The_camera_starts_at_its_offset_from_the_tornado_above_its_own_height_and_faces_it()
    {
        var a = new ArenaFixture().Build(new ArenaOptions { CameraOffset = new Vector3(1, 10, -5) });
        var tornado = a.Player.Transform.Position;
        float ownHeight = a.Camera.Transform.Position.Y;

        a.Tick();

        // The starting height counts from the camera's own height, not the tornado's, so both
        // positions are read before the first frame moves anything.
        var start = new Vector3(tornado.X + 1, ownHeight + 10, tornado.Z - 5);
        var rotation = a.Camera.Transform.Rotation;
        Near.Equal(Vector3.Normalize(tornado - start), a.Camera.Transform.Forward, 1e-5f);
        a.TickSeconds(3);
        Near.Equal(a.Player.Transform.Position + new Vector3(1, 10, -5), a.Camera.Transform.Position, 1e-2f);
        // Equality is exact on purpose: once the first frame has aimed the camera, settling to its
        // place must move it without turning it.
        Assert.Equal(rotation, a.Camera.Transform.Rotation);
    }

    [Fact]
    public void Growing_eases_the_camera_out_to_the_new_offset_without_turning_it()
    {
        var a = new ArenaFixture().Build();
        a.TickSeconds(3);
        var rotation = a.Camera.Transform.Rotation;

        var before = Rig(a).offSet;
        var after = new Vector3(0, 20, -10);
        float Share() => Vector3.Distance(before, Rig(a).offSet) / Vector3.Distance(before, after);

        a.Press(Key.Alpha1);
        // An ease, not a snap: gentle in its first tenth of a second, halfway at half its time, there at its end.
        Assert.InRange(Share(), 0f, 0.03f);
        // The two waits add up to the ease time plus 0.02 s, so this one stops near the middle and
        // the next ends just past the finish.
        a.TickSeconds(FollowPlayer.OffsetEaseTime / 2f - 0.02f);
        Assert.InRange(Share(), 0.4f, 0.6f);
        a.TickSeconds(FollowPlayer.OffsetEaseTime / 2f + 0.04f);
        Assert.Equal(after, Rig(a).offSet);
        a.TickSeconds(3);

        Near.Equal(a.Player.Transform.Position + new Vector3(0, 20, -10), a.Camera.Transform.Position, 1e-2f);
        Assert.Equal(rotation, a.Camera.Transform.Rotation);
    }

    [Fact]
    public void Two_growths_in_quick_succession_ease_straight_toward_the_latest_offset()
    {
        var a = new ArenaFixture().Build();
        a.TickSeconds(1);
        a.Press(Key.Alpha1);
        a.Tick();
        a.Press(Key.Alpha1);
        var latest = new Vector3(0, 40, -20);
        // The second growth doubles the target from (0, 20, -10) to (0, 40, -20) at once, while
        // offSet is still on its way to the first.
        Assert.Equal(latest, Rig(a).desiredOffset);

        var heading = Vector3.Normalize(latest - Rig(a).offSet);
        float gap = Vector3.Distance(latest, Rig(a).offSet);
        for (int i = 0; i < 30; i++)
        {
            a.Tick();
            var left = latest - Rig(a).offSet;
            // The strict comparison needs the offset to move in each of the 30 frames, so an ease
            // that finished sooner would fail here. The direction is compared only while the gap
            // is long enough to have a meaningful one.
            Assert.True(left.Length() < gap);
            gap = left.Length();
            if (gap > 1e-3f) Near.Equal(heading, Vector3.Normalize(left), 1e-3f);
        }
    }

    private static ArenaFixture Zoom(float cameraFov, float outFov)
    {
        return new ArenaFixture().Build(more: f =>
        {
            f.Camera.FieldOfView = cameraFov;
            f.Camera.SceneObject.AddComponent<FOVZoom>().outFOV = outFov;
        });
    }

    /// <summary>
    /// The first three cases have gaps of 0.1, 0 and 0.05 degrees. In the last the outer view is 15
    /// degrees narrower than the camera's own, and that too ends on the camera's own view after one
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(60f, 60.1f)]
    [InlineData(60f, 60f)]
    [InlineData(60f, 60.05f)]
    [InlineData(75f, 60f)]
    public void A_camera_already_within_a_tenth_of_a_degree_of_the_outer_view_snaps_to_its_own_at_once(float cameraFov, float outFov)
    {
        var a = Zoom(cameraFov, outFov);

        a.Tick();

        Assert.Equal(cameraFov, a.Camera.FieldOfView);
    }

    [Fact]
    public void The_match_opens_wide_and_narrows_to_the_cameras_own_view_in_under_six_seconds()
    {
        var a = Zoom(60f, 90f);

        a.Tick();
        // The first step runs at once: a frame's share of the 30-degree gap.
        Assert.Equal(90f - 30f * 0.02f, a.Camera.FieldOfView, 3);

        // If each frame closes 2% of the gap left, 5.52 s is 276 frames and leaves 30 × 0.98^276,
        // about 0.114 degrees, still above the 0.1 at which the view snaps. That is passed near
        // frame 283, within the next 0.3 s.
        a.TickSeconds(5.5f);
        Assert.True(a.Camera.FieldOfView > 60.1f);
        a.TickSeconds(0.3f);
        Assert.Equal(60f, a.Camera.FieldOfView);
    }

    private sealed record Look(double Time, Shader Shader, float Alpha);

    private static (double Start, List<Look> Looks) Fade(float fps, float seconds)
    {
        var a = new ArenaFixture().Build();
        var window = a.World.CreateObject("Window");
        var renderer = window.AddComponent<MeshRenderer>();
        window.AddComponent<AutoTransparent>();
        // This first frame is not recorded; times in the looks count from its end.
        a.Tick(1, 1f / fps);
        double start = a.World.Clock.Time;
        var looks = new List<Look>();
        for (int i = 0; i < seconds * fps; i++)
        {
            a.Tick(1, 1f / fps);
            looks.Add(new Look(a.World.Clock.Time - start, renderer.Material.Shader, renderer.Material.Color.A));
        }
        return (start, looks);
    }

    /// <summary>
    /// Each step is 1.5 times the frame time, so half the frame rate doubles the step and halves
    /// the checks. Both rows climb from 0.85 to 1: 6 × 0.025 and 3 × 0.05 are each 0.15.
    /// </summary>
    [Theory]
    // frames per second; translucent checks; the opacity gained per check
    [InlineData(60f, 6, 0.025f)]
    [InlineData(30f, 3, 0.05f)]
    public void A_see_through_object_fades_to_opaque_by_frame_time_summed_over_its_checks(float fps, int checks, float step)
    {
        var (_, looks) = Fade(fps, 1f);

        Assert.All(looks.Where(l => l.Time < 0.1 - 1e-6), l => Assert.Equal(Shader.Standard, l.Shader));
        var translucent = looks.Where(l => l.Shader == Shader.Transparent).ToList();
        // The opacity holds still for the frames between two checks, so the distinct values count
        // the checks.
        var alphas = translucent.Select(l => l.Alpha).Distinct().ToList();
        Assert.Equal(checks, alphas.Count);
        for (int i = 0; i < checks; i++) Assert.Equal(0.85f + i * step, alphas[i], 4);

        var opaqueAgain = looks.First(l => l.Time > translucent[^1].Time);
        Assert.Equal(Shader.Standard, opaqueAgain.Shader);
        Assert.All(looks.Where(l => l.Time >= opaqueAgain.Time), l => Assert.Equal(Shader.Standard, l.Shader));
    }

    [Fact]
    public void At_sixty_frames_a_second_the_object_is_opaque_again_about_0_4_seconds_after_first_activation()
    {
        var (_, looks) = Fade(60f, 1f);

        // The object also has the standard shader before the fade begins, so the first 0.1 s is
        // skipped. Six checks between 0.1 s and about 0.4 s put them some 0.05 s apart.
        var opaque = looks.First(l => l.Time > 0.1 && l.Shader == Shader.Standard);

        Assert.InRange(opaque.Time, 0.38, 0.43);
    }

    [Fact]
    public void Being_made_see_through_again_restarts_the_fade_and_ends_on_the_objects_own_shader()
    {
        var a = new ArenaFixture().Build();
        var window = a.World.CreateObject("Window");
        var renderer = window.AddComponent<MeshRenderer>();
        var fade = window.AddComponent<AutoTransparent>();
        a.TickSeconds(1);
        Assert.Equal(Shader.Standard, renderer.Material.Shader);

        fade.BeTransparent();
        // Three frames on, the shader has switched and the opacity is back at its starting 0.85,
        // not where the first fade ended.
        a.TickSeconds(0.06f);
        Assert.Equal(Shader.Transparent, renderer.Material.Shader);
        Assert.Equal(0.85f, renderer.Material.Color.A, 4);

        a.TickSeconds(1);
        Assert.Equal(Shader.Standard, renderer.Material.Shader);
    }

    [Fact]
    public void An_object_without_a_renderer_is_left_alone()
    {
        var a = new ArenaFixture().Build();
        var marker = a.World.CreateObject("Marker");
        var fade = marker.AddComponent<AutoTransparent>();

        a.TickSeconds(1);

        // The fade still runs to its end with nothing to draw, and must not add a renderer to do
        // so.
        Assert.True(fade.Transparency >= 1f);
        Assert.Null(marker.GetComponent<MeshRenderer>());
    }

    [Fact]
    public void A_billboard_faces_the_main_camera_every_frame()
    {
        var a = new ArenaFixture().Build();
        var sign = a.World.CreateObject("Sign");
        sign.Transform.Position = new Vector3(30, 2, 80);
        sign.AddComponent<LookAtCamera>();

        for (int i = 0; i < 5; i++)
        {
            a.TickSeconds(0.5f);
            // Both positions are read after the frame, while the camera is settling behind the
            // tornado, so a sign turned before the camera's move could trail it.
            var towardCamera = Vector3.Normalize(a.Camera.Transform.Position - sign.Transform.Position);
            Near.Equal(towardCamera, sign.Transform.Forward, 1e-4f);
        }
    }
}
