/*
 * Exercises trigger contacts, the broad-phase grid and the queries of the physics world, through
 * small scenes of boxes and one moving body. The fixture's helpers build the scene and Tick runs
 * it. Contacts are then read back from the Journal as texts of the form "receiver.Enter(other)",
 * so the order in a test is build, tick, count. Entries pile up over a test, which is why a later
 * count includes the earlier contacts. Positions, speeds and tick counts belong together: changing
 * one can leave a body short of what it should meet.
 */
using System.Numerics;
using Whirlwind.Engine.Physics;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Tests.Physics;

public sealed class TriggerTests : PhysicsFixture
{
    [Fact]
    public void A_trigger_contact_is_reported_once_to_both_sides_while_they_overlap()
    {
        // Only the tornado is a trigger here; one trigger in the pair is enough for both sides to
        // be told.
        Box("Prop", V(2, 0, 0), V(1, 1, 1));
        Body("Tornado", Vector3.Zero, V(1, 0, 0), trigger: true);
        Tick(150);

        Assert.Equal(1, Count("Tornado.Enter(Prop)"));
        Assert.Equal(1, Count("Prop.Enter(Tornado)"));
    }

    [Fact]
    public void A_contact_is_reported_again_only_after_leaving_and_coming_back()
    {
        Box("Prop", V(2, 0, 0), V(1, 1, 1), trigger: true);
        var body = Body("Tornado", Vector3.Zero, V(5, 0, 0));
        Tick(20);
        Assert.Equal(1, Count("Tornado.Enter(Prop)"));

        // Taking one 0.02 step a tick, 20 ticks at speed 5 cover 2 units, so the body goes from 0
        // to the prop's centre, back to 0, and in again. The way out adds no Enter, so the count
        // stays at 1 until the second approach.
        body.Velocity = V(-5, 0, 0);
        Tick(20);
        Assert.Equal(1, Count("Tornado.Enter(Prop)"));

        body.Velocity = V(5, 0, 0);
        Tick(20);
        Assert.Equal(2, Count("Tornado.Enter(Prop)"));
    }

    [Fact]
    public void A_contact_is_reported_in_the_physics_step_with_the_step_as_frame_time()
    {
        Box("Prop", V(0.5f, 0, 0), V(1, 1, 1), trigger: true);
        var body = Body("Tornado", Vector3.Zero);
        // Starts at a value no clock gives, so the test also fails if the handler is not called.
        float seen = -1f;
        body.GetComponent<Probe>()!.OnEnter = (p, _) => seen = p.World.Clock.DeltaTime;
        // The frame lasts 0.05, longer than a step. A handler that saw the frame's own time would
        // record 0.05 and not 0.02.
        Tick(1, 0.05f);

        Assert.Equal(0.02f, seen);
    }

