using System.Buffers.Binary;
using System.IO.Compression;
using Raylib_cs;
using Whirlwind.Engine.Hosting;

namespace Whirlwind.Desktop.Host;

/// <summary>
/// The game's icon as the platforms want it: PNG files, a Windows .ico and a macOS .icns (both holding PNG images,
/// as Windows Vista and macOS 10.7 on read them), and the window's own icon.
/// </summary>
public static class IconFiles
{
    /// <summary>The window icon's sizes: what title bars, task bars and switchers pick from.</summary>
    private static readonly int[] WindowSizes = [16, 32, 48, 64, 128];

    /// <summary>Writes whirlwind.png (256 px), whirlwind-SIZE.png for every size of <paramref name="game"/>'s icon, whirlwind.ico and whirlwind.icns into <paramref name="folder"/>.</summary>
    public static IReadOnlyList<string> WriteAll(string folder, IHostedGame game)
    {
        Directory.CreateDirectory(folder);
        var pngs = game.IconSizes.Concat([1024]).Distinct().ToDictionary(s => s, s => Png(s, s, game.PaintIcon(s)));
        var written = new List<string>();
        void Write(string name, byte[] bytes)
        {
            string path = Path.Combine(folder, name);
            File.WriteAllBytes(path, bytes);
            written.Add(path);
        }
        Write("whirlwind.png", pngs[256]);
        foreach (int s in game.IconSizes) Write($"whirlwind-{s}.png", pngs[s]);
        Write("whirlwind.ico", Ico(game.IconSizes.Where(s => s <= 256).Select(s => (s, pngs[s]))));
        Write("whirlwind.icns", Icns(pngs));
        return written;
    }

    /// <summary>Hands the painted icon to the open window at several sizes.</summary>
    public static unsafe void SetWindowIcon(IHostedGame game)
    {
        var painted = WindowSizes.Select(game.PaintIcon).ToArray();
        var handles = painted.Select(p => System.Runtime.InteropServices.GCHandle.Alloc(p, System.Runtime.InteropServices.GCHandleType.Pinned)).ToArray();
        try
        {
            var images = stackalloc Image[WindowSizes.Length];
            for (int i = 0; i < WindowSizes.Length; i++)
            {
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = WindowSizes[i],
                    Height = WindowSizes[i],
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // GLFW copies the pixels before this returns.
            Raylib.SetWindowIcons(images, WindowSizes.Length);
        }
        finally
        {
            foreach (var h in handles) h.Free();
        }
    }

    /// <summary>An 8-bit RGBA PNG of <paramref name="rgba"/>, rows from the top.</summary>
    public static byte[] Png(int width, int height, byte[] rgba)
    {
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                z.WriteByte(0);
                z.Write(rgba, y * width * 4, width * 4);
            }
        }
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>A Windows icon holding each image as PNG.</summary>
    public static byte[] Ico(IEnumerable<(int Size, byte[] Png)> images)
    {
        var list = images.ToList();
        using var ico = new MemoryStream();
        using var w = new BinaryWriter(ico);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)list.Count);
        int offset = 6 + 16 * list.Count;
        foreach (var (size, png) in list)
        {
            // 256 is written as 0.
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in list) w.Write(png);
        w.Flush();
        return ico.ToArray();
    }

    /// <summary>A macOS icon family with the PNG sizes it has types for, the Retina ones included.</summary>
    public static byte[] Icns(IReadOnlyDictionary<int, byte[]> pngs)
    {
        (string Type, int Size)[] types =
        [
            ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
            ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
        ];
        var entries = types.Where(t => pngs.ContainsKey(t.Size)).ToList();
        using var icns = new MemoryStream();
        var head = new byte[8];
        icns.Write(head);
        foreach (var (type, size) in entries)
        {
            byte[] png = pngs[size];
            var entry = new byte[8];
            System.Text.Encoding.ASCII.GetBytes(type, entry);
            BinaryPrimitives.WriteInt32BigEndian(entry.AsSpan(4), png.Length + 8);
            icns.Write(entry);
            icns.Write(png);
        }
        var all = icns.ToArray();
        System.Text.Encoding.ASCII.GetBytes("icns", all);
        BinaryPrimitives.WriteInt32BigEndian(all.AsSpan(4), all.Length);
        return all;
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        png.Write(head);
        png.Write(data);
        uint crc = Crc32(head.AsSpan(4), 0xFFFFFFFFu);
        crc = Crc32(data, crc) ^ 0xFFFFFFFFu;
        var tail = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        png.Write(tail);
    }

    private static uint Crc32(ReadOnlySpan<byte> bytes, uint crc)
    {
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc;
    }
}
