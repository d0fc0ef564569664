/*
 * Checks the cities ArenaBuilder makes, as a CityPlan from Plan and as objects in a World from
 * Build. Tests that compare whole cities reduce a World to lines of text through Layout, while
 * tests of geometry mostly read the plan's props, blocks and spawns. AssertApart proves that props
 * do not overlap: it turns each placement into a rectangle with Footprint and hands the close
 * pairs to Overlap. Each test makes its own worlds or plans, so none depends on another having run
 * first.
 */
using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Profile;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Content;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Scenes.Arena;
using Whirlwind.Game.Scenes.Common;

namespace Whirlwind.Game.Tests.Scenes;

[PlaysLong]
public class ArenaBuilderTests
{
    // The tornadoes are left out: the match, not the city, places them.
    private static List<string> Layout(World world) =>
        world.Objects.All.Where(o => o.Tag != "Untagged" && o.Tag != Names.TagRunner)
            .Select(o => $"{o.Tag} {o.Name} {o.Transform.Position} {o.Transform.Rotation} {o.GetComponent<Destructible>()?.Points}")
            .ToList();

    private static World Built(int seed, int props)
    {
        // The world's own seed stays at 99, so two layouts can differ only through the seed and
        // the prop count given to Build.
        var world = new World(new MemoryPreferenceStore(), seed: 99);
        ArenaBuilder.Build(world, seed, props);
        return world;
    }

    [Fact]
    public void The_same_seed_builds_the_same_city_and_another_seed_a_different_one()
    {
        var first = Layout(Built(5, 500));

        // The lists are compared line by line in order, so equal seeds must also create the
        // objects in the same order.
        Assert.Equal(first, Layout(Built(5, 500)));
        Assert.NotEqual(first, Layout(Built(6, 500)));
    }

    [Fact]
    public void The_arena_scene_is_the_same_city_every_match()
    {
        // The fixtures differ only in their seed, so this fails if the match's randomness leaks
        // into the placing of the city.
        Assert.Equal(Layout(new SceneFixture(seed: 1).World), Layout(new SceneFixture(seed: 2).World));
    }

    [Theory]
    [InlineData(400)]
    [InlineData(500)]
    [InlineData(2000)]
    public void A_built_city_holds_exactly_the_props_asked_for(int count)
    {
        var world = Built(3, count);

        // Counted in the world rather than in the plan, so a prop lost or doubled while objects
        // are created shows up here.
        Assert.Equal(count, world.Objects.CountWithTag(Names.TagDestructible));
    }

    [Theory]
    [InlineData(500)]
    [InlineData(2000)]
    [InlineData(8000)]
    [InlineData(32000)]
    public void Every_city_size_has_all_seven_classes_inside_its_edge(int count)
    {
        var plan = ArenaBuilder.Plan(3, count);

        Assert.Equal(count, plan.Props.Count);
        // Equality with 1 to 7 fails both when a class is missing and when one lies outside that
        // range.
        Assert.Equal(Enumerable.Range(1, 7), plan.Props.Select(p => p.Kind.MinSize).Distinct().Order());
        Assert.All(plan.Props, p => Assert.True(
            MathF.Abs(p.Position.X) + p.Kind.Radius <= plan.HalfSize && MathF.Abs(p.Position.Z) + p.Kind.Radius <= plan.HalfSize,
            $"{p.Kind.Name} at {p.Position} pokes out of a city of half size {plan.HalfSize}"));
    }

    [Fact]
    public void More_props_grow_the_city_rather_than_cram_it()
    {
        var sizes = new[] { 500, ArenaBuilder.DefaultPropCount, 3 * ArenaBuilder.DefaultPropCount, 12 * ArenaBuilder.DefaultPropCount }.Select(n => ArenaBuilder.Plan(3, n)).ToList();

        Assert.Equal(200f, sizes[0].HalfSize * 2f);
        // 500 props and the default count share one 200 by 200 city; only the larger counts below
        // have to widen it.
        Assert.Equal(200f, sizes[1].HalfSize * 2f);
        float usual = Density(sizes[1]);
        // Starts at 2 because the first two cities are equally wide and would fail the strict
        // comparison.
        for (int i = 2; i < sizes.Count; i++)
        {
            Assert.True(sizes[i].HalfSize > sizes[i - 1].HalfSize);
            // The default city is nearly as full as its blocks can hold; larger ones fill up to that, no further.
            Assert.InRange(Density(sizes[i]) / usual, 0.5f, 1.5f);
        }

        // Dividing by the half size twice gives four times the props per unit of area (500 props
        // at half size 100 give 0.05, not 0.0125), but the factor cancels in the ratio above.
        static float Density(CityPlan plan) => plan.Props.Count / plan.HalfSize / plan.HalfSize;
    }

