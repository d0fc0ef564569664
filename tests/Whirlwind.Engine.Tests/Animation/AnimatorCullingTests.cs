using System.Numerics;
using Whirlwind.Engine.Animation;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Tests.Animation;

public sealed class AnimatorCullingTests : EngineFixture
{
    /// <summary>A one-second loop that raises its object's child "Arm" from 0 to 1 unit.</summary>
    private static AnimatorController Lift()
    {
        var c = new AnimatorController("Lift");
        var clip = new AnimationClip("Lift", 1f, loop: true)
            .AddTrack(new AnimationTrack("Arm", static (o, v) => o.Transform.LocalPosition = new Vector3(0f, v, 0f), new Keyframe(0f, 0f), new Keyframe(1f, 1f)));
        c.AddState("Lift", clip);
        c.Validate();
        return c;
    }

    private Transform Figure(string name, Vector3 at, bool cull)
    {
        var o = Create(name);
        o.Transform.Position = at;
        var arm = World.CreateObject("Arm", o);
        var animator = o.AddComponent<Animator>();
        animator.Controller = Lift();
        animator.CullOffScreen = cull;
        return arm.Transform;
    }

    [Fact]
    public void A_culling_animator_stands_still_out_of_the_cameras_sight_and_plays_on_in_it()
    {
        // The camera at the origin looks along +z.
        var eye = Create("Main Camera", "MainCamera");
        eye.AddComponent<Camera>();
        var seen = Figure("Seen", new Vector3(0f, 0f, 20f), cull: true);
        var behind = Figure("Behind", new Vector3(0f, 0f, -20f), cull: true);
        var aside = Figure("Aside", new Vector3(80f, 0f, 20f), cull: true);
        var always = Figure("Always", new Vector3(0f, 0f, -20f), cull: false);

        TickSeconds(0.5f);

        Assert.True(seen.LocalPosition.Y > 0.4f);
        Assert.True(always.LocalPosition.Y > 0.4f);
        Assert.Equal(0f, behind.LocalPosition.Y);
        Assert.Equal(0f, aside.LocalPosition.Y);
        Assert.Equal(2, World.Animation.Culled);

        // Turned to face it, the one behind plays from where it was left.
        eye.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        TickSeconds(0.2f);
        Assert.InRange(behind.LocalPosition.Y, 0.1f, 0.3f);
    }

    [Theory]
    [InlineData(20f, 40)]  // a figure of about 60 pixels: every frame
    [InlineData(80f, 20)]  // about 15 pixels: every second frame
    [InlineData(600f, 10)] // about 2 pixels: every fourth frame
    public void A_culling_animator_seen_from_afar_moves_on_less_often_by_the_whole_time_passed(float distance, int moves)
    {
        var eye = Create("Main Camera", "MainCamera");
        eye.AddComponent<Camera>();
        var far = Figure("Far", new Vector3(0f, 0f, distance), cull: true);
        Tick();
        int moved = 0;
        float last = far.LocalPosition.Y;
        for (int i = 0; i < 40; i++)
        {
            Tick();
            if (far.LocalPosition.Y != last) moved++;
            last = far.LocalPosition.Y;
        }
        Assert.InRange(moved, moves - 1, moves);
        // Each move makes up for the frames it waited: the pose is never more than three frames behind.
        Assert.InRange(last, 38 * Frame - 1e-3f, 41 * Frame + 1e-3f);
    }

    // The figure's place under a root: its local offset turned and scaled by the root, as a crowd member bobs
    // over its own spot. The camera at the origin looks along +z; the root stands 30 units behind it.
    [Theory]
    [InlineData(180f, 2f, 0)]   // turned round and doubled, the offset lands 20 units ahead: seen
    [InlineData(0f, 2f, 1)]     // not turned, it lands 80 units behind
    [InlineData(180f, 0.5f, 1)] // turned round but halved, it lands still 17.5 units behind
    public void A_culling_figure_under_a_root_is_placed_by_the_roots_turn_and_scale(float turn, float scale, int culled)
    {
        var eye = Create("Main Camera", "MainCamera");
        eye.AddComponent<Camera>();
        var root = Create("Member");
        root.Transform.Position = new Vector3(0f, 0f, -30f);
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f);
        root.Transform.LocalScale = new Vector3(scale);
        var figure = World.CreateObject("Figure", root);
        figure.Transform.LocalPosition = new Vector3(0f, 0f, -25f);
        World.CreateObject("Arm", figure);
        var animator = figure.AddComponent<Animator>();
        animator.Controller = Lift();
        animator.CullOffScreen = true;

        Tick();

        Assert.Equal(culled, World.Animation.Culled);
    }

    // Hidden, disabled or moved under a hidden holder, an animator stands still; back in the scene it plays on.
    [Theory]
    [InlineData("hide the object")]
    [InlineData("hide its holder")]
    [InlineData("disable the animator")]
    [InlineData("move it under a hidden holder")]
    public void An_animator_out_of_the_scene_stands_still_and_plays_on_when_back(string how)
    {
        var holder = Create("Holder");
        var away = Create("Away");
        away.SetActive(false);
        var o = World.CreateObject("Figure", holder);
        var arm = World.CreateObject("Arm", o).Transform;
        var animator = o.AddComponent<Animator>();
        animator.Controller = Lift();
        animator.CullOffScreen = true;
        void Leave(bool leave)
        {
            switch (how)
            {
                case "hide the object": o.SetActive(!leave); break;
                case "hide its holder": holder.SetActive(!leave); break;
                case "disable the animator": animator.Enabled = !leave; break;
                default: o.Transform.SetParent(leave ? away.Transform : holder.Transform); break;
            }
        }

        TickSeconds(0.2f);
        float before = arm.LocalPosition.Y;
        Assert.True(before > 0.1f);

        Leave(true);
        TickSeconds(0.2f);
        Assert.Equal(before, arm.LocalPosition.Y);

        Leave(false);
        TickSeconds(0.2f);
        Assert.True(arm.LocalPosition.Y > before + 0.1f);
    }
}
