/*
 * Checks the hints that props give the human: a glow on those within reach of the current size,
 * and a shake with a size tag on those touched too early. Most tests build a small arena with
 * Match, add props by minimum size, tick, and read the state back from PropCues. Glow combines a
 * prop's material level with the human's view, so a size-up can change what is lit without
 * touching the props. The last test repeats the glow check in a full scene through the camera.
 */
using System.Numerics;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Rendering;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Presentation;

namespace Whirlwind.Game.Tests.Presentation;

public class PropCuesTests
{
    private static (ArenaFixture Arena, PropCues Cues) Match(int computers = 0)
    {
        // With no computers by default, the human is the only tornado that can touch a prop. The
        // cues join after the start, so tests tick before reading them.
        var a = new ArenaFixture().Start(new ArenaOptions { Computers = computers });
        var cues = a.Create("Prop Cues").AddComponent<PropCues>();
        return (a, cues);
    }

    /// <summary>A prop with a part of its model under it, as the arenas build them.</summary>
    private static (Destructible Prop, MeshRenderer Part) PropWithPart(ArenaFixture a, Vector3 at, int minSize)
    {
        var prop = a.AddProp(at, minSize: minSize);
        var part = a.World.CreateObject("Part", prop.SceneObject);
        // The part has an offset of its own under the root, which lets a test see the part move
        // while the root stays put.
        part.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var r = part.AddComponent<MeshRenderer>();
        // Marks the part as still scenery; the shake test expects this to be set again once the
        // part has settled.
        r.Static = true;
        return (prop, r);
    }

    /// <summary>How strongly the prop glows in the first human's view: its level weighed by the view's glow.</summary>
    private static float Glow(PropCues cues, Player human, Destructible prop) => cues.GlowFor(human).Weight(prop.GetComponent<MeshRenderer>()!.Material.GlowFrom);

    [Fact]
    public void Only_props_the_human_can_take_glow_and_a_size_up_lights_the_next_ones_with_a_flare()
    {
        var (a, cues) = Match();
        var props = Enumerable.Range(1, 3).Select(size => a.AddProp(new Vector3(400 + 20 * size, 0, 400), minSize: size)).ToList();
        a.Tick();

        // At size 1 only the prop with minimum size 1 has weight. The weight is all or nothing
        // here, so exact values can be compared.
        Assert.Equal([1f, 0f, 0f], props.Select(p => Glow(cues, a.Player, p)));
        float steady = cues.Strength;
        Assert.InRange(steady, cues.GlowLow - 1e-4f, cues.GlowHigh + 1e-4f);

        // This key raises the human by one size, from 1 to 2.
        a.Press(Key.Alpha1);

        Assert.Equal([1f, 1f, 0f], props.Select(p => Glow(cues, a.Player, p)));
        Assert.Equal(2, cues.LitFor);
        // The flare: above the pulse by nearly its whole strength, and gone again within its time.
        float above = cues.Strength - cues.Pulse((float)a.World.Clock.Time);
        Assert.InRange(above, cues.Flare * 0.9f, cues.Flare * 1.01f);
        a.TickSeconds(cues.FlareTime + 0.1f);
        Assert.InRange(cues.Strength, cues.GlowLow - 1e-4f, cues.GlowHigh + 1e-4f);
    }

    [Fact]
    public void A_size_up_moves_the_views_light_and_leaves_the_lit_scenery_as_it_was_built()
    {
        var (a, cues) = Match();
        var (_, part) = PropWithPart(a, new Vector3(420, 0, 420), minSize: 2);
        a.Tick();
        Assert.Equal(2f, part.Material.GlowFrom);
        // Adds the versions of all render chunks, so an equal sum before and after the size-up
        // stands for scenery that was not rebuilt.
        long Versions() => a.World.Rendering.Chunks.Sum(c => (long)c.Version);
        long built = Versions();

        a.Press(Key.Alpha1);
        a.Tick(3);

        Assert.Equal(2, cues.LitFor);
        // The material keeps its level of 2; the weight becomes 1 because the view's glow now
        // reaches that level.
        Assert.Equal(1f, cues.GlowFor(a.Player).Weight(part.Material.GlowFrom));
        Assert.Equal(built, Versions());
    }

    [Fact]
    public void The_glow_breathes_between_its_low_and_high_points_and_goes_out_at_the_end_of_the_match()
    {
        var (a, cues) = Match();
        // The pulse is lowest at time 0 and highest half a period later.
        Assert.Equal(cues.GlowLow, cues.Pulse(0f), 4);
        Assert.Equal(cues.GlowHigh, cues.Pulse(cues.PulsePeriod / 2f), 4);
        var seen = new List<float>();
        for (int i = 0; i < 100; i++)
        {
            a.Tick();
            seen.Add(cues.Strength);
        }
        // The ticks need not hit the exact extremes, so 80 percent of the range is enough: with a
        // low of 0.2 and a high of 0.6, the spread must exceed 0.32.
        Assert.True(seen.Max() - seen.Min() > (cues.GlowHigh - cues.GlowLow) * 0.8f, "the glow pulses");

        // Running the clock out ends the match on the next tick, and the strength must then be
        // exactly 0, below even the low point of the pulse.
        a.Game.SecondsLeft = 0;
        a.Tick();

        Assert.Equal(0f, cues.Strength);
    }

