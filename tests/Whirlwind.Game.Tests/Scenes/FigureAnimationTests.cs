/*
 * Checks the procedural animation of the avatar figures: which state a speed selects, how fast it
 * plays, and how the joints move against each other. The constructor builds figure 0 under a
 * holder and then attaches the animator to the holder, not to the figure, so the figure beneath
 * can be replaced while the animator stays. Tests set the speed parameter, tick, and read joint
 * angles back through Swing.
 */
using Whirlwind.Engine.Animation;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Content;
using Whirlwind.Game.Presentation.Effects;

namespace Whirlwind.Game.Tests.Scenes;

public class FigureAnimationTests : WorldFixture
{
    private readonly SceneObject holder;
    private readonly Animator animator;

    public FigureAnimationTests()
    {
        holder = Create("avatar");
        AvatarFigure.Build(World, holder, 0, Colour.White, Colour.Black);
        animator = FigureAnimation.Attach(holder);
    }

    /// <summary>A joint's swing about its x axis, in degrees.</summary>
    private float Swing(string joint)
    {
        // The last child is the figure built most recently, which matters once a test has replaced
        // the first one.
        var figure = holder.Transform.Children[^1].SceneObject;
        var q = figure.FindChild(joint)!.Transform.LocalRotation;
        // For a turn about x alone, X is the sine and W the cosine of half the angle, so twice the
        // arctangent gives the signed angle. A swing of 50 degrees has X near 0.423 and W near
        // 0.906.
        return 2f * MathF.Atan2(q.X, q.W) * GameMath.Rad2Deg;
    }

    [Fact]
    public void Speed_picks_standing_walking_or_running_and_each_plays_faster_as_it_rises()
    {
        Tick();
        Assert.Equal(FigureAnimation.Stand, animator.CurrentState!.Name);
        Assert.Equal(0f, Swing(AvatarModels.LegLeft), 3);

        animator.SetFloat(FigureAnimation.SpeedParameter, 0.2f);
        Tick();
        Assert.Equal(FigureAnimation.Walk, animator.CurrentState!.Name);
        TickSeconds(1.2f);
        float slow = animator.GetCurrentStateInfo().NormalizedTime;
        animator.SetFloat(FigureAnimation.SpeedParameter, 0.4f);
        TickSeconds(1.2f);
        // A stroll takes its stride in 1.2 s; at twice the pace, two strides in the same time.
        Assert.Equal(1f, slow, 1);
        // The time runs on through the change of speed: one stride at 0.2 plus two at 0.4 makes 3.
        Assert.Equal(3f, animator.GetCurrentStateInfo().NormalizedTime, 1);

        animator.SetFloat(FigureAnimation.SpeedParameter, 1f);
        Tick();
        Assert.Equal(FigureAnimation.Run, animator.CurrentState!.Name);
        animator.SetFloat(FigureAnimation.SpeedParameter, 0f);
        Tick(2);
        Assert.Equal(FigureAnimation.Stand, animator.CurrentState!.Name);
        // Standing, the figure is left alone: nothing under it moves from frame to frame.
        var leg = holder.Transform.Children[^1].SceneObject.FindChild(AvatarModels.LegLeft)!.Transform;
        // Noted once standing is reached. The holder is watched as well as the leg, because the
        // stride's bob moves the holder itself.
        int legVersion = leg.Version, bodyVersion = holder.Transform.Version;
        Tick(10);
        Assert.Equal(legVersion, leg.Version);
        Assert.Equal(bodyVersion, holder.Transform.Version);
    }

    [Fact]
    public void In_a_stride_the_legs_swing_against_each_other_and_each_arm_against_its_leg_while_the_body_bobs()
    {
        animator.SetFloat(FigureAnimation.SpeedParameter, 1f);
        var heights = new List<float>();
        bool sawSwing = false;
        for (int i = 0; i < 40; i++)
        {
            Tick();
            float left = Swing(AvatarModels.LegLeft), right = Swing(AvatarModels.LegRight);
            Assert.InRange(right + left, -0.01f, 0.01f);
            // An arm swings 45 degrees where its leg swings 50 the other way. Scaled by 50/45, an
            // arm at 45 becomes 50 and cancels a leg at -50.
            Assert.InRange(Swing(AvatarModels.ArmLeft) * 50f / 45f + left, -0.1f, 0.1f);
            // Without this, a figure whose joints never moved would pass the two sums above, since
            // zeros cancel too.
            sawSwing |= MathF.Abs(left) > 40f;
            heights.Add(holder.Transform.LocalPosition.Y);
        }
        Assert.True(sawSwing);
        Assert.InRange(heights.Max() - heights.Min(), 0.06f, 0.1f);
    }

    [Fact]
    public void A_figure_built_anew_under_the_same_holder_walks_on_and_every_figure_but_the_snowman_has_its_joints()
    {
        animator.SetFloat(FigureAnimation.SpeedParameter, 1f);
        Tick(3);
        // Only the figure goes; the holder, its animator and the running state stay, so the
        // animation has to find the joints of the new figure.
        World.Destroy(holder.Transform.Children[0].SceneObject);
        AvatarFigure.Build(World, holder, 7, Colour.White, Colour.Black);
        Tick(3);
        Assert.NotEqual(0f, Swing(AvatarModels.LegLeft));

        string[] joints = [AvatarModels.LegLeft, AvatarModels.LegRight, AvatarModels.ArmLeft, AvatarModels.ArmRight];
        // Stops one short of Count, because the last figure is the snowman, which has no such
        // joints.
        for (int a = 0; a < AvatarModels.Count - 1; a++)
        {
            var figure = AvatarFigure.Build(World, Create("stand"), a, Colour.White, Colour.Black);
            Assert.All(joints, j => Assert.NotNull(figure.FindChild(j)));
        }
    }
}
