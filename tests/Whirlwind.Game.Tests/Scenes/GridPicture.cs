/*
 * Turns a navigation grid into a picture in memory and writes it out as a PNG with no imaging
 * library. The constructor paints the ground, Path and Dot draw over it in the order they are
 * called, and Save encodes whatever the buffer holds at that moment. World points go through
 * Pixel, which flips the picture so that +z is up, and all painting ends in PutTop, which drops
 * what falls outside.
 */
using System.IO.Compression;
using System.Numerics;
using Whirlwind.Engine.Navigation;

namespace Whirlwind.Game.Tests.Scenes;

/// <summary>
/// Paints a walkable-ground grid to a PNG for looking at: blocked ground dark, pavements light, open lots
/// green, roads grey; points and paths on top. Only written when a folder is asked for.
/// </summary>
internal sealed class GridPicture
{
    /// <summary>
    /// Pixels along each side of a grid cell.
    /// </summary>
    private const int Scale = 3;
    private readonly NavGrid grid;
    /// <summary>
    /// Three bytes to a pixel, row after row from the top, which is the order Save needs.
    /// </summary>
    private readonly byte[] rgb;
    private readonly int width, height;

    public GridPicture(NavGrid grid)
    {
        this.grid = grid;
        width = grid.Width * Scale;
        height = grid.Depth * Scale;
        rgb = new byte[width * height * 3];
        for (int z = 0; z < grid.Depth; z++)
            for (int x = 0; x < grid.Width; x++)
            {
                // The first match wins, so the costs form bands: up to 1 is pavement, above 1 and
                // up to 2 is open lot, and anything dearer is road.
                var c = !grid.IsWalkable(x, z) ? (40, 30, 40)
                    : grid.CellCost(x, z) <= 1f ? (225, 220, 205)
                    : grid.CellCost(x, z) <= 2f ? (120, 180, 100)
                    : (130, 130, 135);
                for (int dy = 0; dy < Scale; dy++)
                    for (int dx = 0; dx < Scale; dx++) Put(x * Scale + dx, z * Scale + dy, c);
            }
    }

    /// <summary>Pixels from a world point; the picture has +z up, as the camera sees the arena.</summary>
    private (int X, int Y) Pixel(Vector3 p) =>
        ((int)((p.X - grid.Origin.X) / grid.CellSize * Scale), height - 1 - (int)((p.Z - grid.Origin.Y) / grid.CellSize * Scale));

    /// <summary>
    /// Grid rows count from the bottom and the buffer from the top: in a picture 300 high, row 0
    /// lands on 299.
    /// </summary>
    private void Put(int x, int yFromBottom, (int R, int G, int B) c) => PutTop(x, height - 1 - yFromBottom, c);

    private void PutTop(int x, int y, (int R, int G, int B) c)
    {
        // As an unsigned number a negative coordinate becomes huge, so one comparison catches both
        // sides.
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        int i = (y * width + x) * 3;
        rgb[i] = (byte)c.R;
        rgb[i + 1] = (byte)c.G;
        rgb[i + 2] = (byte)c.B;
    }

    public void Dot(Vector3 p, (int, int, int) colour, int r = 3)
    {
        var (cx, cy) = Pixel(p);
        // Keeps the pixels within r of the centre, so a radius of 3 gives a disc 7 pixels across.
        for (int y = -r; y <= r; y++)
            for (int x = -r; x <= r; x++)
                if (x * x + y * y <= r * r) PutTop(cx + x, cy + y, colour);
    }

    public void Path(Vector3 from, IReadOnlyList<Vector3> corners, (int, int, int) colour)
    {
        var at = from;
        foreach (var c in corners)
        {
            float len = Vector3.Distance(at, c) / grid.CellSize * Scale;
            // Steps half a pixel at a time so the line has no gaps: 30 pixels take steps of 1/60.
            // The floor of 1 prevents a division by zero when two points coincide.
            for (float t = 0f; t <= 1f; t += 0.5f / MathF.Max(1f, len))
            {
                var (x, y) = Pixel(Vector3.Lerp(at, c, t));
                PutTop(x, y, colour);
            }
            Dot(c, colour, 1);
            at = c;
        }
    }

    public void Save(string path)
    {
        using var file = File.Create(path);
        // The PNG signature, which has to come before any chunk.
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BigEndian(header, 0, width);
        BigEndian(header, 4, height);
        // Eight bits a channel, and colour type 2, which is plain RGB. The three bytes left at
        // zero select the standard compression and filtering and no interlacing.
        header[8] = 8;
        header[9] = 2;
        Chunk(file, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            // Must be closed before the bytes are taken, because closing writes out the last of
            // the compressed data. The inner using ends first for that reason.
            using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
                for (int y = 0; y < height; y++)
                {
                    // Each PNG row starts with a filter byte; 0 means the pixels follow unchanged.
                    z.WriteByte(0);
                    z.Write(rgb, y * width * 3, width * 3);
                }
            Chunk(file, "IDAT", raw.ToArray());
        }
        Chunk(file, "IEND", []);
    }

    /// <summary>
    /// PNG numbers have the highest byte first: 258 becomes 0, 0, 1, 2.
    /// </summary>
    private static void BigEndian(byte[] b, int at, int v)
    {
        b[at] = (byte)(v >> 24);
        b[at + 1] = (byte)(v >> 16);
        b[at + 2] = (byte)(v >> 8);
        b[at + 3] = (byte)v;
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BigEndian(head, 0, data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        // The checksum covers the type and the data but not the length, so it starts at byte 4 and
        // carries on into the data. The final inversion is done once, here.
        uint crc = Crc(Crc(0xFFFFFFFFu, head.AsSpan(4)), data) ^ 0xFFFFFFFFu;
        var tail = new byte[4];
        BigEndian(tail, 0, (int)crc);
        s.Write(tail);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data)
        {
            crc ^= b;
            // The CRC-32 that PNG uses, worked out bit by bit, lowest bit first, without a table.
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc;
    }
}
