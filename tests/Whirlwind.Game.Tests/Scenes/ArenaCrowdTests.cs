/*
 * Checks that the team colour, head colour and figure stored in a profile reach the human's runner
 * and followers, while rivals keep colours of their own. Both tests build a scene through Arena(),
 * which hands the three purchases to the fixture, and let game time pass before reading
 * components. The expected values are looked up in the palettes with the same constants that went
 * into the profile, so changing a constant moves both sides of the comparison.
 */
using Whirlwind.Engine.Rendering;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Content;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Presentation;

namespace Whirlwind.Game.Tests.Scenes;

/// <summary>The crowd as the arenas build it: the leaders' colours and rings, and the human's purchases on the human's crowd.</summary>
public class ArenaCrowdTests
{
    /// <summary>
    /// Three different indices, so a key read in place of another gives a wrong index.
    /// </summary>
    private const int Team = 2, Head = 6, Avatar = 7;

    private static SceneFixture Arena() => new(profile: p =>
    {
        p.SetInt(ProfileKeys.TeamColour, Team);
        p.SetInt(ProfileKeys.HeadColour, Head);
        p.SetInt(ProfileKeys.Avatar, Avatar);
    });

    [Fact]
    public void Every_rival_wears_a_ring_in_its_own_team_colour_and_the_human_the_colour_bought()
    {
        var s = Arena();
        s.Tick();

        var human = s.Human.GetComponent<Runner>()!;
        Assert.Equal(Palettes.Team[Team], human.TeamColour);
        Assert.Null(human.ring);
        var rivals = s.Tornadoes.Where(t => !t.Controllable).Select(t => t.GetComponent<Runner>()!).ToList();
        // The human's colour joins the list, so the distinct count must be one more than the
        // rivals: three rivals need four colours. A rival that shares a colour with another or
        // with the human makes the count fall short.
        Assert.Equal(rivals.Count, rivals.Select(r => r.TeamColour).Append(human.TeamColour).Distinct().Count() - 1);
        Assert.All(rivals, r =>
        {
            var ring = r.ring!.GetComponent<MeshRenderer>()!;
            Assert.Equal(r.TeamColour.WithAlpha(0.5f), ring.Material.Color);
            Assert.True(ring.SceneObject.ActiveInHierarchy);
            Assert.NotNull(r.labelScore);
        });
    }

    [Fact]
    public void The_humans_followers_take_on_the_figure_head_colour_and_team_colour_bought_and_a_rivals_its_colour()
    {
        var s = Arena();
        s.TickSeconds(1.5f);
        var walkers = s.Tagged(Names.TagWalker).Take(2).Select(w => w.GetComponent<Follower>()!).ToList();
        var human = s.Human.GetComponent<Runner>()!;
        var rival = s.Tornadoes.First(t => !t.Controllable).GetComponent<Runner>()!;

        walkers[0].SetMaster(human.SceneObject, true);
        // Read before the rival takes the walker, because the last checks need the figure it had:
        // a rival changes the dress but leaves the style alone.
        int ownStyle = walkers[1].avatar!.GetComponent<CrowdFigure>()!.Style;
        walkers[1].SetMaster(rival.SceneObject, false);
        s.Tick();

        var mine = walkers[0].avatar!.GetComponent<CrowdFigure>()!;
        Assert.Equal((Avatar, Palettes.Team[Team], Palettes.HeadAndFeet[Head]), (mine.Style, mine.Dress, mine.HeadAndFeet));
        // The style number alone would not show that the model was exchanged, so this looks for a
        // living child named after the figure bought.
        Assert.Contains(walkers[0].avatar!.Transform.Children, c => c.SceneObject.Name == "Avatar " + AvatarModels.DisplayName(Avatar) && !c.SceneObject.IsDestroyed);
        Assert.All(walkers[0].exclamation!.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(Palettes.Team[Team], r.Material.Color));

        var theirs = walkers[1].avatar!.GetComponent<CrowdFigure>()!;
        Assert.Equal((ownStyle, rival.TeamColour), (theirs.Style, theirs.Dress));
        Assert.All(walkers[1].exclamation!.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(rival.TeamColour, r.Material.Color));
    }
}
