/*
 * Builds a video in memory: the constructor checks the settings and converts the sound to 16-bit,
 * each AddFrame call appends one finished frame, and ToArray joins header, sound and frames.
 * AddFrame compares the picture with the one before and writes skip, run and literal operations
 * into a scratch stream, which WriteFrame packs and appends behind a five-byte head. The kept
 * previous picture must match what VideoDecoder holds at the same point, so both start from
 * BlackOpaque and frames must be added in playing order.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Whirlwind.Engine.Rendering;

namespace Whirlwind.Engine.Video;

/// <summary>
/// Writes a video file frame by frame: each frame is stored as the changes from the one before, in runs,
/// and deflated where that is smaller. Frames are RGBA, top row first; their alpha is not kept.
/// </summary>
public sealed class VideoEncoder
{
    private readonly int width;
    private readonly int height;
    private readonly int frameRate;
    private readonly int sampleRate;
    private readonly short[] audio;
    private readonly MemoryStream frames = new();
    private readonly MemoryStream ops = new();
    private readonly byte[] previous;
    private int frameCount;

    /// <param name="audio">Mono samples in -1..1, or none.</param>
    public VideoEncoder(int width, int height, int frameRate, ReadOnlySpan<float> audio = default, int audioSampleRate = 22050)
    {
        // No frame exists yet, so the check runs with a frame count of 1; ToArray writes the real
        // count.
        new VideoHeader(width, height, frameRate, 1, audioSampleRate, audio.Length).Check();
        this.width = width;
        this.height = height;
        this.frameRate = frameRate;
        sampleRate = audioSampleRate;
        this.audio = new short[audio.Length];
        for (int i = 0; i < audio.Length; i++)
        {
            float s = audio[i];
            // Clamped before scaling so a loud sample cannot leave the range of a short: 1.5
            // becomes 32767, -1 becomes -32767. NaN would pass through Clamp, so it is turned into
            // silence first.
            this.audio[i] = float.IsNaN(s) ? (short)0 : (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
        }
        previous = new byte[width * height * Texture.BytesPerPixel];
        BlackOpaque(previous);
    }

    public int FrameCount => frameCount;

    internal static void BlackOpaque(Span<byte> rgba)
    {
        rgba.Clear();
        for (int i = 3; i < rgba.Length; i += Texture.BytesPerPixel) rgba[i] = 255;
    }

    public void AddFrame(ReadOnlySpan<byte> rgba)
    {
        int pixels = width * height;
        if (rgba.Length != pixels * Texture.BytesPerPixel)
            throw new ArgumentException($"A frame of this {width}x{height} video has {pixels * Texture.BytesPerPixel} bytes, not {rgba.Length}.", nameof(rgba));
        ops.SetLength(0);
        int i = 0;
        while (i < pixels)
        {
            int same = 0;
            while (i + same < pixels && SameRgb(rgba, previous, i + same)) same++;
            if (same > 0)
            {
                Op(VideoFormat.OpSkip, same);
                i += same;
                continue;
            }
            int run = RunLength(rgba, i, pixels);
            // From three pixels on, an operation byte and one colour (four bytes) replace nine
            // bytes of literal colours.
            if (run >= 3)
            {
                Op(VideoFormat.OpRun, run);
                Rgb(rgba, i);
                i += run;
                continue;
            }
            // Literal pixels until the next run of three or an unchanged pixel.
            int start = i;
            while (i < pixels && !SameRgb(rgba, previous, i) && RunLength(rgba, i, pixels) < 3) i++;
            // The count is at least 1: the pixel at start has changed and begins a run shorter
            // than three, so the loop above steps at least once. Op cannot express a zero count,
            // and the outer loop relies on the step to end.
            Op(VideoFormat.OpLiteral, i - start);
            for (int p = start; p < i; p++) Rgb(rgba, p);
        }
        // Must follow the loop, which still compares against the old picture. Alpha is copied
        // along but SameRgb ignores it.
        rgba.CopyTo(previous);
        WriteFrame();
        frameCount++;
    }

    private void WriteFrame()
    {
        var plain = ops.GetBuffer().AsSpan(0, (int)ops.Length);
        var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) deflate.Write(plain);
        // Measured only after the using block, since disposing the deflater writes out its last
        // bytes; leaveOpen keeps packed readable. Equal lengths are stored plain.
        bool deflated = packed.Length < plain.Length;
        var body = deflated ? packed.GetBuffer().AsSpan(0, (int)packed.Length) : plain;
        Span<byte> head = stackalloc byte[5];
        head[0] = deflated ? VideoFormat.PackingDeflate : VideoFormat.PackingPlain;
        BinaryPrimitives.WriteUInt32LittleEndian(head[1..], (uint)body.Length);
        frames.Write(head);
        frames.Write(body);
    }

    private static bool SameRgb(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b, int pixel)
    {
        int o = pixel * Texture.BytesPerPixel;
        return a[o] == b[o] && a[o + 1] == b[o + 1] && a[o + 2] == b[o + 2];
    }

    /// <summary>How many pixels from <paramref name="from"/> on share its colour.</summary>
    private static int RunLength(ReadOnlySpan<byte> rgba, int from, int pixels)
    {
        int o = from * Texture.BytesPerPixel;
        int n = 1;
        for (int p = o + Texture.BytesPerPixel; from + n < pixels; p += Texture.BytesPerPixel, n++)
            if (rgba[p] != rgba[o] || rgba[p + 1] != rgba[o + 1] || rgba[p + 2] != rgba[o + 2]) break;
        return n;
    }

    private void Op(int kind, int count)
    {
        int small = count - 1;
        if (small < VideoFormat.ShortCountLimit)
        {
            ops.WriteByte((byte)(kind << 6 | small));
            return;
        }
        ops.WriteByte((byte)(kind << 6 | VideoFormat.ShortCountLimit));
        // The remainder goes out seven bits a byte, lowest first, with the high bit set on all but
        // the last. With a limit of 63, a count of 300 leaves 236, written as 0xEC 0x01.
        uint rest = (uint)(count - 1 - VideoFormat.ShortCountLimit);
        while (rest >= 0x80)
        {
            ops.WriteByte((byte)(rest | 0x80));
            rest >>= 7;
        }
        ops.WriteByte((byte)rest);
    }

    private void Rgb(ReadOnlySpan<byte> rgba, int pixel)
    {
        int o = pixel * Texture.BytesPerPixel;
        ops.Write(rgba.Slice(o, 3));
    }

    /// <summary>The whole file.</summary>
    public byte[] ToArray()
    {
        if (frameCount == 0) throw new InvalidOperationException("A video needs at least one frame.");
        var header = new VideoHeader(width, height, frameRate, frameCount, sampleRate, audio.Length);
        var file = new byte[VideoFormat.HeaderSize + audio.Length * 2 + frames.Length];
        header.Write(file);
        int at = VideoFormat.HeaderSize;
        for (int i = 0; i < audio.Length; i++, at += 2) BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(at), audio[i]);
        // Cut to Length because GetBuffer also exposes unused capacity. The stream is only read,
        // so more frames can be added afterwards and ToArray called again.
        frames.GetBuffer().AsSpan(0, (int)frames.Length).CopyTo(file.AsSpan(at));
        return file;
    }
}