    [Fact]
    public void A_prop_too_big_for_the_human_shakes_and_says_the_size_it_needs_then_settles_back()
    {
        var (a, cues) = Match();
        // Half a unit from the human is close enough to touch on the first tick, and size 3 is
        // more than the human has.
        var (prop, part) = PropWithPart(a, a.Player.Transform.Position + new Vector3(0.5f, 0, 0), minSize: 3);
        var standsAt = part.Transform.LocalPosition;
        a.Tick();

        Assert.False(prop.Dead);
        Assert.True(cues.IsShaking(prop));
        var tag = cues.TagOf(prop);
        Assert.NotNull(tag);
        Assert.Equal("SIZE 3", tag.Text);
        a.Tick(3);
        Assert.NotEqual(standsAt, part.Transform.LocalPosition);
        // Its root, with the trigger the tornado touches, keeps still.
        Assert.Equal(a.Player.Transform.Position.X + 0.5f, prop.Transform.Position.X, 4);

        // The shake ends first and is checked alone; the further TagTime below then outlasts the
        // tag.
        a.TickSeconds(cues.ShakeTime + 0.05f);
        Assert.False(cues.IsShaking(prop));
        Assert.Equal(standsAt, part.Transform.LocalPosition);
        Assert.True(part.Static, "batched with the still scenery again");

        a.TickSeconds(cues.TagTime);
        Assert.Null(cues.TagOf(prop));
        // A tag object may still be listed among the children after its removal, so one marked as
        // destroyed is accepted.
        Assert.True(prop.SceneObject.Transform.Children.All(c => c.SceneObject.Name != PropCues.TagName || c.SceneObject.IsDestroyed));
    }

    [Fact]
    public void A_size_tag_goes_out_as_soon_as_a_size_up_makes_its_prop_takeable()
    {
        var (a, cues) = Match();
        var (prop, _) = PropWithPart(a, a.Player.Transform.Position + new Vector3(0.5f, 0, 0), minSize: 2);
        a.Tick();
        Assert.Equal("SIZE 2", cues.TagOf(prop)?.Text);
        // Steered away, the tag stays its time while the prop is still too big.
        a.Place(a.Player, a.Player.Transform.Position + new Vector3(40f, 0, 0));
        a.TickSeconds(cues.TagTime * 0.25f);
        Assert.NotNull(cues.TagOf(prop));

        a.Press(Key.Alpha1);
        a.Tick();

        Assert.Equal(2, a.Player.Size);
        Assert.False(prop.Dead);
        Assert.Null(cues.TagOf(prop));
    }

    [Fact]
    public void A_prop_the_human_can_take_and_a_computer_tornados_touch_give_no_tag()
    {
        var (a, cues) = Match(computers: 1);
        var rival = a.Computers[0];
        // The rival keeps its own height and goes far from the prop beside the human, so each prop
        // has one toucher.
        a.Place(rival, new Vector3(300, rival.Transform.Position.Y, 300));
        var tooBigForRival = a.AddProp(new Vector3(300.5f, 0, 300), minSize: 3);
        var takeable = a.AddProp(a.Player.Transform.Position + new Vector3(0.5f, 0, 0), minSize: 1);
        a.Tick();

        // The prop being taken proves that the touch happened, so the missing tag is not due to a
        // missed contact.
        Assert.True(takeable.Dead);
        Assert.Null(cues.TagOf(takeable));
        Assert.False(cues.IsShaking(tooBigForRival));
        Assert.Null(cues.TagOf(tooBigForRival));
    }

    [Fact]
    public void In_an_arena_every_part_of_every_prop_the_human_can_take_glows_and_a_size_up_lights_the_next_size()
    {
        var s = new SceneFixture("Game Scene 1");
        s.Tick(3);
        var camera = s.World.MainCamera!;
        // Averages over the renderers of all props of that size: one dark part among four would
        // give 0.75 and fail the check for 1. Average throws on an empty sequence, so the scene
        // must hold props of each size asked for.
        float GlowOf(int minSize) => s.Props.Where(p => p.MinSize == minSize)
            .SelectMany(p => p.SceneObject.GetComponentsInChildren<MeshRenderer>()).Average(r => camera.Glow.Weight(r.Material.GlowFrom));

        Assert.Equal(1f, GlowOf(1));
        Assert.Equal(0f, GlowOf(2));
        // The weight only says which levels are lit; a strength of 0 would still leave them dark.
        Assert.True(camera.Glow.Strength > 0f);

        s.Press(Key.Alpha1);
        s.Tick();

        Assert.Equal(1f, GlowOf(2));
        Assert.Equal(0f, GlowOf(3));
    }
}
