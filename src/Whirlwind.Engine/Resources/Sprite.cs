using System.Diagnostics.CodeAnalysis;

namespace Whirlwind.Engine.Resources;

/// <summary>
/// A picture known by its resource path: straight (not premultiplied) RGBA bytes, top row first. The pixels
/// are painted on first use, once, so a catalogue of pictures costs nothing until something shows them.
/// </summary>
public sealed class Sprite
{
    private readonly Lazy<byte[]> pixels;
    private Task<byte[]>? painting;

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

    /// <summary>The painting begun on a worker thread, or null if nothing has asked for it yet.</summary>
    public Task? Painting => painting;

    /// <summary>
    /// Starts painting on a thread of its own, so a scene can ask early and its first frames never wait for
    /// it; a busy thread pool does not hold it up either.
    /// </summary>
    public void Prepare()
    {
        if (painting is not null) return;
        var task = new Task<byte[]>(() => pixels.Value, TaskCreationOptions.LongRunning);
        if (Interlocked.CompareExchange(ref painting, task, null) is null) task.Start(TaskScheduler.Default);
    }

    /// <summary>
    /// The pixels if they are painted; otherwise painting starts in the background and this is false, so a
    /// host can draw without the picture for a frame or two rather than stall.
    /// </summary>
    public bool TryGetPixels([NotNullWhen(true)] out byte[]? result)
    {
        if (pixels.IsValueCreated)
        {
            result = pixels.Value;
            return true;
        }
        Prepare();
        if (painting!.IsFaulted) throw painting.Exception!.InnerException!;
        result = painting.IsCompletedSuccessfully ? painting.Result : null;
        return result is not null;
    }
}
