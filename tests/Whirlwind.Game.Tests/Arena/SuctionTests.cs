/*
 * Checks how a tornado takes a destructible prop: the damage of a contact, the points, the spiral
 * inwards and the removal a second later. The tests start an arena through Match, add props and
 * tick the world by hand. A prop placed on the tornado is taken by physics contact during a tick,
 * while one placed far off is hit by calling TakeDamage directly, which isolates a single contact.
 * The direct tests tick once before that call, so the prop has lived through a frame when it is
 * hit.
 */
using System.Numerics;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Physics;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Tests.Arena;

public class SuctionTests
{
    private static ArenaFixture Match(int computers = 0) => new ArenaFixture().Start(new ArenaOptions { Computers = computers });

    /// <summary>
    /// Tests the same four things that being sucked in changes (death, tag, collider, parent), so a
    /// damaged prop that has half entered the sucked state fails here.
    /// </summary>
    private static bool Standing(Destructible d) =>
        !d.Dead && d.SceneObject.Tag == Names.TagDestructible && d.GetComponent<BoxCollider>()!.Enabled && d.Transform.Parent is null;

    [Fact]
    public void Touching_a_prop_sucks_it_into_the_tornado_and_earns_its_points()
    {
        var a = Match();
        var prop = a.AddProp(a.Player.Transform.Position + new Vector3(0.5f, 0, 0), points: 15);

        a.Tick();

        Assert.True(prop.Dead);
        Assert.Equal(0, prop.Health);
        Assert.Equal(Names.TagSucked, prop.SceneObject.Tag);
        Assert.False(prop.GetComponent<BoxCollider>()!.Enabled);
        Assert.Same(a.Player.Transform, prop.Transform.Parent);
        Assert.Equal(15, a.Player.Score);
    }

    [Fact]
    public void A_prop_sucked_in_keeps_its_place_as_it_becomes_the_tornados_child()
    {
        var a = Match();
        // At a parent scale of 2 the prop needs a local scale of 0.5 to stay at world scale 1, so
        // a reparent that kept local values would show.
        a.Player.Transform.LocalScale = new Vector3(2);
        var prop = a.AddProp(new Vector3(30, 2, 40));
        a.Tick();

        prop.TakeDamage(Player.ContactDamage, a.Player);

        Assert.Same(a.Player.Transform, prop.Transform.Parent);
        Near.Equal(new Vector3(30, 2, 40), prop.Transform.Position);
        Near.Equal(Vector3.One, prop.Transform.LossyScale, 1e-5f);
    }

