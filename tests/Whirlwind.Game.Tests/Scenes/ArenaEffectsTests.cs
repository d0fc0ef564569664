/*
 * Checks the effects of built arenas: what is present at the start, and what happens to dust,
 * explosions and fire when a prop is taken. The tests that take props call TakeDamage directly
 * with the human as the taker, then tick and search the world for effect objects by name. Rivals
 * keep playing meanwhile, so those searches are narrowed to half a unit round the place where the
 * prop stood, measured on the ground plane without height. Positions are therefore noted before
 * the damage is dealt.
 */
using Whirlwind.Engine.Animation;
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Particles;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Resources;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Content;
using Whirlwind.Game.Presentation.Effects;

namespace Whirlwind.Game.Tests.Scenes;

public class ArenaEffectsTests
{
    public static TheoryData<string> Arenas => new() { "Game Scene 0", "Game Scene 1", "Game Scene 2", "Game Scene 3" };

    /// <summary>
    /// Leaves out inactive and destroyed objects alike, so an effect that was put away for later
    /// use does not count as showing.
    /// </summary>
    private static List<SceneObject> Active(SceneFixture s, string name) =>
        s.World.Objects.All.Where(o => o.Name == name && o.ActiveInHierarchy && !o.IsDestroyed).ToList();

    [Theory]
    [MemberData(nameof(Arenas))]
    public void Every_arena_has_its_effects_the_screenshot_key_and_debris_under_each_tornado(string arena)
    {
        var s = new SceneFixture(arena);
        s.Tick();

        var effects = s.Only("Effects");
        Assert.Equal(2, effects.GetComponent<ExplosionManager>()!.explosionParticles.Count);
        Assert.NotNull(effects.GetComponent<SuctionEffects>()!.dustPuff);
        Assert.NotNull(s.Only("Screen Shotter").GetComponent<ScreenShotter>());
        Assert.True(ResourceCatalogue.Of(s.World).HasTemplate("Particles/ParticleBoost"));
        foreach (var t in s.Tornadoes)
            Assert.NotNull(t.avatar!.GetComponentInChildren<ParticleEffect>());
        Assert.NotEmpty(s.World.Objects.FindComponents<ParticleRepeater>());
        // The funnels turn too; something of the scenery must turn besides them.
        var funnels = s.Tornadoes.SelectMany(t => t.SceneObject.GetComponentsInChildren<RotateContinuously>()).ToHashSet();
        Assert.Contains(s.World.Objects.FindComponents<RotateContinuously>(), r => !funnels.Contains(r));
        // The two lists have different element types and are joined as their common base; one
        // component of either kind is enough to pass.
        Assert.NotEmpty(s.World.Objects.FindComponents<RandSize>().Concat<Component>(s.World.Objects.FindComponents<RandRotation>()));
        Assert.Contains(s.World.Objects.FindComponents<Animator>(), a => a.Controller?.Name == "Bird Flight");
        // Scenery given its own turn or size stays in the batched areas; only turning parts move on their own.
        Assert.DoesNotContain(s.Props.Where(p => !p.Dead).SelectMany(p => p.SceneObject.GetComponentsInChildren<MeshRenderer>()),
            r => !r.Static && r.SceneObject.GetComponent<RotateContinuously>() is null && r.SceneObject.GetComponent<LookAtCamera>() is null);
    }

