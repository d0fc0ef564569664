/*
 * Checks the scene's lookups by name, tag and component type. The common rules are that names and
 * tags match exactly, objects inactive in the hierarchy are left out, and results come in creation
 * order, whatever renaming or retagging came later. The last tests cover the shared list from
 * TaggedActive, which is reused while its tag's members stay the same and is never altered under a
 * caller walking it, and the gathering of components into a list the caller keeps.
 */
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Tests.Scene;

public sealed class FindTests : EngineFixture
{
    /// <summary>
    /// The number is the index of the expected object, or -1 for none. The last two rows show that
    /// neither a different case nor a mere prefix matches.
    /// </summary>
    [Theory]
    [InlineData("Prop", new[] { true, true, true }, 0)]
    [InlineData("Prop", new[] { false, true, true }, 1)]
    [InlineData("Prop", new[] { false, false, true }, 2)]
    [InlineData("Prop", new[] { false, false, false }, -1)]
    [InlineData("prop", new[] { true, true, true }, -1)]
    [InlineData("Pro", new[] { true, true, true }, -1)]
    public void Find_returns_the_first_active_object_with_exactly_the_name_in_creation_order(string name, bool[] active, int expected)
    {
        // ToArray creates the objects once, in order; a lazy query would create them again on each
        // pass.
        var props = active.Select(a => Create("Prop", active: a)).ToArray();

        var found = World.Objects.Find(name);

        Assert.Same(expected < 0 ? null : props[expected], found);
    }

    [Fact]
    public void A_child_of_an_inactive_parent_is_not_found()
    {
        // The child's own flag stays on, so only its parent can keep it out of the lookup.
        var parent = Create("Parent", active: false);
        World.CreateObject("Child", parent);

        Assert.Null(World.Objects.Find("Child"));
    }

    [Fact]
    public void A_renamed_object_is_found_by_its_new_name_in_its_creation_order_place()
    {
        var first = Create("Old");
        var second = Create("Target");
        // The renamed object is older than the one already called Target, so it comes first
        // although it took the name later.
        first.Name = "Target";

        Assert.Same(first, World.Objects.Find("Target"));
        Assert.Null(World.Objects.Find("Old"));
        second.Name = "Other";
        Assert.Same(first, World.Objects.Find("Target"));
    }

    [Fact]
    public void Find_with_tag_lists_active_objects_in_creation_order_also_after_retagging()
    {
        var a = Create("A", "Runner");
        var b = Create("B", "Walker");
        var c = Create("C", "Runner");
        var d = Create("D", "Runner");

        // The retagged object must slot in between its neighbours, and the one that leaves and
        // returns must regain first place instead of joining at the end.
        b.Tag = "Runner";
        a.Tag = "Walker";
        a.Tag = "Runner";
        d.SetActive(false);

        Assert.Equal(new[] { a, b, c }, World.Objects.FindWithTag("Runner"));
        Assert.Equal(3, World.Objects.CountWithTag("Runner"));
        Assert.Empty(World.Objects.FindWithTag("Walker"));
        Assert.Empty(World.Objects.FindWithTag("Nobody"));
    }

    [Fact]
    public void Destroyed_objects_leave_the_tag_and_name_lookups()
    {
        var a = Create("A", "Runner");
        var b = Create("A", "Runner");
        // The removal is checked after a step; the survivor shares both name and tag, so it must
        // take over in each lookup.
        World.Destroy(a);
        Tick();

        Assert.Equal(new[] { b }, World.Objects.FindWithTag("Runner"));
        Assert.Same(b, World.Objects.Find("A"));
    }

    private sealed class Marker : Component;

    [Fact]
    public void Components_are_found_by_type_on_an_object_its_children_and_the_active_scene()
    {
        // Created first and carrying a marker, so a scene search that ignored the active state
        // would return this one.
        var hidden = Create("Hidden", active: false);
        hidden.AddComponent<Marker>();
        var root = Create("Root");
        var child = World.CreateObject("Child", root);
        var marker = child.AddComponent<Marker>();
        var probe = root.AddComponent<Probe>();

        Assert.Same(probe, root.GetComponent<Probe>());
        // A base type matches as well, so asking for any component gives the probe.
        Assert.Same(probe, root.GetComponent<Component>());
        // The marker sits on the child, and this search looks at the object alone.
        Assert.Null(root.GetComponent<Marker>());
        Assert.Same(marker, root.GetComponentInChildren<Marker>());
        Assert.Same(marker, World.Objects.FindComponent<Marker>());
        Assert.Equal(new[] { marker }, World.Objects.FindComponents<Marker>());
        Assert.Same(child, root.FindChild("Child"));
        Assert.Null(root.FindChild("child"));
    }

