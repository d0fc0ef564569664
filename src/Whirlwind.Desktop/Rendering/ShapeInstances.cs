using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Whirlwind.Desktop.Rendering;

/// <summary>One copy of a shape: where it stands, its tint, and whether it is unlit and the level it glows from.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct ShapeInstance
{
    /// <summary>Row-vector convention, as the engine keeps it; read by the shader a row to a column, which is the same map.</summary>
    public Matrix4x4 World;
    public Color Colour;
    public float Unlit;
    public float Glow;
    private readonly float padding;
}

/// <summary>
/// Many copies of the same shape in one draw call: each shape's geometry sits on the GPU once, and a frame's
/// copies are laid out in one buffer of <see cref="ShapeInstance"/>, uploaded once, each draw reading its own
/// stretch of it. What moves costs a matrix a frame rather than every vertex moved on the processor.
/// </summary>
internal sealed unsafe class ShapeInstances : IDisposable
{
    private static readonly int Stride = sizeof(ShapeInstance);
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private readonly MeshBuffer?[] meshes;
    private ShapeInstance[] data = new ShapeInstance[1024];
    private uint buffer;
    private int bufferCapacity;
    private int uploaded;

    public ShapeInstances(int shapeCount) => meshes = new MeshBuffer?[shapeCount];

    /// <summary>Copies laid out since <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Forgets the last frame's copies; those already drawn stay on the GPU until the next upload.</summary>
    public void Clear()
    {
        Count = 0;
        uploaded = 0;
    }

    /// <summary>Room for <paramref name="count"/> more copies, to be filled in; they start at the <see cref="Count"/> before the call.</summary>
    public Span<ShapeInstance> Reserve(int count)
    {
        if (Count + count > data.Length) Array.Resize(ref data, Math.Max(data.Length * 2, Count + count));
        var span = data.AsSpan(Count, count);
        Count += count;
        return span;
    }

    /// <summary>Sends the copies laid out since the last upload (a second view's, say) after those of the frame so far.</summary>
    public void Upload()
    {
        if (Count == uploaded) return;
        int from = uploaded;
        if (Count > bufferCapacity)
        {
            // A larger buffer starts empty: everything of this frame goes in again, so earlier stretches still read right.
            if (buffer != 0) Rlgl.UnloadVertexBuffer(buffer);
            bufferCapacity = Math.Max(Count, bufferCapacity * 2);
            buffer = Rlgl.LoadVertexBuffer(null, bufferCapacity * Stride, true);
            from = 0;
        }
        fixed (ShapeInstance* p = &data[from])
            Rlgl.UpdateVertexBuffer(buffer, p, (Count - from) * Stride, from * Stride);
        uploaded = Count;
    }

    /// <summary>Draws <paramref name="count"/> copies of <paramref name="shape"/> from <paramref name="first"/>, with the instanced stage already on.</summary>
    public void Draw(ShapeGeometry shape, int first, int count)
    {
        var mesh = MeshOf(shape);
        Rlgl.EnableVertexArray(mesh.VertexArray);
        Rlgl.EnableVertexBuffer(buffer);
        int offset = first * Stride;
        for (int column = 0; column < 4; column++)
            Rlgl.SetVertexAttribute((uint)(LitShader.InstanceWorldLocation + column), 4, GlFloat, false, Stride, offset + column * 16);
        Rlgl.SetVertexAttribute(LitShader.InstanceColourLocation, 4, GlUnsignedByte, true, Stride, offset + 64);
        Rlgl.SetVertexAttribute(LitShader.InstanceLightLocation, 2, GlFloat, false, Stride, offset + 68);
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.IndexCount, null, count);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }

    private MeshBuffer MeshOf(ShapeGeometry shape)
    {
        if (meshes[shape.Id] is { } made) return made;
        var mesh = new MeshBuffer(shape.VertexCount, shape.IndexCount);
        mesh.Append(shape, Matrix4x4.Identity, Color.White, false);
        mesh.UploadStatic();
        // Every copy's attributes step once a copy; where they are read from is set at each draw.
        Rlgl.EnableVertexArray(mesh.VertexArray);
        for (uint location = LitShader.InstanceWorldLocation; location <= LitShader.InstanceLightLocation; location++)
        {
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
        Rlgl.DisableVertexArray();
        return meshes[shape.Id] = mesh;
    }

    public void Dispose()
    {
        for (int i = 0; i < meshes.Length; i++)
        {
            meshes[i]?.Dispose();
            meshes[i] = null;
        }
        if (buffer != 0) Rlgl.UnloadVertexBuffer(buffer);
        buffer = 0;
        bufferCapacity = 0;
    }
}
