/*
 * Loads game scenes through SceneFixture, runs a few frames and compares what the renderers and
 * the particle effect then hold with expected colours and sizes. The theory pins
 * FunnelLook.DebrisShare by itself, and the last test uses the same function to predict sizes in a
 * live scene. A wrong share therefore fails the theory, while a share that is not applied fails
 * the scene test.
 */
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Particles;
using Whirlwind.Engine.Rendering;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Menus;
using Whirlwind.Game.Presentation;
using Whirlwind.Game.Scenes.Arena;

namespace Whirlwind.Game.Tests.Scenes;

/// <summary>The human's tornado stands out from the rivals, and a grown funnel's debris stays in proportion.</summary>
public class TornadoLookTests
{
    [Fact]
    public void The_humans_tornado_has_a_ring_in_its_team_colour_and_funnel_layers_tinted_with_it_and_no_rival_does()
    {
        var s = new SceneFixture("Game Scene 2");
        s.Tick(2);
        var team = s.Only(Names.UnlockManager).GetComponent<UnlockManager>()!.StoredTeamColour();

        var ring = Assert.Single(s.Human.SceneObject.GetComponentsInChildren<MeshRenderer>(), r => r.SceneObject.Name == CrowdLeaders.HumanRingName);
        // The expected colour borrows the ring's own alpha, so only red, green and blue are held
        // to the team colour.
        Assert.Equal(team.WithAlpha(ring.Material.Color.A), ring.Material.Color);
        var mist = s.Human.avatar!.GetComponentsInChildren<MeshRenderer>().First(r => r.SceneObject.Name == "Mist").Material.Color;
        foreach (var rival in s.Tornadoes.Where(t => t != s.Human))
        {
            Assert.DoesNotContain(rival.SceneObject.GetComponentsInChildren<MeshRenderer>(), r => r.SceneObject.Name == CrowdLeaders.HumanRingName);
            var theirs = rival.avatar!.GetComponentsInChildren<MeshRenderer>().First(r => r.SceneObject.Name == "Mist").Material.Color;
            // Alpha is zeroed on both sides, so a difference in transparency alone cannot pass for
            // a different tint.
            Assert.NotEqual(theirs with { A = 0 }, mist with { A = 0 });
        }
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(8f, 0.5f)]
    public void Debris_follows_growth_fully_to_scale_two_and_then_by_its_square_root(float scale, float share)
    {
        // At scale 8 the share of 0.5 makes debris 8 * 0.5 = 4 times its first size. That is twice
        // its size at scale 2, the square root of the fourfold growth since then.
        Assert.Equal(share, FunnelLook.DebrisShare(scale), 4);
    }

    [Fact]
    public void A_full_grown_funnel_whirls_debris_half_as_large_as_its_growth_alone_would_make_it()
    {
        var s = new SceneFixture("Game Scene 0");
        s.Tick(2);
        var look = s.Human.avatar!.GetComponent<FunnelLook>()!;
        var bit = look.Debris[0];
        var fx = Assert.IsType<ParticleEffect>(look.SuctionDebris);
        // Both sizes are read before any growth, because the expectations below scale up from
        // them.
        var smallSize = fx.StartSize;
        float before = bit.Bit.LossyScale.X;
        for (int i = 0; i < 6; i++)
        {
            s.Press(Key.Alpha1);
            s.Tick();
        }

        Assert.Equal(7, s.Human.Size);
        float grown = s.Human.avatar.Transform.LocalScale.X;
        Assert.Equal(10f, grown);
        // The model's root keeps its own size: the bit grows with the avatar's scale times its share.
        Assert.Equal(before * grown * FunnelLook.DebrisShare(grown), bit.Bit.LossyScale.X, 3);
        // The effect's start size takes the share alone, without the factor of grown that the
        // bit's world scale has.
        Assert.Equal(smallSize.Max * FunnelLook.DebrisShare(grown), fx.StartSize.Max, 4);
    }
}
