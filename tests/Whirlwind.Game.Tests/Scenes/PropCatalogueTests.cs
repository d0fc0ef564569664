/*
 * Checks the prop catalogue as data, without a world: sizes and points across all kinds, then
 * model and colours kind by kind. Kinds feeds the names to the theories, which look each kind up
 * again with Named. Extent works out the box round one part, and the footprint test joins these
 * boxes into the box of the whole model.
 */
using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Rendering;
using Whirlwind.Game.Content;

namespace Whirlwind.Game.Tests.Scenes;

public class PropCatalogueTests
{
    public static TheoryData<string> Kinds() => new(PropCatalogue.All.Select(k => k.Name));

    [Fact]
    public void Every_size_from_street_furniture_to_towers_has_props()
    {
        // A size without props leaves a gap in the ordered list and fails the comparison.
        Assert.Equal(Enumerable.Range(PropCatalogue.SmallestSize, PropCatalogue.LargestSize), PropCatalogue.All.Select(k => k.MinSize).Distinct().Order());
    }

    [Fact]
    public void Every_prop_of_a_size_is_worth_more_than_any_prop_of_a_smaller_size()
    {
        // Comparing neighbours is enough: if the dearest of size 1 is below the cheapest of size
        // 2, and so on upwards, the order holds between any two sizes.
        for (int size = PropCatalogue.SmallestSize + 1; size <= PropCatalogue.LargestSize; size++)
            Assert.True(PropCatalogue.OfSize(size - 1).Max(k => k.Points) < PropCatalogue.OfSize(size).Min(k => k.Points), $"size {size} is not worth more than size {size - 1}");
    }

    [Fact]
    public void Kind_names_are_unique_and_can_be_looked_up()
    {
        Assert.Equal(PropCatalogue.All.Count, PropCatalogue.All.Select(k => k.Name).Distinct().Count());
        // The lookup must return the very object of the static member, not an equal copy.
        Assert.Same(PropCatalogue.Bus, PropCatalogue.Named("Bus"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_model_fills_its_footprint_and_height_without_poking_out(string name)
    {
        var kind = PropCatalogue.Named(name);
        // Starting from the opposite extremes lets the first part replace both values.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in kind.Parts)
        {
            var (lo, hi) = Extent(part);
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
        }

        const float slack = 0.06f;
        // The footprint is centred on the origin, and its Y is the depth along the world's z axis.
        var half = kind.Footprint * 0.5f;
        Assert.True(min.X >= -half.X - slack && max.X <= half.X + slack, $"{name} spans x {min.X}..{max.X} beyond its footprint {kind.Footprint.X}");
        Assert.True(min.Z >= -half.Y - slack && max.Z <= half.Y + slack, $"{name} spans z {min.Z}..{max.Z} beyond its footprint {kind.Footprint.Y}");
        Assert.InRange(min.Y, -slack, slack);
        // The top may fall short by 0.35 but rise above by only 0.06: a height of 3 allows 2.65 to
        // 3.06.
        Assert.InRange(max.Y, kind.Height - 0.35f, kind.Height + slack);
        // The footprint is not much larger than the model either, or tornadoes would take props from afar.
        Assert.True(max.X - min.X > kind.Footprint.X * 0.7f && max.Z - min.Z > kind.Footprint.Y * 0.7f, $"{name} is much smaller than its footprint");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_comes_in_several_colours_that_its_painted_parts_take(string name)
    {
        var kind = PropCatalogue.Named(name);

        // The last check compares the first two paints, so there must be two.
        Assert.True(kind.Paints.Count >= 2);
        Assert.Equal(kind.Paints.Count, kind.Paints.Distinct().Count());
        var painted = kind.Parts.Where(p => p.Painted).ToList();
        Assert.NotEmpty(painted);
        Assert.NotEqual(painted[0].ColourFor(kind.Paints[0]), painted[0].ColourFor(kind.Paints[1]));
    }

    /// <summary>World-aligned box round a part: the primitive's unit extent scaled, turned and moved as the part says.</summary>
    private static (Vector3 Min, Vector3 Max) Extent(PropPart part)
    {
        // Cylinders and cones stand on their origin, y from 0 to 1, while other shapes are centred
        // on it. Scaled to 2 high without offset, a cylinder spans 0 to 2 and a box -1 to 1.
        bool standing = part.Shape is MeshShape.Cylinder or MeshShape.Cone;
        var lo = new Vector3(-0.5f, standing ? 0f : -0.5f, -0.5f);
        var hi = new Vector3(0.5f, standing ? 1f : 0.5f, 0.5f);
        // Vectors are multiplied from the left, so the factors act in reading order: scale, turn,
        // move. Another order would turn the offset or skew the part.
        var m = Matrix4x4.CreateScale(part.Scale) * Matrix4x4.CreateFromQuaternion(GameMath.Euler(part.Euler)) * Matrix4x4.CreateTranslation(part.Offset);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            // The three bits of i choose low or high for x, y and z: 5 (binary 101) is high x, low
            // y, high z. All eight corners are needed because a turn can make any of them the
            // outermost.
            var corner = Vector3.Transform(new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z), m);
            min = Vector3.Min(min, corner);
            max = Vector3.Max(max, corner);
        }
        return (min, max);
    }
}
