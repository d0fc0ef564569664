using Whirlwind.Engine.Rendering;

namespace Whirlwind.Desktop.Rendering;

/// <summary>
/// Every primitive shape's geometry, generated once when the window is open, in full, with fewer sides and with
/// the fewest; <see cref="Coarse"/> says which set the shapes are handed out from, and <see cref="ForSize"/> takes
/// fewer sides for a shape that covers only a few pixels.
/// </summary>
internal sealed class ShapeLibrary
{
    /// <summary>Below this many pixels across, round shapes come with fewer sides: a sphere's corners would be
    /// a fraction of a pixel.</summary>
    public const float CoarseBelowPixels = 14f;

    /// <summary>Below this many pixels across, the fewest sides.</summary>
    public const float LeastBelowPixels = 5f;

    private readonly ShapeGeometry[] full;
    private readonly ShapeGeometry[] coarse;
    private readonly ShapeGeometry[] least;

    public ShapeLibrary()
    {
        var all = Enum.GetValues<MeshShape>();
        full = new ShapeGeometry[all.Max(s => (int)s) + 1];
        coarse = new ShapeGeometry[full.Length];
        least = new ShapeGeometry[full.Length];
        foreach (var s in all)
        {
            full[(int)s] = ShapeGeometry.Create(s, 0);
            coarse[(int)s] = ShapeGeometry.Create(s, 1);
            least[(int)s] = ShapeGeometry.Create(s, 2);
        }
        All = [.. full, .. coarse, .. least];
        for (int i = 0; i < All.Count; i++) All[i].Id = i;
    }

    /// <summary>Every shape in every detail, each at the place its <see cref="ShapeGeometry.Id"/> says.</summary>
    public IReadOnlyList<ShapeGeometry> All { get; }

    /// <summary>Whether round shapes come with fewer sides.</summary>
    public bool Coarse { get; set; }

    public ShapeGeometry this[MeshShape shape] => (Coarse ? coarse : full)[(int)shape];

    /// <summary>The shape as drawn <paramref name="pixels"/> across on screen: as the level has it when large enough,
    /// with fewer sides when small.</summary>
    public ShapeGeometry ForSize(MeshShape shape, float pixels) =>
        (pixels < LeastBelowPixels ? least : pixels < CoarseBelowPixels || Coarse ? coarse : full)[(int)shape];
}
