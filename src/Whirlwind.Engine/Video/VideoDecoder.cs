/*
 * Plays back the byte layout that VideoEncoder writes. The constructor walks the header, the sound
 * and each frame's five-byte head once and notes where the frames start, so later reads can index
 * the file without repeating the length checks. DecodeNext then unpacks one frame's operations,
 * through Inflate when they are deflated, and Paint applies them to a kept picture that is copied
 * out to the caller. Because a skipped pixel keeps its value from the frame before, frames decode
 * only in order, and the way back is Rewind.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Whirlwind.Engine.Rendering;

namespace Whirlwind.Engine.Video;

/// <summary>
/// Reads a video file: checks its whole layout when opened (header, sound, every frame's length), then paints
/// frames one after the other into an RGBA buffer, each over the one before. Anything wrong is an
/// <see cref="InvalidDataException"/> that says what and where.
/// </summary>
public sealed class VideoDecoder
{
    /// <summary>
    /// Kept by reference, not copied: the start offsets, and the length that DecodeNext reads
    /// again, hold only while the caller leaves these bytes unchanged.
    /// </summary>
    private readonly byte[] file;
    private readonly int[] frameStarts;
    private readonly byte[] previous;
    private readonly MemoryStream unpacked = new();
    private int next;

    public VideoDecoder(byte[] file)
    {
        this.file = file;
        Header = VideoHeader.Read(file);
        long audioBytes = (long)Header.AudioSampleCount * 2;
        // A long, so that adding the sound size or a uint frame length taken from the file cannot
        // wrap round before it is compared with the file's length.
        long at = VideoFormat.HeaderSize + audioBytes;
        if (at > file.Length)
            throw new InvalidDataException($"The video is truncated in its sound: {Header.AudioSampleCount} samples need {audioBytes} bytes, {file.Length - VideoFormat.HeaderSize} are there.");
        frameStarts = new int[Header.FrameCount];
        for (int i = 0; i < Header.FrameCount; i++)
        {
            if (at + 5 > file.Length) throw new InvalidDataException($"The video is truncated: frame {i + 1} of {Header.FrameCount} is missing.");
            byte packing = file[at];
            if (packing > VideoFormat.PackingDeflate) throw new InvalidDataException($"Frame {i + 1} of the video has an unknown packing ({packing}).");
            uint length = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan((int)at + 1));
            if (at + 5 + length > file.Length)
                throw new InvalidDataException($"The video is truncated in frame {i + 1} of {Header.FrameCount}: it needs {length} bytes, {file.Length - at - 5} are left.");
            frameStarts[i] = (int)at;
            at += 5 + length;
        }
        if (at != file.Length) throw new InvalidDataException($"The video has {file.Length - at} bytes after its last frame.");
        previous = new byte[Header.Width * Header.Height * Texture.BytesPerPixel];
        // The encoder compares its first frame with this same black picture, so pixels skipped in
        // the first frame must already be black here.
        VideoEncoder.BlackOpaque(previous);
    }

    public VideoHeader Header { get; }

    /// <summary>The frame that <see cref="DecodeNext"/> paints next, from 0.</summary>
    public int NextFrame => next;

    /// <summary>The sound track as samples in -1..1.</summary>
    public float[] ReadAudio()
    {
        var samples = new float[Header.AudioSampleCount];
        var pcm = file.AsSpan(VideoFormat.HeaderSize);
        // Dividing by 32767 undoes the encoder's scaling: a stored 16384 reads back as about
        // 0.50002.
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(pcm[(i * 2)..]) / (float)short.MaxValue;
        return samples;
    }

    /// <summary>Goes back to the first frame.</summary>
    public void Rewind()
    {
        next = 0;
        VideoEncoder.BlackOpaque(previous);
    }

    /// <summary>Paints the next frame into <paramref name="rgba"/> (width x height x 4 bytes, top row first).</summary>
    public void DecodeNext(Span<byte> rgba)
    {
        if (next >= Header.FrameCount) throw new InvalidOperationException($"The video has only {Header.FrameCount} frames.");
        if (rgba.Length != previous.Length) throw new ArgumentException($"A frame needs {previous.Length} bytes, the buffer has {rgba.Length}.", nameof(rgba));
        int start = frameStarts[next];
        int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(start + 1));
        var ops = file[start] == VideoFormat.PackingDeflate ? Inflate(start + 5, length) : file.AsSpan(start + 5, length);
        Paint(ops);
        // Copied out only once Paint has accepted the whole frame: a damaged one throws first,
        // leaving rgba untouched and next where it was.
        previous.CopyTo(rgba);
        next++;
    }

    private ReadOnlySpan<byte> Inflate(int start, int length)
    {
        try
        {
            using var input = new MemoryStream(file, start, length, writable: false);
            using var deflate = new DeflateStream(input, CompressionMode.Decompress);
            // One buffer for every frame: playing makes no garbage per picture beyond the inflater.
            unpacked.SetLength(0);
            deflate.CopyTo(unpacked);
            // A view of the shared buffer, not a copy, so it holds only until the next Inflate.
            // Length bounds it, as the buffer can be longer than this frame's data.
            return unpacked.GetBuffer().AsSpan(0, (int)unpacked.Length);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"Frame {next + 1} of the video does not inflate: {e.Message}", e);
        }
    }

    private void Paint(ReadOnlySpan<byte> ops)
    {
        int pixels = Header.Width * Header.Height;
        int pixel = 0;
        int at = 0;
        while (at < ops.Length)
        {
            // The top two bits are the operation, the low six the count less one. The limit value
            // there means that more count bytes follow, seven bits each, lowest first.
            byte op = ops[at++];
            int kind = op >> 6;
            int count = (op & 0x3F) + 1;
            if ((op & 0x3F) == VideoFormat.ShortCountLimit)
            {
                uint rest = 0;
                for (int shift = 0; ; shift += 7)
                {
                    if (at >= ops.Length || shift > 28) throw Bad("a pixel count that is cut off or too long");
                    byte b = ops[at++];
                    rest |= (uint)(b & 0x7F) << shift;
                    if (b < 0x80) break;
                }
                if (rest > int.MaxValue - 64) throw Bad("a pixel count out of range");
                // For 200 pixels the extra bytes are 0x88 0x01: 8 + (1 << 7) = 136, and 64 + 136 =
                // 200. The 64 has to stay one more than ShortCountLimit to match the encoder.
                count = 64 + (int)rest;
            }
            // Compared by subtraction because pixel + count could overflow; past this check Put
            // stays inside the picture.
            if (count > pixels - pixel) throw Bad($"operations for {pixel + count} pixels of {pixels}");
            switch (kind)
            {
                case VideoFormat.OpSkip:
                    break;
                case VideoFormat.OpRun:
                    if (at + 3 > ops.Length) throw Bad("a run cut off before its colour");
                    for (int p = pixel; p < pixel + count; p++) Put(p, ops.Slice(at, 3));
                    at += 3;
                    break;
                case VideoFormat.OpLiteral:
                    if (at + count * 3 > ops.Length) throw Bad("literal pixels cut off");
                    for (int p = pixel; p < pixel + count; p++, at += 3) Put(p, ops.Slice(at, 3));
                    break;
                default:
                    throw Bad($"an unknown operation ({op:x2})");
            }
            pixel += count;
        }
        // The operations must cover the picture exactly, so unchanged pixels at its end need a
        // skip too.
        if (pixel != pixels) throw Bad($"operations for {pixel} pixels of {pixels}");
    }

    private void Put(int pixel, ReadOnlySpan<byte> rgb)
    {
        int o = pixel * Texture.BytesPerPixel;
        previous[o] = rgb[0];
        previous[o + 1] = rgb[1];
        previous[o + 2] = rgb[2];
        previous[o + 3] = 255;
    }

    private InvalidDataException Bad(string what) => new($"Frame {next + 1} of the video is damaged: {what}.");
}