    [Fact]
    public void The_shared_tag_list_is_kept_through_changes_to_other_tags_and_renewed_by_every_change_to_its_own()
    {
        // Stands above the first waypoint so that hiding it changes the list without touching the
        // tagged object itself.
        var holder = Create("Holder");
        var a = World.CreateObject("A", holder);
        a.Tag = "Waypoint";
        var b = Create("B", "Waypoint");
        var list = World.Objects.TaggedActive("Waypoint");
        Assert.Equal(new[] { a, b }, list);

        // Other tags coming, going, changing and hiding leave the list as it is.
        var walker = Create("Walker", "Walker");
        walker.Tag = "Follower";
        walker.SetActive(false);
        World.Destroy(walker);
        World.Step(0.02f);
        // Compares the instance, not the contents: an equal but rebuilt list would fail.
        Assert.Same(list, World.Objects.TaggedActive("Waypoint"));

        // A parent hidden above a tagged object, a retag, a new one and a removal each renew it.
        holder.SetActive(false);
        Assert.Equal(new[] { b }, World.Objects.TaggedActive("Waypoint"));
        holder.SetActive(true);
        // Shown again, the older object returns to its place ahead of the other.
        Assert.Equal(new[] { a, b }, World.Objects.TaggedActive("Waypoint"));
        b.Tag = "Untagged";
        Assert.Equal(new[] { a }, World.Objects.TaggedActive("Waypoint"));
        var c = Create("C", "Waypoint");
        Assert.Equal(new[] { a, c }, World.Objects.TaggedActive("Waypoint"));
        World.Destroy(a);
        World.Step(0.02f);
        Assert.Equal(new[] { c }, World.Objects.TaggedActive("Waypoint"));
    }

    [Fact]
    public void A_tag_list_being_walked_stays_as_it_was_while_a_change_makes_the_next_answer()
    {
        var walkers = Enumerable.Range(0, 4).Select(i => Create($"W{i}", "Walker")).ToArray();
        var walked = new List<SceneObject>();
        // A leader's loop: each member taken leaves the walkers, and the next lookup sees one fewer.
        foreach (var w in World.Objects.TaggedActive("Walker"))
        {
            walked.Add(w);
            w.Tag = "Follower";
            // The counts run 3, 2, 1, 0 while the loop goes on over the list it began with. Were
            // that list changed in place, the loop would throw or skip members.
            Assert.Equal(walkers.Length - walked.Count, World.Objects.TaggedActive("Walker").Count);
        }

        Assert.Equal(walkers, walked);
        Assert.Empty(World.Objects.TaggedActive("Walker"));
        Assert.Equal(walkers, World.Objects.TaggedActive("Follower"));
    }

    [Fact]
    public void Components_in_children_gathered_into_a_kept_list_come_in_the_order_the_walk_yields_them()
    {
        var root = Create("Truck");
        root.AddComponent<Probe>();
        var cab = World.CreateObject("Cab", root);
        var wheel = World.CreateObject("Wheel", cab);
        wheel.AddComponent<Probe>();
        wheel.AddComponent<Probe>();
        var bed = World.CreateObject("Bed", root);
        bed.AddComponent<Probe>();
        World.CreateObject("Empty", bed);
        // Starts with one entry to show that gathering adds to the list and does not clear it.
        var kept = new List<Probe> { root.GetComponent<Probe>()! };

        root.GetComponentsInChildren(kept);

        // One entry from before, plus one probe on the truck, two on the wheel and one on the bed.
        Assert.Equal(5, kept.Count);
        Assert.Equal(root.GetComponentsInChildren<Probe>(), kept.Skip(1));
    }
}
