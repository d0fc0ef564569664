/*
 * Exercises the rules by which crowd leaders gain and lose members. The constructor sets the
 * human's leader at the origin and a rival's at x = 40, too far apart to reach the same member, so
 * each test decides who can take whom by where it puts members. Members must be ready before they
 * can be taken, and leaders check their reach four times a second, so the tests let enough time
 * pass for both before they read scores, masters, tags and log warnings.
 */
using System.Numerics;
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Tests.Arena;

/// <summary>How leaders take crowd members: free walkers first come, followers only from weaker leaders, one per check.</summary>
public class CrowdCaptureTests
{
    private static readonly Colour Blue = new(0f, 0f, 1f);
    /// <summary>
    /// Five seconds long, so a voice started during a half-second run is still listed when the test
    /// looks for it.
    /// </summary>
    private static readonly AudioClip Lose = new("lose", 5f);

    /// <summary>
    /// xUnit makes a new instance for each test case, so no scores, members or warnings carry over.
    /// </summary>
    private readonly ArenaFixture a = new ArenaFixture().Start(new ArenaOptions { Computers = 1 });
    private readonly Runner human;
    private readonly Runner rival;

    public CrowdCaptureTests()
    {
        a.Sounds().followerLose = Lose;
        // The rival tornado stands where it is put.
        a.Computers[0].Speed = 0f;
        a.Place(a.Player, new Vector3(0, 1.25f, 0));
        a.Place(a.Computers[0], new Vector3(40, 1.25f, 0));
        human = a.Lead(a.Player);
        rival = a.Lead(a.Computers[0], Blue);
        a.TickSeconds(1.5f);
    }

    /// <summary>A ready member that already follows <paramref name="leader"/>, standing at <paramref name="at"/>.</summary>
    private Follower FollowerOf(Runner leader, Vector3 at)
    {
        // SetMaster is ignored on a member that isn't ready, so ReadyUp has to come first.
        var m = a.Member(at);
        m.ReadyUp();
        m.SetMaster(leader.SceneObject, false);
        // SetMaster leaves the leader's count alone, so it is raised here to keep score equal to
        // the followers that exist.
        leader.score++;
        return m;
    }

    /// <summary>
    /// Leaders stand at 1.25 and members on the ground, so only the height is dropped.
    /// </summary>
    private static Vector3 Beside(Runner leader, float dx = 0.5f) => leader.Transform.Position with { Y = 0 } + new Vector3(dx, 0, 0);

    [Theory]
    // the rival's followers and the human's; whether the rival takes one of the human's standing beside it
    [InlineData(1, 1, false)]
    [InlineData(0, 0, false)]
    [InlineData(1, 2, false)]
    [InlineData(2, 1, true)]
    [InlineData(3, 0, false)] // the human has none to take
    public void A_leader_takes_a_follower_only_from_a_leader_with_fewer(int rivals, int humans, bool taken)
    {
        // The rest of both crowds stand 40 units or more from either leader, so they count as
        // weight but only the one beside the rival can change hands.
        for (int i = 0; i < rivals; i++) FollowerOf(rival, new Vector3(80 + 3 * i, 0, 0));
        var near = humans > 0 ? FollowerOf(human, Beside(rival)) : null;
        for (int i = 1; i < humans; i++) FollowerOf(human, new Vector3(-80 - 3 * i, 0, 0));

        // Long enough for more than one check, yet no score moves by more than one because a
        // single member is in reach.
        a.TickSeconds(0.5f);

        Assert.Equal(rivals + (taken ? 1 : 0), rival.score);
        Assert.Equal(humans - (taken ? 1 : 0), human.score);
        if (near is not null) Assert.Equal(taken ? rival.SceneObject : human.SceneObject, near.Master);
        // The human hears the loss.
        Assert.Equal(taken, a.SoundSource.Voices.Any(v => v.Clip == Lose));
    }

    [Fact]
    public void One_member_per_check_however_many_are_in_reach()
    {
        var walkers = Enumerable.Range(0, 3).Select(i => a.Member(Beside(human, 0.2f * i))).ToList();
        var gains = new List<double>();
        float last = 0;
        for (int frame = 0; frame < 150; frame++)
        {
            a.Tick();
            // Looks at every frame, since the totals at the end would not show two members taken
            // at once.
            Assert.InRange(human.score - last, 0, 1);
            if (human.score > last) gains.Add(a.World.Clock.Time);
            last = human.score;
        }

        // Readiness and three checks must all fit in the 150 frames.
        Assert.Equal(3, gains.Count);
        // One capture per check, and the checks come four times a second.
        Assert.InRange(gains[1] - gains[0], 0.23, 0.27);
        Assert.InRange(gains[2] - gains[1], 0.23, 0.27);
        Assert.All(walkers, w => Assert.Equal(Names.TagFollower, w.SceneObject.Tag));
    }

    [Fact]
    public void A_new_member_is_passed_over_until_it_is_ready_and_a_master_set_before_then_is_ignored()
    {
        var m = a.Member(Beside(human));
        m.SetMaster(rival.SceneObject, false);
        Assert.Null(m.Master);

        // At least one check passes in this time with the member in reach, so the zero score shows
        // it was passed over and not merely unseen.
        a.TickSeconds(0.48f);
        Assert.False(m.Ready);
        Assert.Equal(0, human.score);
        Assert.Equal(Names.TagWalker, m.SceneObject.Tag);

        // Now 1.08 s old, the member is ready. The early SetMaster left no trace, so it goes to
        // the human beside it.
        a.TickSeconds(0.6f);
        Assert.True(m.Ready);
        Assert.Equal(1, human.score);
        Assert.Equal(human.SceneObject, m.Master);
    }

