using Whirlwind.Engine;

namespace Whirlwind.Desktop.Rendering;

/// <summary>Every primitive shape's geometry, generated once when the window is open.</summary>
internal sealed class ShapeLibrary
{
    private readonly ShapeGeometry[] shapes;

    public ShapeLibrary()
    {
        var all = Enum.GetValues<MeshShape>();
        shapes = new ShapeGeometry[all.Max(s => (int)s) + 1];
        foreach (var s in all) shapes[(int)s] = ShapeGeometry.Create(s);
    }

    public ShapeGeometry this[MeshShape shape] => shapes[(int)shape];
}
