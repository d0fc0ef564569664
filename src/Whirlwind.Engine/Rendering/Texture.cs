using Whirlwind.Engine.Maths;

namespace Whirlwind.Engine.Rendering;

/// <summary>
/// A picture the game writes pixel by pixel: RGBA bytes, rows from the top. The host uploads it again
/// whenever <see cref="Version"/> changes, which <see cref="Apply"/> does once the pixels are written.
/// </summary>
public sealed class Texture
{
    public const int BytesPerPixel = 4;

    public Texture(int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"A texture is at least 1x1 pixels (asked for {width}x{height}).");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * BytesPerPixel];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Red, green, blue, alpha per pixel, the top row first.</summary>
    public byte[] Pixels { get; }

    /// <summary>Counts <see cref="Apply"/> calls; the host compares it with what it uploaded.</summary>
    public int Version { get; private set; }

    public void SetPixel(int x, int y, Colour colour)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {Width}x{Height} texture.");
        Write(Pixels.AsSpan((y * Width + x) * BytesPerPixel, BytesPerPixel), colour);
    }

    public Colour GetPixel(int x, int y)
    {
        int i = (y * Width + x) * BytesPerPixel;
        return Colour.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void Fill(Colour colour)
    {
        Span<byte> one = stackalloc byte[BytesPerPixel];
        Write(one, colour);
        for (int i = 0; i < Pixels.Length; i += BytesPerPixel) one.CopyTo(Pixels.AsSpan(i));
    }

    /// <summary>Marks the pixels as changed, for the host to show.</summary>
    public void Apply() => Version++;

    private static void Write(Span<byte> to, Colour c)
    {
        to[0] = ToByte(c.R);
        to[1] = ToByte(c.G);
        to[2] = ToByte(c.B);
        to[3] = ToByte(c.A);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(GameMath.Clamp01(float.IsNaN(v) ? 0f : v) * 255f);
}