    [Fact]
    public void A_sucked_in_prop_is_gone_a_second_later()
    {
        var a = Match();
        var prop = a.AddProp(a.Player.Transform.Position);
        a.Tick();
        Assert.True(prop.Dead);

        // The two waits bracket the second: 0.96 s leaves the prop in place and 0.06 s more brings
        // it to 1.02 s.
        a.TickSeconds(0.96f);
        Assert.False(prop.SceneObject.IsDestroyed);

        a.TickSeconds(0.06f);
        Assert.True(prop.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_sucked_in_prop_spirals_clockwise_into_the_orbit_point_and_shrinks()
    {
        var a = Match();
        var centre = a.Player.OrbitPoint!.Transform.Position;
        var prop = a.AddProp(centre + new Vector3(3, 0, 0));
        a.Tick();
        prop.TakeDamage(Player.ContactDamage, a.Player);
        var turn = prop.Transform.Rotation;

        a.Tick();

        // One 0.02 s frame: 10 degrees clockwise seen from above, 0.2 units nearer, 3% smaller.
        var offset = prop.Transform.Position - centre;
        // Z is negated because a clockwise turn seen from above carries +X towards -Z: an offset
        // of about (2.757, 0, -0.486) reads as +10 degrees.
        float angle = MathF.Atan2(-offset.Z, offset.X) * GameMath.Rad2Deg;
        Assert.Equal(10f, angle, 3);
        Assert.Equal(2.8f, offset.Length(), 4);
        Assert.Equal(0.97f, prop.Transform.LocalScale.X, 5);
        var turned = Quaternion.Inverse(turn) * prop.Transform.Rotation;
        // W is the cosine of half the angle, about 0.9962 for 10 degrees. Abs is needed because a
        // quaternion and its negative are the same rotation, and the clamp keeps rounding from
        // giving Acos a value above 1.
        Assert.Equal(10f, 2 * MathF.Acos(Math.Clamp(MathF.Abs(turned.W), 0, 1)) * GameMath.Rad2Deg, 2);

        // At 0.2 units a frame the remaining 2.8 take 14 frames and 0.3 s runs 15, so the prop
        // must also rest at the centre without overshooting.
        a.TickSeconds(0.3f);
        Near.Equal(centre, prop.Transform.Position);
    }

    [Theory]
    // the prop's health; contacts that take it
    [InlineData(100f, 1)]
    [InlineData(1000f, 1)]
    [InlineData(1001f, 2)]
    [InlineData(2500f, 3)]
    public void Each_contact_deals_a_thousand_damage(float maxHealth, int contacts)
    {
        var a = Match();
        var prop = a.AddProp(new Vector3(50, 0, 50), maxHealth: maxHealth);
        a.Tick();

        // Stops one contact short of the kill: 2500 health goes to 1500, then 500, and the hit
        // after the loop finishes it.
        for (int i = 1; i < contacts; i++)
        {
            prop.TakeDamage(Player.ContactDamage, a.Player);
            Assert.Equal(maxHealth - i * Player.ContactDamage, prop.Health);
            Assert.True(Standing(prop));
        }
        prop.TakeDamage(Player.ContactDamage, a.Player);

        Assert.True(prop.Dead);
        Assert.Equal(10, a.Player.Score);
    }

    [Fact]
    public void A_dead_prop_takes_no_more_damage_and_gives_no_more_points()
    {
        var a = Match();
        var prop = a.AddProp(new Vector3(50, 0, 50));
        a.Tick();
        prop.TakeDamage(Player.ContactDamage, a.Player);

        prop.TakeDamage(Player.ContactDamage, a.Player);

        Assert.Equal(0, prop.Health);
        Assert.Equal(10, a.Player.Score);
    }

    [Fact]
    public void A_prop_too_big_for_the_tornado_stands_until_a_new_contact_after_growth()
    {
        var a = Match();
        var at = a.Player.Transform.Position;
        var prop = a.AddProp(at, minSize: 2);
        a.TickSeconds(0.2f);
        Assert.True(Standing(prop));

        // The key raises the size to 2 while the two still overlap, and growth alone must not
        // count as a contact.
        a.Press(Key.Alpha1);
        a.Tick();
        Assert.Equal(2, a.Player.Size);
        Assert.True(Standing(prop));

        // The tick between the two moves lets physics see the tornado leave. Without it the
        // overlap would never end and no new contact would begin.
        a.Place(a.Player, at + new Vector3(20, 0, 0));
        a.Tick();
        a.Place(a.Player, at);
        a.Tick();
        Assert.True(prop.Dead);
    }

    [Fact]
    public void Only_props_tagged_destructible_are_sucked_in()
    {
        var a = Match();
        var prop = a.AddProp(a.Player.Transform.Position);
        prop.SceneObject.Tag = "Untagged";

        a.TickSeconds(0.2f);

        Assert.False(prop.Dead);
        Assert.Equal(0, a.Player.Score);
    }

    [Fact]
    public void A_computer_tornado_may_head_for_where_the_prop_it_just_took_stood()
    {
        var a = Match(computers: 1);
        var computer = a.Computers[0];
        var prop = a.AddProp(new Vector3(60, 0, 60));
        // With fewer than three to choose from, the first of all props is taken: still the one sucked in.
        a.AddProp(new Vector3(-60, 0, -60));
        a.Tick();

        prop.TakeDamage(Player.ContactDamage, computer);

        // No tick follows the hit, so the waypoint must already hold this spot when TakeDamage
        // returns.
        Near.Equal(new Vector3(60, 0, 60), computer.NextWaypoint);
    }
}
