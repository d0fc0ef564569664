using System.Numerics;
using Whirlwind.Game.Arena;

namespace Whirlwind.Game.Tests.Arena;

/// <summary>A computer tornado's mind in small arenas: what it passes over and how it holds still.</summary>
public class RivalBrainTests
{
    /// <summary>An arena with <paramref name="computers"/> computer tornadoes, each with a tidy mind; the human far away.</summary>
    private static ArenaFixture Arena(int computers, Action<ArenaFixture> props, Action<RivalBrain>? tune = null)
    {
        var a = new ArenaFixture().Build(new ArenaOptions { Computers = computers }, f =>
        {
            foreach (var c in f.Computers)
            {
                var brain = c.SceneObject.AddComponent<RivalBrain>();
                brain.Temper = Temper.Tidy;
                brain.PauseChance = 0f;
                tune?.Invoke(brain);
            }
            props(f);
        });
        a.Place(a.Player, new Vector3(500, Player.SpawnHeight, 500));
        return a;
    }

    [Fact]
    public void A_prop_it_stood_on_while_too_small_is_passed_over_once_it_has_grown()
    {
        Destructible? under = null, beyond = null;
        var a = Arena(1, f =>
        {
            under = f.AddProp(new Vector3(0.3f, 0, 0), minSize: 2);
            beyond = f.AddProp(new Vector3(12, 0, 0));
        });
        var computer = a.Computers[0];
        computer.Speed = 0f;
        a.Tick();
        a.Place(computer, new Vector3(0, Player.SpawnHeight, 0));
        a.TickSeconds(0.2f);

        // Grown while standing in it: its contact came and went while it was too small.
        computer.Size = 2;
        a.TickSeconds(1.5f);

        Assert.False(under!.Dead);
        Assert.Same(beyond!.SceneObject, computer.GetComponent<RivalBrain>()!.Target);
    }

    [Fact]
    public void A_prop_another_funnel_stands_on_is_left_to_it()
    {
        Destructible? taken = null, free = null;
        var a = Arena(2, f =>
        {
            taken = f.AddProp(new Vector3(6, 0, 0.5f), minSize: 2);
            free = f.AddProp(new Vector3(-15, 0, 0), minSize: 2);
        });
        var (seeker, other) = (a.Computers[0], a.Computers[1]);
        a.Tick();
        // The other stands on the near prop, too small for it.
        other.Speed = 0f;
        a.Place(other, new Vector3(6, Player.SpawnHeight, 0));
        a.Place(seeker, new Vector3(0, Player.SpawnHeight, 0));
        seeker.Size = 2;
        a.TickSeconds(1.5f);

        Assert.Same(free!.SceneObject, seeker.GetComponent<RivalBrain>()!.Target);
        Assert.False(taken!.Dead);
    }

    [Theory]
    // A fence 20 from the middle and a funnel of 1.6: the funnel's centre comes at most 18.4 from the middle
    // along either axis. The props are boxes of 1, so their near edges stand half a unit in from their centres.
    [InlineData(10f, 10f, 0.5f, true)]    // in the open: the funnel stands right on it
    [InlineData(19.5f, 0f, 0.7f, true)]   // against a wall: its near edge is 0.6 from the funnel's limit
    [InlineData(19.5f, 0f, 0.5f, false)]  // the same, with too short a reach
    [InlineData(19.5f, 19.5f, 0.9f, true)]  // in a corner: its near corner is 0.85 from the limit's corner
    [InlineData(19.5f, 19.5f, 0.8f, false)] // the same, with too short a reach
    public void A_prop_is_within_reach_only_where_the_funnel_can_come_near_it_inside_the_fence(float x, float z, float reach, bool reachable)
    {
        Destructible? prop = null;
        var a = Arena(1, f => prop = f.AddProp(new Vector3(x, 0, z)));
        var fence = a.Computers[0].SceneObject.AddComponent<FenceKeeper>();
        fence.HalfSize = 20f;
        fence.FunnelRadius = 1.6f;

        Assert.Equal(reachable, RivalBrain.CanReach(a.Computers[0].SceneObject, prop!, reach));
        // Without a fence, anywhere is within reach.
        fence.HalfSize = 0f;
        Assert.True(RivalBrain.CanReach(a.Computers[0].SceneObject, prop!, reach));
    }

    [Fact]
    public void A_stop_to_look_round_after_a_take_holds_the_tornado_exactly_where_it_is()
    {
        var a = Arena(1, f => f.AddProp(new Vector3(25, 0, 0)), brain =>
        {
            brain.PauseChance = 1f;
            brain.LongestPause = 1f;
        });
        var computer = a.Computers[0];
        a.Tick();
        a.Place(computer, new Vector3(0, Player.SpawnHeight, 0));
        a.TickSeconds(1f);
        Assert.NotNull(computer.GetComponent<RivalBrain>()!.Target);
        Assert.True(a.Velocity(computer).X > 1f, "it was on its way");

        computer.GivePoints(5);
        a.TickSeconds(0.05f);
        var held = computer.Transform.Position;
        a.TickSeconds(0.2f);

        Assert.Equal(held, computer.Transform.Position);
        Assert.Equal(Vector3.Zero, a.Velocity(computer));
    }
}
