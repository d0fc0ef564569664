using Whirlwind.Engine;

namespace Whirlwind.Desktop.Rendering;

/// <summary>
/// Every primitive shape's geometry, generated once when the window is open, in full and with fewer sides;
/// <see cref="Coarse"/> says which set the shapes are handed out from.
/// </summary>
internal sealed class ShapeLibrary
{
    private readonly ShapeGeometry[] full;
    private readonly ShapeGeometry[] coarse;

    public ShapeLibrary()
    {
        var all = Enum.GetValues<MeshShape>();
        full = new ShapeGeometry[all.Max(s => (int)s) + 1];
        coarse = new ShapeGeometry[full.Length];
        foreach (var s in all)
        {
            full[(int)s] = ShapeGeometry.Create(s);
            coarse[(int)s] = ShapeGeometry.Create(s, coarse: true);
        }
    }

    /// <summary>Whether round shapes come with fewer sides.</summary>
    public bool Coarse { get; set; }

    public ShapeGeometry this[MeshShape shape] => (Coarse ? coarse : full)[(int)shape];
}
