/*
 * Tests the clip format from both ends: what the encoder writes must decode to the same pictures
 * and sound, and spoiled bytes must be refused with a message naming the fault. Faults in the
 * file's layout are made by patching or cutting a good clip and are caught when the decoder is
 * constructed. Faults inside a frame's operations are built by hand and surface only when that
 * frame is decoded. FrameStart finds the byte to spoil by walking the frame records, so it has to
 * be called while the header and lengths are still good.
 */
using System.Buffers.Binary;
using Whirlwind.Engine.Video;

namespace Whirlwind.Engine.Tests.Video;

public sealed class VideoFormatTests
{
    private static byte[] Noise(int width, int height, int seed)
    {
        var random = new Random(seed);
        var rgba = new byte[width * height * 4];
        random.NextBytes(rgba);
        for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
        return rgba;
    }

    [Fact]
    public void Frames_and_sound_come_back_as_they_went_in_through_runs_changes_and_literals()
    {
        const int w = 100, h = 30;
        var flat = new byte[w * h * 4];
        for (int i = 0; i < flat.Length; i += 4) (flat[i], flat[i + 1], flat[i + 2], flat[i + 3]) = (20, 90, 200, 255);
        var partly = (byte[])flat.Clone();
        Noise(w, 3, 5).CopyTo(partly, w * 4 * 10);
        // The order matters, since a frame can be stored as changes from the one before: a flat
        // picture, three rows of noise added at row 10, the same picture again, noise all over,
        // back to flat, then black with zero alpha.
        var frames = new[] { flat, partly, partly, Noise(w, h, 9), flat, new byte[w * h * 4] };
        // The last two samples are out of range on purpose: 2 comes back as 1 and NaN as 0.
        var audio = new[] { 0f, 0.5f, -0.5f, 1f, -1f, 2f, float.NaN };
        var encoder = new VideoEncoder(w, h, 24, audio, 16000);
        foreach (var f in frames) encoder.AddFrame(f);
        var file = encoder.ToArray();

        var decoder = new VideoDecoder(file);
        Assert.Equal(new VideoHeader(w, h, 24, frames.Length, 16000, audio.Length), decoder.Header);
        Assert.Equal(frames.Length / 24.0, decoder.Header.Length);
        var got = new byte[w * h * 4];
        foreach (var expected in frames)
        {
            decoder.DecodeNext(got);
            // Alpha is not kept: every picture comes back opaque.
            var opaque = (byte[])expected.Clone();
            for (int i = 3; i < opaque.Length; i += 4) opaque[i] = 255;
            Assert.Equal(opaque, got);
        }
        Assert.Throws<InvalidOperationException>(() => decoder.DecodeNext(got));
        var sound = decoder.ReadAudio();
        // Samples are stored in two bytes each, so 0.5 comes back slightly off and is rounded to
        // four places before comparing.
        Assert.Equal([0f, 0.5f, -0.5f, 1f, -1f, 1f, 0f], sound.Select(s => MathF.Round(s, 4)));

        decoder.Rewind();
        decoder.DecodeNext(got);
        // The buffer last held the black picture, so a flat one here can only come from decoding
        // the first frame again.
        Assert.Equal(flat, got);
    }

    [Fact]
    public void Flat_and_unchanged_pictures_take_a_small_part_of_their_raw_size()
    {
        const int w = 320, h = 180;
        var encoder = new VideoEncoder(w, h, 24);
        var picture = TestClips.Frame(w, h, 3);
        for (int i = 0; i < 10; i++) encoder.AddFrame(picture);
        // Three bytes a pixel, as alpha is not stored: 10 x 320 x 180 x 3 = 1,728,000, so the file
        // must stay under 17,280 bytes.
        int raw = 10 * w * h * 3;
        Assert.True(encoder.ToArray().Length < raw / 100, $"{encoder.ToArray().Length} bytes for {raw} raw");
    }

