/*
 * Puts the name, tag and collider lookups through repeated changes and compares them with results
 * worked out independently. The tests use batches of retags and removals, a rename there and back,
 * and a parent moved twice between steps.
 */
using System.Numerics;
using Whirlwind.Engine.Physics;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Tests.Scene;

/// <summary>Lookups stay exact while many objects are retagged and destroyed, as props are in a match.</summary>
public class IndexChurnTests : EngineFixture
{
    [Fact]
    public void Tag_lookups_follow_retags_and_destruction_through_many_changes()
    {
        var props = Enumerable.Range(0, 200).Select(i => Create($"Prop {i}", "Destructible")).ToList();
        Tick();

        // Every third prop is taken (retagged, then destroyed a frame later); every fifth comes back.
        foreach (var p in props.Where((_, i) => i % 3 == 0)) p.Tag = "Sucked";
        // Among the props just taken, this returns the multiples of 15; the other multiples of 5
        // already have the tag, so setting it again must not list them twice.
        foreach (var p in props.Where((_, i) => i % 5 == 0)) p.Tag = "Destructible";
        Tick();
        foreach (var p in props.Where((_, i) => i % 3 == 0 && i % 5 != 0)) World.Destroy(p);
        Tick();

        // Of 200 props, 67 were taken and 14 of those came back, so 53 are destroyed and 147
        // remain, in creation order.
        var expected = props.Where((_, i) => i % 3 != 0 || i % 5 == 0).Select(p => p.Name).ToArray();
        Assert.Equal(expected, World.Objects.FindWithTag("Destructible").Select(p => p.Name));
        Assert.Equal(expected.Length, World.Objects.CountWithTag("Destructible"));
        Assert.Empty(World.Objects.FindWithTag("Sucked"));
        Assert.Null(World.Objects.Find("Prop 3"));
        Assert.NotNull(World.Objects.Find("Prop 15"));
        // Counts by walking all the objects, as a check on the lookup that does not rely on it.
        Assert.Equal(expected.Length, World.Objects.All.Count(o => o.Tag == "Destructible"));
    }

    [Fact]
    public void A_renamed_object_is_found_only_by_its_new_name_and_an_old_namesake_is_found_again()
    {
        var first = Create("Twin");
        var second = Create("Twin");
        first.Name = "Renamed";

        Assert.Same(second, World.Objects.Find("Twin"));
        Assert.Same(first, World.Objects.Find("Renamed"));
        // Taking the old name back also restores precedence, since this object was created before
        // its namesake.
        first.Name = "Twin";
        Assert.Same(first, World.Objects.Find("Twin"));
    }

    [Fact]
    public void A_collider_under_a_parent_moved_twice_in_a_step_is_found_where_it_ends()
    {
        var parent = Create("Carrier");
        var child = Create("Load");
        child.Transform.SetParent(parent.Transform);
        var box = child.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        Tick();

        parent.Transform.Position = new Vector3(30, 0, 0);
        // No step runs between the moves or before the query, so the collider must leave its old
        // place and be found at the last one, not at x = 30.
        parent.Transform.Position = new Vector3(60, 0, 0);
        var hits = new List<Collider>();
        World.Physics.OverlapBounds(new Bounds(new Vector3(59, -1, -1), new Vector3(61, 1, 1)), hits);
        Assert.Contains(box, hits);
        // The same list is passed again with the box still in it, so the query must clear it
        // before adding hits.
        World.Physics.OverlapBounds(new Bounds(new Vector3(-1, -1, -1), new Vector3(1, 1, 1)), hits);
        Assert.DoesNotContain(box, hits);
    }
}
