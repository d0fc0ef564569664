namespace Whirlwind.Engine.Video;

/// <summary>
/// The game's own video file ("WWVC"), all numbers little-endian:
/// <code>
/// header   "WWVC", u16 version (1), u16 width, u16 height, u16 frames per second, u32 frame count,
///          u32 audio sample rate, u32 audio sample count
/// audio    sample count x i16 mono PCM
/// frames   frame count x (u8 packing, u32 byte length, that many bytes)
/// </code>
/// A frame is a list of operations that paint its pixels, left to right and top to bottom, over the previous
/// frame (the first over black): each starts with a byte whose top two bits say what it is and whose low six
/// bits hold the pixel count less one (63: the count is 64 plus a variable-length number that follows).
/// Skip keeps that many pixels of the previous frame; run paints one RGB colour (3 bytes) that many times;
/// literal paints that many RGB colours given one by one. Packing 0 stores the operations as they are,
/// 1 stores them deflated. The operations of a frame cover exactly width x height pixels.
/// </summary>
public static class VideoFormat
{
    public static ReadOnlySpan<byte> Magic => "WWVC"u8;
    public const ushort Version = 1;
    public const int HeaderSize = 4 + 2 + 2 + 2 + 2 + 4 + 4 + 4;

    /// <summary>The largest side a clip may have; it keeps a bad header from asking for gigabytes.</summary>
    public const int MaxSide = 4096;

    internal const int OpSkip = 0;
    internal const int OpRun = 1;
    internal const int OpLiteral = 2;
    internal const int ShortCountLimit = 63;

    internal const byte PackingPlain = 0;
    internal const byte PackingDeflate = 1;
}
