/*
 * Checks how tornadoes grow: points carry the score past a band, the size goes up by one, and the
 * new size sets the scale of tornado and model and, for the human, the camera offset. Match starts
 * an arena with the wanted number of computer tornadoes and Rig reaches the camera's FollowPlayer.
 * The tests then drive growth through GivePoints or the debug key Alpha1, which raises human and
 * computer tornadoes alike.
 */
using System.Numerics;
using Whirlwind.Engine.Input;
using Whirlwind.Game.Arena;

namespace Whirlwind.Game.Tests.Arena;

public class GrowthTests
{
    private static readonly Vector3 SceneOffset = new ArenaOptions().CameraOffset;

    private static ArenaFixture Match(int computers = 0) => new ArenaFixture().Start(new ArenaOptions { Computers = computers });

    private static FollowPlayer Rig(ArenaFixture a) => a.Camera.GetComponent<FollowPlayer>()!;

    /// <summary>
    /// A band must be passed, not just met: 75 stays at size 1 and 80 grows, 250 stays at 2 and
    /// 250.5 grows. One gain lifts the size by one step at most, and at size 7 even a million
    /// points add nothing to it.
    /// </summary>
    [Theory]
    // size, score before, gain; size after
    [InlineData(1, 0f, 75f, 1)]
    [InlineData(1, 0f, 80f, 2)]
    [InlineData(1, 70f, 230f, 2)]
    [InlineData(2, 249f, 1f, 2)]
    [InlineData(2, 249f, 1.5f, 3)]
    [InlineData(3, 990f, 10f, 3)]
    [InlineData(4, 1999.5f, 1f, 5)]
    [InlineData(5, 4000f, 0.5f, 6)]
    [InlineData(6, 6990f, 20f, 7)]
    [InlineData(7, 7000f, 1e6f, 7)]
    public void A_gain_grows_the_tornado_one_size_when_the_score_passes_its_band(int size, float before, float gain, int after)
    {
        var a = Match();
        a.Player.Size = size;
        a.Player.Score = before;

        a.Player.GivePoints(gain);

        Assert.Equal(before + gain, a.Player.Score);
        Assert.Equal(after, a.Player.Size);
    }

    /// <summary>
    /// 70 + 230 = 300 is past both 75 and 250, yet gives only size 2; the size is compared again
    /// when the next points come in, so a single point then brings size 3.
    /// </summary>
    [Fact]
    public void A_gain_past_two_bands_grows_once_and_the_next_gain_grows_again()
    {
        var a = Match();
        a.Player.Score = 70;

        a.Player.GivePoints(230);
        Assert.Equal(2, a.Player.Size);

        a.Player.GivePoints(1);
        Assert.Equal(3, a.Player.Size);
    }

    [Theory]
    // the size reached; the scale of tornado and model; the camera offset
    [InlineData(2, 2f, 0f, 20f, -10f)]
    [InlineData(3, 5f, 0f, 40f, -20f)]
    [InlineData(4, 6f, 0f, 50f, -25f)]
    [InlineData(5, 7f, 0f, 60f, -30f)]
    [InlineData(6, 8f, 0f, 70f, -40f)]
    [InlineData(7, 10f, 0f, 80f, -50f)]
    public void Each_size_sets_the_scale_of_tornado_and_model_and_pulls_the_camera_back(int size, float scale, float x, float y, float z)
    {
        var a = Match(computers: 1);
        // One size below the wanted one, since the key adds a single step.
        a.Player.Size = size - 1;
        a.Computers[0].Size = size - 1;

        a.Press(Key.Alpha1);

        Assert.Equal(size, a.Player.Size);
        Assert.Equal(new Vector3(scale), a.Player.Transform.LocalScale);
        Assert.Equal(new Vector3(scale), a.Player.avatar!.Transform.LocalScale);
        Assert.Equal(new Vector3(x, y, z), Rig(a).desiredOffset);
        Assert.Equal(size, a.Computers[0].Size);
        Assert.Equal(new Vector3(scale), a.Computers[0].Transform.LocalScale);
    }

    [Fact]
    public void A_computer_tornado_growing_leaves_the_camera_alone()
    {
        var a = Match(computers: 1);

        // 100 is past the first band, so the tornado does grow.
        a.Computers[0].GivePoints(100);

        Assert.Equal(2, a.Computers[0].Size);
        Assert.Equal(SceneOffset, Rig(a).desiredOffset);
    }

    [Fact]
    public void The_debug_key_at_size_seven_makes_size_eight_with_scale_and_camera_unchanged_and_opens_size_eight_props()
    {
        var a = Match();
        a.Player.Size = 6;
        a.Press(Key.Alpha1);
        var offset = Rig(a).desiredOffset;
        a.Tick();

        a.Press(Key.Alpha1);

        Assert.Equal(8, a.Player.Size);
        Assert.Equal(new Vector3(10), a.Player.Transform.LocalScale);
        Assert.Equal(new Vector3(10), a.Player.avatar!.Transform.LocalScale);
        Assert.Equal(offset, Rig(a).desiredOffset);

        var prop = a.AddProp(a.Player.Transform.Position, minSize: 8, points: 5);
        a.Tick();
        Assert.True(prop.Dead);
        // Exactly 5 also shows that the key raised the size without giving points.
        Assert.Equal(5, a.Player.Score);
    }

    [Fact]
    public void The_human_sounds_each_point_and_a_computer_tornado_does_not()
    {
        var a = Match(computers: 1);

        a.Computers[0].GivePoints(10);
        Assert.Empty(a.SoundSource.Voices);

        // 10 points stay inside the first band, so no growth mixes with the sound of the points.
        a.Player.GivePoints(10);
        Assert.Single(a.SoundSource.Voices);
    }

    [Fact]
    public void The_hud_shows_the_score_every_frame_until_the_match_is_over()
    {
        var a = Match();
        var label = a.Hud.labelScore!;

        a.Player.GivePoints(25);
        a.Tick();
        Assert.Equal("25", label.Text);

        // The match ends within these 121 seconds, after which the label keeps its last text
        // although the score changes.
        a.TickSeconds(121);
        a.Player.Score = 40;
        a.Tick();
        Assert.Equal("25", label.Text);
    }
}
