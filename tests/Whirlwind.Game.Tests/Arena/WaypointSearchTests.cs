using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Tests.Arena;

/// <summary>
/// A computer tornado's choice of waypoint, checked against the plain rule read straight off the scene:
/// every standing prop in the engine's order, the eligible ones sorted by distance (stable), one of the
/// three nearest drawn, else the first prop of all, else the old waypoint.
/// </summary>
public class WaypointSearchTests
{
    private const float Spacing = 4f;

    /// <summary>The choice by the plain rule, drawing from <paramref name="random"/> exactly as the game must.</summary>
    private static Vector3 PlainChoice(World world, Player tornado, Vector3 current, RandomSource random)
    {
        var all = world.Objects.FindWithTag(Names.TagDestructible).Where(o => o.GetComponent<Destructible>() is not null).ToList();
        var at = tornado.Transform.Position;
        var eligible = all.Where(o => o.GetComponent<Destructible>()!.MinSize <= tornado.Size)
            .OrderBy(o => Vector3.Distance(at, o.Transform.Position)).ToList();
        if (eligible.Count >= 3) return eligible[random.Range(0, 3)].Transform.Position;
        return all.Count > 0 ? all[0].Transform.Position : current;
    }

    /// <summary>Reseeds the world, lets the tornado choose, and holds the choice and the draws to the plain rule.</summary>
    private static void AssertChoosesAsThePlainRule(ArenaFixture a, Player tornado, int seed)
    {
        var reference = new RandomSource(seed);
        var expected = PlainChoice(a.World, tornado, tornado.NextWaypoint, reference);
        a.World.Random.Reseed(seed);

        tornado.GivePoints(0);

        Assert.Equal(expected, tornado.NextWaypoint);
        // Exactly one draw with three to choose from and none otherwise: the match's random sequence runs on unchanged.
        Assert.Equal(reference.Value(), a.World.Random.Value());
    }

    private static Vector3 LatticePoint(Random r, int reach) =>
        new(r.Next(-reach, reach + 1) * Spacing, r.Next(4) == 0 ? 2 : 0, r.Next(-reach, reach + 1) * Spacing);

    [Theory]
    // seed, props; the lattice is coarse, so many props stand at equal distances and some on one spot
    [InlineData(1, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 12)]
    [InlineData(5, 70)]
    [InlineData(6, 400)]
    [InlineData(7, 3000)]
    public void Through_every_change_a_city_goes_through_the_choice_is_the_plain_rules_choice(int seed, int props)
    {
        var r = new Random(seed);
        int reach = Math.Max(2, (int)MathF.Sqrt(props) / 2);
        var standing = new List<Destructible>();
        SceneObject? crate = null;
        var asleep = new List<SceneObject>();
        var a = new ArenaFixture(seed).Build(new ArenaOptions { Computers = 1 }, f =>
        {
            // Some props ride in a crate, whose moves their own transforms never hear of.
            crate = f.Create("Crate");
            for (int i = 0; i < props; i++)
            {
                var d = f.AddProp(LatticePoint(r, reach), minSize: r.Next(8) == 0 ? 2.5f : r.Next(1, 9));
                standing.Add(d);
                if (r.Next(20) == 0) d.Transform.SetParent(crate.Transform);
                // A few sleep through the load and wake later, out of creation order.
                if (r.Next(25) == 0)
                {
                    d.SceneObject.SetActive(false);
                    asleep.Add(d.SceneObject);
                }
            }
        });
        var computer = a.Computers[0];
        a.Place(a.Player, new Vector3(5000, 0, 5000));
        a.Tick();
        computer.Speed = 0;

        for (int round = 0; round < 24; round++)
        {
            Unsettle(a, r, reach, standing, crate!, asleep);
            a.Tick();
            standing.RemoveAll(d => d.SceneObject.IsDestroyed);

            for (int draw = 0; draw < 3; draw++)
            {
                computer.Size = r.Next(1, 9);
                a.Place(computer, r.Next(6) switch
                {
                    0 => new Vector3((float)(r.NextDouble() * 2 - 1) * reach * Spacing, 1.25f, (float)(r.NextDouble() * 2 - 1) * reach * Spacing),
                    1 => new Vector3(reach * Spacing * 3, 1.25f, -reach * Spacing * 2),
                    _ => LatticePoint(r, reach),
                });
                AssertChoosesAsThePlainRule(a, computer, seed * 1000 + round * 10 + draw);
            }
        }
    }