    [Fact]
    public void The_marker_shows_in_the_leaders_colour_for_a_second_after_the_last_capture()
    {
        // Out of reach of both leaders, so only the SetMaster calls below count as captures.
        var m = a.Member(new Vector3(-60, 0, 0));
        a.TickSeconds(1f);
        var marker = m.exclamation!;
        Assert.False(m.ExclamationShown);

        m.SetMaster(human.SceneObject, false);
        Assert.True(m.ExclamationShown);
        a.TickSeconds(0.6f);
        m.SetMaster(rival.SceneObject, false);
        Assert.Equal(Blue, marker.GetComponent<MeshRenderer>()!.Material.Color);
        a.TickSeconds(0.9f);
        Assert.True(m.ExclamationShown); // 1.5 s after the first capture, 0.9 s after the second
        // Now 1.1 s after the second capture, past the marker's one second.
        a.TickSeconds(0.2f);
        Assert.False(m.ExclamationShown);
    }

    [Fact]
    public void Only_the_humans_capture_plays_the_members_own_blip()
    {
        var mine = a.Member(Beside(human));
        var theirs = a.Member(Beside(rival, 0.3f));
        a.TickSeconds(1.5f);

        Assert.Equal(human.SceneObject, mine.Master);
        Assert.Equal(rival.SceneObject, theirs.Master);
        Assert.True(mine.GetComponent<AudioSource>()!.IsPlaying);
        Assert.False(theirs.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void A_rival_with_no_followers_counts_as_one_when_weighed_but_takes_only_free_walkers()
    {
        // Score is the weight used in comparisons and score the plain count: with no followers the
        // rival weighs 1 and the human 0.
        Assert.Equal(1f, rival.Score);
        Assert.Equal(0f, human.Score);

        // The human's one follower meets the rival's weight of 1. Equal is not fewer, so the stray
        // stays.
        var stray = FollowerOf(human, Beside(rival));
        a.TickSeconds(0.5f);
        Assert.Equal(human.SceneObject, stray.Master);
        Assert.Equal(0, rival.score);
    }

    [Fact]
    public void At_time_up_nobody_takes_anyone_and_a_rivals_label_keeps_its_count()
    {
        var label = a.Computers[0].SceneObject.AddComponent<WorldLabel>();
        rival.labelScore = label;
        a.Member(Beside(rival));
        a.TickSeconds(1.5f);
        Assert.Equal("1", label.Text);
        Assert.True(label.Visible);

        a.Game.SecondsLeft = 0;
        a.Member(Beside(rival, 0.3f));
        // The same wait was enough for the first member to get ready and be taken, so the
        // unchanged score comes from the clock having run out.
        a.TickSeconds(1.5f);
        Assert.Equal(1, rival.score);
        Assert.Equal("1", label.Text);
    }

    [Fact]
    public void A_rivals_count_label_is_hidden_while_it_has_no_followers()
    {
        var label = a.Computers[0].SceneObject.AddComponent<WorldLabel>();
        rival.labelScore = label;
        a.Tick();

        Assert.False(label.Visible);
    }
    private int WarningsAbout(string text) => a.World.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains(text));

    [Fact]
    public void A_walker_without_a_follower_is_passed_by_with_one_warning_and_the_rest_are_taken()
    {
        // Has the walker tag and a trigger to be found by, but no Follower to take, and stands
        // closer than the real member.
        var bare = a.Create("Bare Walker", Names.TagWalker);
        bare.Transform.Position = Beside(human, 0.1f);
        var reach = bare.AddComponent<Engine.Physics.SphereCollider>();
        reach.IsTrigger = true;
        reach.Center = new Vector3(0, 0.9f, 0);
        var m = a.Member(Beside(human, 0.4f));

        // About twelve checks find the bare walker, yet the log must hold one warning.
        a.TickSeconds(3f);

        Assert.Equal(human.SceneObject, m.Master);
        Assert.Equal(1, human.score);
        Assert.Equal(1, WarningsAbout("Bare Walker"));
    }

    [Fact]
    public void When_a_leader_is_destroyed_its_followers_wander_again_and_others_may_take_them()
    {
        // Both stand 30 units from the human, so they can turn back into free walkers without
        // being taken at once.
        var m1 = FollowerOf(rival, new Vector3(-30, 0, 0));
        var m2 = FollowerOf(rival, new Vector3(-31, 0, 0));
        a.World.Destroy(rival.SceneObject);
        a.TickSeconds(0.5f);

        Assert.All(new[] { m1, m2 }, m => Assert.Null(m.Master));
        Assert.All(new[] { m1, m2 }, m => Assert.Equal(Names.TagWalker, m.SceneObject.Tag));
        // One warning for the lost leader, not one for each of its two followers.
        Assert.Equal(1, WarningsAbout("Tornado 1"));

        a.Place(a.Player, new Vector3(-30, 1.25f, 0));
        a.TickSeconds(1f);
        Assert.Equal(human.SceneObject, m1.Master);
    }

    [Fact]
    public void Without_a_follower_template_the_match_plays_on_with_one_warning()
    {
        a.TickSeconds(12f);

        Assert.Equal(1, WarningsAbout("follower template"));
        // With the constructor's 1.5 s about 13.5 s have run, so the range shows the clock still
        // counting down.
        Assert.InRange(a.Game.SecondsLeft, 105, 108);
    }
}
