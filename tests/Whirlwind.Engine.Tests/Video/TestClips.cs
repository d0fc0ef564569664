/*
 * Builds clips in memory for the video tests. File runs its pictures and a sine tone through the
 * real encoder, and Frame can be called again with the same size and index to get the exact
 * picture a decoder should return.
 */
using Whirlwind.Engine.Video;

namespace Whirlwind.Engine.Tests.Video;

/// <summary>Small clips whose frames tell which frame they are: a background of shade 10 x index and a square that moves.</summary>
internal static class TestClips
{
    public static byte[] Frame(int width, int height, int index)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                // The square starts at index modulo width and is cut at the right edge, not
                // wrapped: at width 16, index 14 fills columns 14 and 15 only.
                bool square = x >= index % width && x < index % width + 4 && y >= 2 && y < 6;
                // Shades stay distinct up to index 25 (250); index 26 gives 260, which the byte
                // cast turns into 4.
                rgba[o] = (byte)(square ? 255 : index * 10);
                rgba[o + 1] = (byte)(square ? 200 : 40);
                rgba[o + 2] = (byte)((x * 7 + y * 3) % 5 == 0 && index % 3 == 0 ? 90 : 0);
                rgba[o + 3] = 255;
            }
        return rgba;
    }

    public static byte[] File(int width = 16, int height = 8, int frameRate = 10, int frames = 12, float seconds = 1.2f, int sampleRate = 8000)
    {
        var audio = new float[(int)(seconds * sampleRate)];
        for (int i = 0; i < audio.Length; i++) audio[i] = MathF.Sin(i * 0.05f) * 0.5f;
        var encoder = new VideoEncoder(width, height, frameRate, audio, sampleRate);
        for (int i = 0; i < frames; i++) encoder.AddFrame(Frame(width, height, i));
        return encoder.ToArray();
    }
}