    /// <summary>A round of what tests and matches do to props: retag, hide, destroy, move, regrade, crate, add.</summary>
    private static void Unsettle(ArenaFixture a, Random r, int reach, List<Destructible> standing, SceneObject crate, List<SceneObject> asleep)
    {
        if (asleep.Count > 0 && r.Next(4) == 0)
        {
            asleep[^1].SetActive(true);
            asleep.RemoveAt(asleep.Count - 1);
        }
        if (r.Next(3) == 0) crate.Transform.Position = LatticePoint(r, reach);
        if (r.Next(3) == 0) crate.SetActive(!crate.ActiveSelf);
        if (r.Next(3) == 0) standing.Add(a.AddProp(LatticePoint(r, reach), minSize: r.Next(1, 9)));
        // Now and then a good share of the city goes at once, as a long match eats it.
        bool cull = r.Next(6) == 0;
        int changes = Math.Min(standing.Count, cull ? standing.Count / 3 : 1 + r.Next(6));
        for (int i = 0; i < changes; i++)
        {
            var d = standing[r.Next(standing.Count)];
            var o = d.SceneObject;
            switch (cull ? 2 : r.Next(8))
            {
                case 0: o.Tag = o.Tag == Names.TagDestructible ? Names.TagSucked : Names.TagDestructible; break;
                case 1: o.SetActive(!o.ActiveSelf); break;
                case 2: a.World.Destroy(o); break;
                case 3: d.MinSize = r.Next(1, 9); break;
                case 4: d.Transform.SetParent(d.Transform.Parent is null ? crate.Transform : null); break;
                default: d.Transform.Position = LatticePoint(r, reach); break;
            }
        }
    }

    public enum Arrival { Moved, CarriedInCrate, TakenOutOfCrate, Woken, Retagged, Regraded }

    [Theory]
    [InlineData(Arrival.Moved)]
    [InlineData(Arrival.CarriedInCrate)]
    [InlineData(Arrival.TakenOutOfCrate)]
    [InlineData(Arrival.Woken)]
    [InlineData(Arrival.Retagged)]
    [InlineData(Arrival.Regraded)]
    public void A_prop_that_comes_to_stand_nearest_after_waking_is_found_among_many(Arrival arrival)
    {
        var near = new Vector3(3, 0, 0);
        var far = new Vector3(400, 0, 400);
        Destructible? late = null;
        SceneObject? crate = null;
        var a = new ArenaFixture().Build(new ArenaOptions { Computers = 1 }, f =>
        {
            crate = f.Create("Crate");
            crate.Transform.Position = far;
            // A city of props farther off than the three that frame the tornado.
            for (int x = -10; x <= 10; x++)
                for (int z = -10; z <= 10; z++)
                    if (x != 0 || z != 0) f.AddProp(new Vector3(x * 20, 0, z * 20));
            late = f.AddProp(arrival switch { Arrival.Moved => far, Arrival.TakenOutOfCrate => far + near, _ => near });
            if (arrival is Arrival.CarriedInCrate or Arrival.TakenOutOfCrate) late.Transform.SetParent(crate.Transform);
            if (arrival == Arrival.CarriedInCrate) late.Transform.LocalPosition = Vector3.Zero;
            if (arrival == Arrival.Woken) late.SceneObject.SetActive(false);
            if (arrival == Arrival.Retagged) late.SceneObject.Tag = Names.TagSucked;
            if (arrival == Arrival.Regraded) late.MinSize = 5;
        });
        var computer = a.Computers[0];
        a.Place(a.Player, new Vector3(5000, 0, 5000));
        a.Tick();
        a.Place(computer, new Vector3(0, Player.SpawnHeight, 0));
        computer.GivePoints(0);

        switch (arrival)
        {
            case Arrival.Moved: late!.Transform.Position = near; break;
            case Arrival.CarriedInCrate: crate!.Transform.Position = near; break;
            case Arrival.TakenOutOfCrate: crate!.Transform.Position = Vector3.Zero; late!.Transform.SetParent(null); break;
            case Arrival.Woken: late!.SceneObject.SetActive(true); break;
            case Arrival.Retagged: late!.SceneObject.Tag = Names.TagDestructible; break;
            case Arrival.Regraded: late!.MinSize = 1; break;
        }

        // The first draw of this seed takes the nearest of the three.
        int seed = Enumerable.Range(0, 100).First(s => new RandomSource(s).Range(0, 3) == 0);
        a.World.Random.Reseed(seed);
        computer.GivePoints(0);
        Assert.Equal(near, computer.NextWaypoint);
        AssertChoosesAsThePlainRule(a, computer, seed + 1);
    }
}
