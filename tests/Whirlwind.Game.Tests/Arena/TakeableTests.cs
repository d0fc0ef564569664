using System.Numerics;
using Whirlwind.Engine.Input;
using Whirlwind.Game.Arena;

namespace Whirlwind.Game.Tests.Arena;

/// <summary>Which props the human's tornado can take now: the rule the takeable cue and the pilots share.</summary>
public class TakeableTests
{
    private static ArenaFixture Match() => new ArenaFixture().Start(new ArenaOptions { Computers = 1 });

    private static void GrowTo(ArenaFixture a, int size)
    {
        while (a.Player.Size < size)
        {
            a.Press(Key.Alpha1);
            a.Tick();
        }
    }

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(2, 1, false)]
    [InlineData(2, 2, true)]
    [InlineData(1, 3, true)]
    [InlineData(3, 2, false)]
    [InlineData(4, 3, false)]
    [InlineData(6, 6, true)]
    [InlineData(7, 6, false)]
    [InlineData(7, 7, true)]
    // The debug key takes a tornado past 7.
    [InlineData(8, 7, false)]
    [InlineData(8, 8, true)]
    public void A_standing_prop_is_takeable_once_the_tornado_reaches_its_size(int minSize, int size, bool takeable)
    {
        var a = Match();
        // Far from every tornado, so nothing takes it while the sizes go up.
        var prop = a.AddProp(new Vector3(500, 0, 500), minSize: minSize);
        GrowTo(a, size);

        Assert.Equal(size, a.Player.Size);
        Assert.Equal(takeable, prop.Fits(size));
        Assert.Equal(takeable, prop.CanBeTakenBy(a.Player));
        Assert.Equal(takeable, prop.TakeableByHuman);
    }

    [Fact]
    public void The_cue_follows_the_humans_size_not_a_computer_tornados()
    {
        var a = Match();
        var rival = a.Computers[0];
        var prop = a.AddProp(new Vector3(500, 0, 500), minSize: 2);
        a.Tick();
        // A computer tornado grown past the prop does not light it for the human.
        rival.Size = 3;
        Assert.True(prop.CanBeTakenBy(rival));
        Assert.False(prop.TakeableByHuman);

        a.Press(Key.Alpha1);

        Assert.True(prop.TakeableByHuman);
    }

    [Fact]
    public void A_prop_sucked_in_or_put_away_is_no_longer_takeable()
    {
        var a = Match();
        var taken = a.AddProp(new Vector3(500, 0, 500));
        var hidden = a.AddProp(new Vector3(520, 0, 500));
        a.Tick();
        Assert.True(taken.TakeableByHuman);

        taken.TakeDamage(Player.ContactDamage, a.Player);
        hidden.SceneObject.SetActive(false);

        Assert.False(taken.TakeableByHuman);
        Assert.False(hidden.TakeableByHuman);
    }

    [Fact]
    public void Without_the_humans_tornado_nothing_shows_the_cue()
    {
        var a = Match();
        var prop = a.AddProp(new Vector3(500, 0, 500));
        a.Tick();
        a.Player.SceneObject.SetActive(false);

        Assert.False(prop.TakeableByHuman);
        Assert.Null(Player.Human(a.World));
    }
}
