using System.Numerics;
using Raylib_cs;
using Whirlwind.Engine.Rendering;

namespace Whirlwind.Desktop.Rendering;

/// <summary>One primitive shape as indexed triangles kept on the CPU, ready to be baked into larger meshes.</summary>
internal sealed class ShapeGeometry
{
    public ShapeGeometry(Vector3[] positions, Vector3[] normals, Color[]? colours, ushort[] indices, Vector3 boundsMin, Vector3 boundsMax)
    {
        Positions = positions;
        Normals = normals;
        Colours = colours;
        Indices = indices;
        BoundsMin = boundsMin;
        BoundsMax = boundsMax;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }

    /// <summary>Per-vertex colours, or null for plain white.</summary>
    public Color[]? Colours { get; }

    public ushort[] Indices { get; }
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    public int VertexCount => Positions.Length;

    /// <summary>Where the library keeps this shape among all it hands out (-1 outside one): the key its copies are drawn by.</summary>
    public int Id { get; internal set; } = -1;

    public int IndexCount => Indices.Length;

    /// <summary>
    /// The engine's sizes: unit cube and plane centred, sphere of diameter 1, cylinder and cone on y 0..1. With
    /// <paramref name="coarse"/>, round shapes have fewer sides, for a lower quality level.
    /// </summary>
    public static ShapeGeometry Create(MeshShape shape, bool coarse = false) => Create(shape, coarse ? 1 : 0);

    /// <summary>
    /// Round shapes with fewer sides as <paramref name="detail"/> rises: 0 full, 1 coarse (a lower quality level,
    /// or a few pixels across), 2 least (a speck on screen, where no corner shows).
    /// </summary>
    public static ShapeGeometry Create(MeshShape shape, int detail) => shape switch
    {
        MeshShape.Cube => FromRaylib(Raylib.GenMeshCube(1f, 1f, 1f)),
        MeshShape.Sphere => FromRaylib(detail switch
        {
            0 => Raylib.GenMeshSphere(0.5f, 6, 10),
            1 => Raylib.GenMeshSphere(0.5f, 4, 6),
            _ => Raylib.GenMeshSphere(0.5f, 3, 4),
        }),
        MeshShape.Cylinder => RoundGeometry.Create(0.5f, Sides(detail, RoundGeometry.Segments, 8, 5)),
        MeshShape.Cone => RoundGeometry.Create(0f, Sides(detail, RoundGeometry.Segments, 8, 5)),
        MeshShape.Plane => FromRaylib(Raylib.GenMeshPlane(1f, 1f, 1, 1)),
        MeshShape.Funnel => detail == 0 ? FunnelGeometry.Create() : FunnelGeometry.Create(18, 6),
        MeshShape.Puff => PuffGeometry.Create(Sides(detail, PuffGeometry.Sides, 6, 5)),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "no geometry for this shape"),
    };

    private static int Sides(int detail, int full, int coarse, int least) => detail switch
    {
        0 => full,
        1 => coarse,
        _ => least,
    };

    /// <summary>Copies a generated mesh, welds its repeated corners into shared vertices and frees it.</summary>
    private static unsafe ShapeGeometry FromRaylib(Mesh mesh)
    {
        try
        {
            int count = mesh.Indices != null ? mesh.TriangleCount * 3 : mesh.VertexCount;
            var positions = new List<Vector3>();
            var normals = new List<Vector3>();
            var indices = new ushort[count];
            var seen = new Dictionary<(Vector3, Vector3), ushort>();
            for (int i = 0; i < count; i++)
            {
                int v = mesh.Indices != null ? mesh.Indices[i] : i;
                var p = new Vector3(mesh.Vertices[v * 3], mesh.Vertices[v * 3 + 1], mesh.Vertices[v * 3 + 2]);
                var n = mesh.Normals != null
                    ? new Vector3(mesh.Normals[v * 3], mesh.Normals[v * 3 + 1], mesh.Normals[v * 3 + 2])
                    : Vector3.UnitY;
                if (!seen.TryGetValue((p, n), out ushort index))
                {
                    index = checked((ushort)positions.Count);
                    seen.Add((p, n), index);
                    positions.Add(p);
                    normals.Add(n);
                }
                indices[i] = index;
            }
            return Build(positions.ToArray(), normals.ToArray(), null, indices);
        }
        finally
        {
            Raylib.UnloadMesh(mesh);
        }
    }

    public static ShapeGeometry Build(Vector3[] positions, Vector3[] normals, Color[]? colours, ushort[] indices)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new ShapeGeometry(positions, normals, colours, indices, min, max);
    }
}