    [Theory]
    [InlineData(1907, 500)]
    [InlineData(11, 500)]
    [InlineData(11, 2000)]
    public void No_two_props_stand_in_each_other(int seed, int count) => AssertApart(ArenaBuilder.Plan(seed, count));

    /// <summary>
    /// Passes indexes into ArenaThemes.All, so a theme added there is tested without a change here.
    /// </summary>
    public static TheoryData<int> Arenas() => new(Enumerable.Range(0, ArenaThemes.All.Count));

    [Theory]
    [MemberData(nameof(Arenas))]
    public void Every_arena_stands_its_props_apart_inside_its_edge_in_all_seven_classes_round_one_landmark(int arena)
    {
        var theme = ArenaThemes.All[arena];
        var plan = ArenaBuilder.Plan(theme);

        Assert.Equal(ArenaBuilder.DefaultPropCount, plan.Props.Count);
        Assert.Equal(Enumerable.Range(1, 7), plan.Props.Select(p => p.Kind.MinSize).Distinct().Order());
        Assert.All(plan.Props, p => Assert.True(
            MathF.Abs(p.Position.X) + p.Kind.Radius <= plan.HalfSize && MathF.Abs(p.Position.Z) + p.Kind.Radius <= plan.HalfSize,
            $"{p.Kind.Name} at {p.Position} pokes out of {theme.Name}"));
        AssertApart(plan);

        // One landmark, of the largest class, on its own block and taller than anything else there.
        var hero = Assert.Single(plan.Props, p => p.Kind == theme.Hero);
        Assert.Equal(PropCatalogue.LargestSize, hero.Kind.MinSize);
        // Strictly lower, so a prop of another kind that merely ties with the landmark's height
        // fails too.
        Assert.All(plan.Props.Where(p => p.Kind != theme.Hero), p => Assert.True(p.Kind.Height < hero.Kind.Height, $"{p.Kind.Name} is as tall as the landmark"));
        var block = plan.Blocks[plan.HeroBlock];
        Assert.Equal(theme.HeroBlock, block.Kind);
        // Block corners are ground coordinates: X is the world's X, and the Y used on the next
        // line is the world's Z.
        Assert.InRange(hero.Position.X, block.Min.X, block.Min.X + ArenaBuilder.BlockSize);
        Assert.InRange(hero.Position.Z, block.Min.Y, block.Min.Y + ArenaBuilder.BlockSize);
    }

    [Fact]
    public void The_four_arenas_are_four_places_with_kinds_and_colours_of_their_own()
    {
        var plans = ArenaThemes.All.Select(t => ArenaBuilder.Plan(t)).ToList();

        for (int i = 0; i < plans.Count; i++)
            for (int j = i + 1; j < plans.Count; j++)
            {
                var a = plans[i].Props.Select(p => p.Kind).ToHashSet();
                var b = plans[j].Props.Select(p => p.Kind).ToHashSet();
                // Both directions must reach four. If one arena's 10 kinds were all among
                // another's 14, the second count would be 4 but the first 0, and the pair would
                // fail.
                Assert.True(a.Except(b).Count() >= 4 && b.Except(a).Count() >= 4, $"{plans[i].Theme.Name} and {plans[j].Theme.Name} hold much the same props");
                Assert.NotEqual(plans[i].Theme.Weather.Sky, plans[j].Theme.Weather.Sky);
                Assert.NotEqual(plans[i].Theme.Ground.Street, plans[j].Theme.Ground.Street);
            }
    }

    [Fact]
    public void The_city_puts_its_tv_tower_where_the_pond_of_the_park_nearest_the_middle_was()
    {
        var world = new World(new MemoryPreferenceStore(), seed: 99);
        var plan = ArenaBuilder.Build(world, ArenaThemes.City);
        var block = plan.Blocks[plan.HeroBlock];
        var middle = new Vector2(block.Min.X + ArenaBuilder.BlockSize * 0.5f, block.Min.Y + ArenaBuilder.BlockSize * 0.5f);

        // The city is centred on the origin, so a block's distance from the middle is the length
        // of its centre vector. On a tie MinBy keeps the first park in block order.
        Assert.Equal(block, plan.Blocks.Where(b => b.Kind == BlockKind.Park).MinBy(b => (b.Min + new Vector2(ArenaBuilder.BlockSize * 0.5f)).Length()));
        var tower = Assert.Single(plan.Props, p => p.Kind == PropCatalogue.TvTower);
        Assert.Equal(middle, new Vector2(tower.Position.X, tower.Position.Z));
        var ponds = world.Objects.All.Where(o => o.Name == "Pond").Select(o => new Vector2(o.Transform.Position.X, o.Transform.Position.Z)).ToList();
        // The landmark's block still counts as a park, hence the minus one: five parks would leave
        // four ponds.
        Assert.Equal(plan.Blocks.Count(b => b.Kind == BlockKind.Park) - 1, ponds.Count);
        Assert.DoesNotContain(middle, ponds);
    }