    [Fact]
    public void Two_solids_report_no_trigger_contact()
    {
        Box("Wall", V(2, 0, 0), V(1, 1, 1));
        Body("Tornado", Vector3.Zero, V(5, 0, 0));
        Tick(20);

        Assert.DoesNotContain(Journal.Entries, e => e.Contains("Enter"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // taking part in no contacts, yet still found by the sweep
    public void A_disabled_or_contactless_collider_reports_no_contact(bool contactless)
    {
        var prop = Box("Prop", V(2, 0, 0), V(1, 1, 1), trigger: true);
        if (contactless) prop.Contacts = false;
        else prop.Enabled = false;
        Body("Tornado", Vector3.Zero, V(5, 0, 0));
        Tick(20);

        Assert.DoesNotContain(Journal.Entries, e => e.Contains("Enter"));
        var hits = new List<RaycastHit>();
        // A cast of length 0 from the prop's centre works as an overlap test at that spot.
        World.Physics.SphereCastAll(V(2, 0, 0), 0.5f, Vector3.UnitX, 0f, LayerMask.DefaultRaycastLayers, hits);
        // One assertion serves both rows: the contactless prop must be found by the sweep and the
        // disabled one must not.
        Assert.Equal(contactless, hits.Any(h => h.Collider == prop));
    }

    [Theory]
    // A contactless trigger (a crowd member) walks off through steps in which nothing looks for it; then it
    // is swept for, or made to meet things again, or made solid.
    [InlineData("swept for")]
    [InlineData("meets things again")]
    [InlineData("made solid")]
    public void A_contactless_trigger_that_walked_while_nobody_looked_is_where_it_walked_to_when_next_asked_about(string then)
    {
        var walker = Box("Walker", V(-20, 0, 0), V(1, 1, 1), trigger: true);
        walker.Contacts = false;
        var tornado = Body("Tornado", V(30, 0, 0));
        // Kinematic, so that nothing pushes the tornado from x = 30 while the walker comes to it.
        tornado.IsKinematic = true;
        Tick(5);
        // Into a tornado's reach and on, one step at a time, out of the cells it was filed in.
        for (int x = -20; x <= 30; x += 2)
        {
            walker.Transform.Position = V(x, 0, 0);
            Tick();
        }
        Assert.DoesNotContain(Journal.Entries, e => e.Contains("Enter"));

        switch (then)
        {
            case "swept for":
                var hits = new List<RaycastHit>();
                World.Physics.SphereCastAll(V(30, 0, 0), 0.5f, Vector3.UnitX, 0f, LayerMask.DefaultRaycastLayers, hits);
                Assert.Contains(hits, h => h.Collider == walker);
                // The list still holds the walker from the cast before, so this passes only if the
                // cast empties the list first and the walker is no longer found at its starting
                // place.
                World.Physics.SphereCastAll(V(-20, 0, 0), 0.5f, Vector3.UnitX, 0f, LayerMask.DefaultRaycastLayers, hits);
                Assert.DoesNotContain(hits, h => h.Collider == walker);
                break;
            case "meets things again":
                // The walker already stands on the tornado when contacts come back on, so the
                // overlap must count as a new contact without further movement.
                walker.Contacts = true;
                Tick();
                Assert.Equal(1, Count("Walker.Enter(Tornado)"));
                break;
            case "made solid":
                // Contacts stays false: a solid pushes whether or not it reports contacts. The
                // tornado stops being kinematic so that it can be pushed.
                walker.IsTrigger = false;
                tornado.IsKinematic = false;
                Tick();
                // A solid now, where it stands: it pushes the tornado's solid sphere out of itself.
                Assert.True(Vector3.Distance(tornado.Transform.Position, V(30, 0, 0)) > 0.5f, $"the tornado stands at {tornado.Transform.Position}");
                break;
        }
    }

    [Fact]
    public void A_collider_disabled_by_an_earlier_contact_handler_in_the_same_step_gets_no_contact()
    {
        var body = Body("Tornado", V(-1, 0, 0), trigger: true);
        Box("First", V(0.4f, 0, 0), V(1, 1, 1));
        var second = Box("Second", V(0.6f, 0, 0), V(1, 1, 1));
        // Both boxes come within reach in the same step, and the test relies on First being
        // delivered before Second. First is the earlier made and has the nearer centre. Its
        // handler then turns Second off while that pair is still waiting, and neither side of it
        // may be told.
        body.GetComponent<Probe>()!.OnEnter = (_, other) =>
        {
            if (other.Name == "First") second.Enabled = false;
        };
        body.Transform.Position = Vector3.Zero;
        Tick();

        Assert.Equal(1, Count("Tornado.Enter(First)"));
        Assert.Equal(0, Count("Tornado.Enter(Second)"));
        Assert.Equal(0, Count("Second.Enter(Tornado)"));
    }

    [Fact]
    public void A_collider_turned_back_on_while_overlapping_reports_a_new_contact()
    {
        var prop = Box("Prop", V(0, 0, 0), V(1, 1, 1), trigger: true);
        Body("Tornado", Vector3.Zero);
        Tick();
        // The step with the prop off ends the contact, so the step after it reports a new one
        // although nothing has moved: 1 + 1 = 2.
        prop.Enabled = false;
        Tick();
        prop.Enabled = true;
        Tick();

        Assert.Equal(2, Count("Tornado.Enter(Prop)"));
    }

    [Fact]
    public void A_body_moving_through_a_hundred_props_meets_each_once()
    {
        // Props stand 2 apart, with z running through -1, 0, 1, so the body meets them off centre
        // as well as head on.
        for (int i = 0; i < 100; i++) Box($"Prop {i}", V(2 + i * 2, 0, (i % 3) - 1), V(0.5f, 0.5f, 0.5f), trigger: true);
        var body = Body("Tornado", Vector3.Zero, radius: 1.2f);
        // At speed 100 a step of 0.02 covers 2 units, less than the body's width of 2.4, so no
        // prop falls between two steps.
        body.SceneObject.AddComponent<Driver>().Velocity = V(100, 0, 0);
        Tick(110);

        // The last prop is centred at 2 + 99 * 2 = 200, and its reach plus the body's ends before
        // 202, so the whole row has been passed.
        Assert.True(body.Transform.Position.X > 202f);
        for (int i = 0; i < 100; i++) Assert.Equal(1, Count($"Tornado.Enter(Prop {i})"));
    }

    [Fact]
    public void Only_colliders_near_a_body_are_candidates_of_the_broad_phase()
    {
        var near = Box("Near", V(1, 0, 0), V(1, 1, 1), trigger: true);
        var far = Box("Far", V(500, 0, 0), V(1, 1, 1), trigger: true);
        var body = Body("Tornado", Vector3.Zero);
        Tick();

        var found = new List<Collider>();
        // Asks the grid itself, with the body's bounds, and so sees the candidates before any
        // exact shape test.
        World.Physics.Grid.Query(body.GetComponent<SphereCollider>()!.WorldBounds, found);
        Assert.Contains(near, found);
        Assert.DoesNotContain(far, found);

        // The two boxes swap roles, and one step must be enough to file both under their new
        // places. The list is reused, so Query has to empty it or the old entry for near would
        // fail the last check.
        far.Transform.Position = V(0, 0, 0.5f);
        near.Transform.Position = V(-500, 0, 0);
        Tick();
        World.Physics.Grid.Query(body.GetComponent<SphereCollider>()!.WorldBounds, found);
        Assert.Contains(far, found);
        Assert.DoesNotContain(near, found);
    }

    [Fact]
    public void A_destroyed_or_deactivated_collider_leaves_the_broad_phase()
    {
        var gone = Box("Gone", V(1, 0, 0), V(1, 1, 1), trigger: true);
        var hidden = Box("Hidden", V(-1, 0, 0), V(1, 1, 1), trigger: true);
        Tick();
        World.Destroy(gone.SceneObject);
        hidden.SceneObject.SetActive(false);
        Tick();

        var found = new List<Collider>();
        World.Physics.OverlapBounds(new Bounds(V(-5, -5, -5), V(5, 5, 5)), found);
        Assert.Empty(found);
        // The grid is asked directly too, so an entry left behind in it would show even if
        // OverlapBounds passed over it.
        World.Physics.Grid.Query(new Bounds(V(-5, -5, -5), V(5, 5, 5)), found);
        Assert.Empty(found);
    }

    [Fact]
    public void A_trigger_put_under_a_body_rides_on_it_touching_none_of_its_colliders_but_meeting_what_it_is_carried_to()
    {
        var tornado = Body("Tornado", Vector3.Zero);
        var prop = Box("Prop", V(20, 0, 0), V(3, 1, 3), trigger: true);
        Tick(5);
        // With keepWorld false and a zero local position the prop sits right on the body,
        // overlapping its sphere. Those 5 steps must still report nothing.
        prop.SceneObject.Transform.SetParent(tornado.Transform, keepWorld: false);
        prop.Transform.LocalPosition = Vector3.Zero;
        Tick(5);
        Assert.DoesNotContain(Journal.Entries, e => e.Contains("Enter"));

        // The prop reaches 1.5 ahead of the body and the wall's face is at z = 3.5, so they touch
        // after 2 units of travel.
        Box("Wall", V(0, 0, 4), V(1, 1, 1));
        tornado.Velocity = V(0, 0, 5);
        Tick(40);
        Assert.Equal(1, Count("Prop.Enter(Wall)"));
    }

    [Theory]
    // After the body has been stepping a while (so what lies under it has been looked at), a trigger comes or
    // goes under it in one of these ways; the body then goes through a gate.
    [InlineData("collider added to a part already carried", true)]
    [InlineData("part made under the body", true)]
    [InlineData("part shown again", true)]
    [InlineData("part taken off the body", false)]
    [InlineData("part hidden", false)]
    [InlineData("part destroyed", false)]
    public void What_a_body_carries_meets_things_from_the_step_it_is_carried_until_the_step_it_is_not(string change, bool meets)
    {
        var tornado = Body("Tornado", Vector3.Zero);
        SceneObject part = World.CreateObject("Part", tornado.SceneObject);
        part.AddComponent<Probe>();
        if (change != "collider added to a part already carried") Trigger(part);
        // Hidden before the first step, so the body is stepped for a while without this part
        // taking effect.
        if (change == "part shown again") part.SetActive(false);
        Box("Gate", V(0, 0, 6), V(8, 1, 1), trigger: true);
        Tick(5);

        switch (change)
        {
            case "collider added to a part already carried": Trigger(part); break;
            case "part made under the body":
                World.Destroy(part);
                // A step passes between the old part going and the new one coming, so the new part
                // is added to a body that has been stepped with nothing under it.
                Tick();
                part = World.CreateObject("Part", tornado.SceneObject);
                part.AddComponent<Probe>();
                Trigger(part);
                break;
            case "part shown again": part.SetActive(true); break;
            case "part taken off the body": part.Transform.SetParent(null); break;
            case "part hidden": part.SetActive(false); break;
            case "part destroyed": World.Destroy(part); break;
        }
        // The gate's face is at z = 5.5. A carried part reaches it 1.5 ahead of the body's centre,
        // while one left at the origin never comes near.
        tornado.Velocity = V(0, 0, 5);
        Tick(60);

        Assert.Equal(meets ? 1 : 0, Count("Part.Enter(Gate)"));
        // Holds for all rows and shows that the body did get to the gate, so a count of 0 for the
        // part means something.
        Assert.Equal(1, Count("Tornado.Enter(Gate)"));

        static void Trigger(SceneObject o)
        {
            var box = o.AddComponent<BoxCollider>();
            box.Size = V(3, 1, 3);
            box.IsTrigger = true;
        }
    }

    [Fact]
    public void A_body_given_to_a_solid_makes_it_part_of_that_body_which_it_no_longer_pushes()
    {
        var crate = Box("Crate", Vector3.Zero, V(1, 1, 1));
        Tick(5);
        crate.SceneObject.AddComponent<Rigidbody>();
        // The sphere lies wholly inside the crate's own box. If the box still acted as a separate
        // solid, it would push the sphere, and the crate with it, away from zero.
        crate.SceneObject.AddComponent<SphereCollider>().Radius = 0.5f;
        Tick(5);

        Assert.Equal(Vector3.Zero, crate.Transform.Position);
    }
}