    [Fact]
    public void Taking_a_car_puffs_dust_and_sets_off_one_explosion_with_its_sound_and_a_second_car_at_once_only_puffs()
    {
        var s = new SceneFixture("Game Scene 0");
        s.Tick();
        var cars = s.Props.Where(p => p.Name == PropCatalogue.Car.Name).Take(2).ToList();
        // Copied while the cars still stand, since the effects are looked up by these places after
        // the cars are taken.
        var at = cars.Select(c => c.Transform.Position).ToList();
        // Only what went off where these two cars stood: the rivals take props of their own meanwhile.
        List<SceneObject> Near(params string[] names) => names.SelectMany(n => Active(s, n))
            .Where(o => at.Any(p => System.Numerics.Vector2.Distance(new(p.X, p.Z), new(o.Transform.Position.X, o.Transform.Position.Z)) < 0.5f)).ToList();

        // Both cars are taken before the next tick, so the two events fall together: each leaves a
        // puff, but only one blast may follow.
        cars[0].TakeDamage(Player.ContactDamage, s.Human);
        cars[1].TakeDamage(Player.ContactDamage, s.Human);
        s.Tick();

        Assert.Equal(2, Near("Dust Puff").Count);
        // Either kind of explosion will do, so both names are searched together and exactly one
        // hit is allowed between them.
        var blast = Assert.Single(Near("Explosion", "Explosion With Sparks"));
        Assert.NotEmpty(blast.GetComponent<AudioSource>()!.Voices);
        Assert.True(blast.GetComponent<ParticleEffect>()!.ParticleCount > 0);

        s.TickSeconds(3f);
        Assert.Empty(Near("Dust Puff", "Explosion", "Explosion With Sparks"));
    }

    [Fact]
    public void A_puff_whose_time_is_up_is_put_away_and_played_again_where_the_next_prop_is_taken()
    {
        var s = new SceneFixture("Game Scene 0");
        s.Tick();
        // Cars are left out because taking one can set off an explosion as well as a puff.
        var props = s.Props.Where(p => p.Name != PropCatalogue.Car.Name).Take(2).ToList();
        var at = props.Select(p => p.Transform.Position).ToList();
        // Unlike Active, this also counts puffs that are switched off, which is what makes reuse
        // visible. Only puffs without a parent are counted.
        List<SceneObject> Puffs() => s.World.Objects.All.Where(o => o.Name == "Dust Puff" && !o.IsDestroyed && o.Transform.Parent is null).ToList();
        List<SceneObject> PuffsAt(int i) => Active(s, "Dust Puff")
            .Where(o => System.Numerics.Vector2.Distance(new(at[i].X, at[i].Z), new(o.Transform.Position.X, o.Transform.Position.Z)) < 0.5f).ToList();

        props[0].TakeDamage(Player.ContactDamage, s.Human);
        s.Tick();
        var first = Assert.Single(PuffsAt(0));
        s.TickSeconds(2f);
        Assert.Empty(PuffsAt(0));
        Assert.False(first.IsDestroyed);
        // Taken after the first puff has gone quiet and before the second prop is hit. If the
        // second puff is in this list and the count is unchanged, it was reused; it need not be
        // the same object as the first.
        var before = Puffs();

        props[1].TakeDamage(Player.ContactDamage, s.Human);
        s.Tick();

        // The second puff is one put away before, not a new one, and it plays where the second prop stood.
        var second = Assert.Single(PuffsAt(1));
        Assert.Contains(second, before);
        Assert.Equal(before.Count, Puffs().Count);
        Assert.True(second.GetComponent<ParticleEffect>()!.ParticleCount > 0);
        Assert.Empty(PuffsAt(0));
        s.TickSeconds(2f);
        Assert.Empty(PuffsAt(1));
    }

    [Fact]
    public void A_burning_barrel_taken_puts_its_fire_out()
    {
        var s = new SceneFixture("Game Scene 1");
        s.Tick();
        var fire = s.World.Objects.FindComponents<DragonFire>().First(f => f.Transform.Parent?.SceneObject.Name == PropCatalogue.Barrel.Name);
        // The fire hangs under the barrel, so the part that takes damage is found on its parent.
        var barrel = fire.Transform.Parent!.SceneObject.GetComponent<Destructible>()!;
        Assert.All(fire.particleSystems, p => Assert.True(p.IsEmitting));

        barrel.TakeDamage(Player.ContactDamage, s.Human);

        // No tick comes between the damage and this check, so the emitters must stop within the
        // TakeDamage call itself. Particles already in the air are not looked at.
        Assert.All(fire.particleSystems, p => Assert.False(p.IsEmitting));
    }
}