    /// <summary>
    /// The numeric offsets are header fields: version at 4, width at 6, frame rate at 10, frame
    /// count at 12. FrameStart counts from 0 but the messages count from 1, so a cut at
    /// FrameStart(f, 5) is reported as frame 6. Adding 7 keeps the record's 5 leading bytes and 2
    /// bytes of its data.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> BadFiles => new()
    {
        { "empty", _ => [], "truncated: 0 bytes, shorter than its 24-byte header" },
        { "another format", f => [.. "RIFF"u8.ToArray(), .. f[4..]], "not a WWVC video clip" },
        { "a later version", f => Patch16(f, 4, 2), "version 2; this game reads version 1" },
        { "no width", f => Patch16(f, 6, 0), "frame size 0x8 is out of range" },
        { "no frame rate", f => Patch16(f, 10, 0), "frame rate 0 is out of range" },
        { "no frames", f => Patch32(f, 12, 0), "has no frames" },
        { "a huge frame count", f => Patch32(f, 12, uint.MaxValue), "frame count (4294967295) is out of range" },
        { "cut in its sound", f => f[..100], "truncated in its sound" },
        { "cut between frames", f => f[..FrameStart(f, 5)], "frame 6 of 12 is missing" },
        { "cut inside a frame", f => f[..(FrameStart(f, 5) + 7)], "truncated in frame 6 of 12" },
        { "bytes after the end", f => [.. f, 0], "1 bytes after its last frame" },
        { "an unknown packing", f => PatchByte(f, FrameStart(f, 2), 7), "Frame 3 of the video has an unknown packing (7)" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_or_truncated_file_is_refused_with_what_is_wrong(string what, Func<byte[], byte[]> spoil, string message)
    {
        // The clip is built afresh for each case because the patch helpers change the array they
        // are given.
        var error = Assert.Throws<InvalidDataException>(() => new VideoDecoder(spoil(TestClips.File())));
        Assert.True(error.Message.Contains(message), $"{what}: {error.Message}");
    }

    /// <summary>
    /// The picture has 8 pixels. The top two bits of an operation choose its kind and the low six
    /// hold the count less one: 0x03 leaves 4 pixels unchanged, 0x43 is a run of 4, and 0x81 is 2
    /// literals, which need 6 colour bytes and get 3. A count field of 63 is continued in the next
    /// byte, so 0x7F 0x00 means 63 + 0 + 1 = 64 pixels.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF }, "does not inflate", true)]
    [InlineData(new byte[] { 0x7F, 0x80 }, "is damaged: a pixel count that is cut off")]
    [InlineData(new byte[] { 0x7F, 0x00 }, "is damaged: operations for 64 pixels of 8")]
    [InlineData(new byte[] { 0x43 }, "is damaged: a run cut off before its colour")]
    [InlineData(new byte[] { 0x81, 1, 2, 3 }, "is damaged: literal pixels cut off")]
    [InlineData(new byte[] { 0xC0 }, "is damaged: an unknown operation")]
    [InlineData(new byte[] { 0x03 }, "is damaged: operations for 4 pixels of 8")]
    public void A_damaged_frame_is_refused_when_it_is_painted(byte[] ops, string message, bool deflated = false)
    {
        var header = new VideoHeader(4, 2, 10, 1, 8000, 0);
        var file = new byte[VideoFormat.HeaderSize + 5 + ops.Length];
        header.Write(file);
        // A frame record is one packing byte, a four-byte little-endian length, then the data.
        // With no sound samples it follows the header directly.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(VideoFormat.HeaderSize + 1), (uint)ops.Length);
        ops.CopyTo(file, VideoFormat.HeaderSize + 5);
        if (deflated) file[VideoFormat.HeaderSize] = 1;
        // The layout is whole, so construction succeeds and the damage is met only in DecodeNext.
        var decoder = new VideoDecoder(file);

        var error = Assert.Throws<InvalidDataException>(() => decoder.DecodeNext(new byte[4 * 2 * 4]));
        Assert.Contains("Frame 1 of the video " + message, error.Message);
    }

    /// <summary>
    /// Skips the header and two bytes per sound sample, then one record of 5 + length bytes per
    /// frame. For the default clip of 9600 samples, frame 0 starts at 24 + 19200 = 19224.
    /// </summary>
    private static int FrameStart(byte[] file, int frame)
    {
        var h = VideoHeader.Read(file);
        int at = VideoFormat.HeaderSize + h.AudioSampleCount * 2;
        for (int i = 0; i < frame; i++) at += 5 + (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 1));
        return at;
    }

    private static byte[] Patch16(byte[] f, int at, ushort v)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(at), v);
        return f;
    }

    private static byte[] Patch32(byte[] f, int at, uint v)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(at), v);
        return f;
    }

    private static byte[] PatchByte(byte[] f, int at, byte v)
    {
        f[at] = v;
        return f;
    }
}