    private static void AssertApart(CityPlan plan)
    {
        // Kept in the order of plan.Props, so the same i and j index both lists below.
        var footprints = plan.Props.Select(Footprint).ToList();

        for (int i = 0; i < footprints.Count; i++)
            for (int j = i + 1; j < footprints.Count; j++)
            {
                // A cheap circle test first, since 2000 props make 1,999,000 pairs. It may skip a
                // pair only because a kind's radius covers its footprint to the corners; with a
                // smaller radius, real overlaps would go unseen.
                if (Vector2.Distance(footprints[i].Centre, footprints[j].Centre) > plan.Props[i].Kind.Radius + plan.Props[j].Kind.Radius) continue;
                Assert.False(Overlap(footprints[i], footprints[j]),
                    $"{plan.Props[i].Kind.Name} at {plan.Props[i].Position} overlaps {plan.Props[j].Kind.Name} at {plan.Props[j].Position}");
            }
    }

    [Fact]
    public void Spawn_points_sit_on_street_crossings_clear_of_every_prop()
    {
        var plan = ArenaBuilder.Plan(1907, 500);

        foreach (var spawn in plan.PlayerSpawns)
        {
            Assert.Contains(plan.StreetCentres, c => MathF.Abs(c - spawn.X) < 1e-3f);
            // The same street centres serve both axes, so the streets form the same grid along X
            // and Z.
            Assert.Contains(plan.StreetCentres, c => MathF.Abs(c - spawn.Z) < 1e-3f);
            var at = new Vector2(spawn.X, spawn.Z);
            // The margin is a tornado's reach on top of the prop's radius, so nothing is within
            // reach at the moment of spawning.
            Assert.All(plan.Props, p => Assert.True(Vector2.Distance(at, new Vector2(p.Position.X, p.Position.Z)) > p.Kind.Radius + TornadoBuilder.ReachRadius));
        }
    }

    /// <summary>
    /// A turned rectangle on the ground, with the world's Z held in Y. Right and Forward must be
    /// unit vectors, because Overlap measures Half along them.
    /// </summary>
    private readonly record struct Rectangle(Vector2 Centre, Vector2 Right, Vector2 Forward, Vector2 Half);

    private static Rectangle Footprint(PropPlacement p)
    {
        // Only yaw is applied, so both axes stay level and dropping their height below keeps them
        // at unit length.
        var q = GameMath.Euler(0f, p.Yaw, 0f);
        var right = Vector3.Transform(Vector3.UnitX, q);
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        return new Rectangle(new Vector2(p.Position.X, p.Position.Z), new Vector2(right.X, right.Z), new Vector2(forward.X, forward.Z), p.Kind.Footprint * 0.5f);
    }

    /// <summary>Separating axes for two turned rectangles; touching edges do not count.</summary>
    private static bool Overlap(Rectangle a, Rectangle b)
    {
        // Two directions per rectangle are enough, since opposite sides are parallel. One axis
        // with a gap proves the two apart.
        foreach (var axis in new[] { a.Right, a.Forward, b.Right, b.Forward })
        {
            float ra = a.Half.X * MathF.Abs(Vector2.Dot(a.Right, axis)) + a.Half.Y * MathF.Abs(Vector2.Dot(a.Forward, axis));
            float rb = b.Half.X * MathF.Abs(Vector2.Dot(b.Right, axis)) + b.Half.Y * MathF.Abs(Vector2.Dot(b.Forward, axis));
            // With reaches of 2 and 3 along the axis, centres 5 apart only touch and pass. The
            // 0.01 allowance absorbs rounding, so the rectangles count as overlapping here only
            // when the centres are closer than 4.99.
            if (MathF.Abs(Vector2.Dot(b.Centre - a.Centre, axis)) >= ra + rb - 0.01f) return false;
        }
        return true;
    }
}
