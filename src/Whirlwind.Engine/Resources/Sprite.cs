namespace Whirlwind.Engine;

/// <summary>
/// A picture known by its resource path: straight (not premultiplied) RGBA bytes, top row first. The pixels
/// are painted on first use, once, so a catalogue of pictures costs nothing until something shows them.
/// </summary>
public sealed class Sprite
{
    private readonly Lazy<byte[]> pixels;

    public Sprite(string path, int width, int height, Func<byte[]> paint)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Path = path;
        Width = width;
        Height = height;
        pixels = new Lazy<byte[]>(() =>
        {
            var p = paint();
            if (p.Length != width * height * 4)
                throw new InvalidOperationException($"Sprite '{path}' painted {p.Length} bytes, not {width} x {height} x 4.");
            return p;
        });
    }

    public string Path { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Width x height x 4 bytes, red, green, blue, alpha.</summary>
    public byte[] Pixels => pixels.Value;

    public bool Painted => pixels.IsValueCreated;
}
