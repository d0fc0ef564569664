/*
 * Turns the 24 bytes at the start of a clip into a checked value and back. Read tests length,
 * magic and version in that order, then takes the fields at fixed offsets and passes them through
 * Check before returning. Write puts the same fields at the same offsets but checks nothing, so a
 * header built by hand needs Check first.
 */
using System.Buffers.Binary;

namespace Whirlwind.Engine.Video;

/// <summary>What a video file says about itself before its pictures and sound.</summary>
public readonly record struct VideoHeader(int Width, int Height, int FrameRate, int FrameCount, int AudioSampleRate, int AudioSampleCount)
{
    /// <summary>Seconds of pictures.</summary>
    public double Length => FrameCount / (double)FrameRate;

    /// <summary>Reads and checks the header; a bad one is an <see cref="InvalidDataException"/> saying what is wrong.</summary>
    public static VideoHeader Read(ReadOnlySpan<byte> file)
    {
        // The slices below reach byte 24; without this test a short file would fail with a range
        // exception instead of InvalidDataException.
        if (file.Length < VideoFormat.HeaderSize)
            throw new InvalidDataException($"The video is truncated: {file.Length} bytes, shorter than its {VideoFormat.HeaderSize}-byte header.");
        if (!file[..4].SequenceEqual(VideoFormat.Magic))
            throw new InvalidDataException("This is not a WWVC video clip: it does not start with \"WWVC\".");
        int version = BinaryPrimitives.ReadUInt16LittleEndian(file[4..]);
        if (version != VideoFormat.Version)
            throw new InvalidDataException($"The video is of version {version}; this game reads version {VideoFormat.Version}.");
        // Three 2-byte fields from offset 6, then three 4-byte ones from 12, end exactly at
        // HeaderSize (24).
        var header = new VideoHeader(
            BinaryPrimitives.ReadUInt16LittleEndian(file[6..]),
            BinaryPrimitives.ReadUInt16LittleEndian(file[8..]),
            BinaryPrimitives.ReadUInt16LittleEndian(file[10..]),
            ReadCount(file[12..], "frame count"),
            ReadCount(file[16..], "audio sample rate"),
            ReadCount(file[20..], "audio sample count"));
        header.Check();
        return header;
    }

    private static int ReadCount(ReadOnlySpan<byte> at, string what)
    {
        // Read unsigned, because a plain cast of 4294967295 gives -1, and a negative audio count
        // would pass Check.
        uint v = BinaryPrimitives.ReadUInt32LittleEndian(at);
        return v <= int.MaxValue ? (int)v : throw new InvalidDataException($"The video's {what} ({v}) is out of range.");
    }

    /// <summary>Throws when the numbers cannot describe a clip.</summary>
    public void Check()
    {
        if (Width is < 1 or > VideoFormat.MaxSide || Height is < 1 or > VideoFormat.MaxSide)
            throw new InvalidDataException($"The video's frame size {Width}x{Height} is out of range (1 to {VideoFormat.MaxSide} a side).");
        // The lower bound also keeps Length from dividing by zero.
        if (FrameRate is < 1 or > 240) throw new InvalidDataException($"The video's frame rate {FrameRate} is out of range (1 to 240).");
        if (FrameCount < 1) throw new InvalidDataException("The video has no frames.");
        // A silent clip may carry any rate, 0 included.
        if (AudioSampleCount > 0 && AudioSampleRate is < 1000 or > 192000)
            throw new InvalidDataException($"The video's audio sample rate {AudioSampleRate} is out of range (1000 to 192000).");
    }

    /// <summary>
    /// The span needs at least HeaderSize bytes. The casts below drop high bits, so an unchecked
    /// width of 65537 would be stored as 1.
    /// </summary>
    internal void Write(Span<byte> to)
    {
        VideoFormat.Magic.CopyTo(to);
        BinaryPrimitives.WriteUInt16LittleEndian(to[4..], VideoFormat.Version);
        BinaryPrimitives.WriteUInt16LittleEndian(to[6..], (ushort)Width);
        BinaryPrimitives.WriteUInt16LittleEndian(to[8..], (ushort)Height);
        BinaryPrimitives.WriteUInt16LittleEndian(to[10..], (ushort)FrameRate);
        BinaryPrimitives.WriteUInt32LittleEndian(to[12..], (uint)FrameCount);
        BinaryPrimitives.WriteUInt32LittleEndian(to[16..], (uint)AudioSampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(to[20..], (uint)AudioSampleCount);
    }
}
