using System.Numerics;
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Video;

namespace Whirlwind.Game.Scenes.Splash;

/// <summary>
/// The splash's title clip, drawn here frame by frame: a storm sky over a dark skyline, a funnel that reaches
/// down from the clouds and touches the ground, debris whirling round it, then the letters of WHIRLWIND flung
/// out of it into a row, with the wind, the letters' thumps and a closing chord as its sound. Each frame is a
/// function of its time alone. The game ships it encoded as Title.wwv; the bench's "title-clip" command
/// writes that file again from this code.
/// </summary>
public static partial class TitleClip
{
    public const int Width = 384;
    public const int Height = 216;
    public const int FrameRate = 24;
    public const int FrameCount = 120;
    public const int SampleRate = 22050;
    public const string ResourceName = "Whirlwind.Title.wwv";

    public const float Seconds = FrameCount / (float)FrameRate;

    private const float CloudBase = 44f;
    private const float Horizon = 178f;
    private const float FunnelX = 192f;
    private const float TouchDown = 2.1f;

    /// <summary>The shipped clip.</summary>
    public static VideoClip Load() => VideoClip.FromBytes("Title", Shipped());

    /// <summary>The shipped clip's file.</summary>
    public static byte[] Shipped()
    {
        using var stream = typeof(TitleClip).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The game's assembly holds no {ResourceName}.");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>
    /// The clip from <paramref name="file"/>, or null with one warning when its header is damaged: the splash
    /// then goes on without it, as it does when a clip turns out damaged further in while preparing.
    /// </summary>
    public static VideoClip? Read(byte[] file, Log log)
    {
        var clip = VideoClip.TryFromBytes("Title", file, out string? error);
        if (clip is null) log.Warning($"Video \"Title\" cannot be played: {error}");
        return clip;
    }

    /// <summary>Draws and encodes the whole clip.</summary>
    public static byte[] Encode()
    {
        var encoder = new VideoEncoder(Width, Height, FrameRate, Sound(), SampleRate);
        var frame = new byte[Width * Height * Texture.BytesPerPixel];
        for (int i = 0; i < FrameCount; i++)
        {
            Render(i, frame);
            encoder.AddFrame(frame);
        }
        return encoder.ToArray();
    }

    /// <summary>Frame <paramref name="index"/> as RGBA, top row first.</summary>
    public static void Render(int index, Span<byte> rgba)
    {
        float t = index / (float)FrameRate;
        var picture = new Vector3[Width * Height];
        Backdrop(picture, t);
        var debris = Debris(t);
        Splats(picture, debris, behind: true);
        Funnel(picture, t);
        Splats(picture, debris, behind: false);
        Letters(picture, t);
        for (int i = 0; i < picture.Length; i++)
        {
            var c = picture[i];
            rgba[i * 4] = Byte(c.X);
            rgba[i * 4 + 1] = Byte(c.Y);
            rgba[i * 4 + 2] = Byte(c.Z);
            rgba[i * 4 + 3] = 255;
        }
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static Vector3 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);

    private static float Smooth(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>How far the funnel has come down, 0 to 1.</summary>
    private static float Reach(float t) => Smooth(0.25f, TouchDown, t);

    private static float TipY(float t) => CloudBase + (Horizon - CloudBase) * Reach(t);

    /// <summary>The funnel's middle at a height: it sways more the lower it hangs.</summary>
    private static float CentreX(float y, float t)
    {
        float v = Math.Clamp((y - CloudBase) / (Horizon - CloudBase), 0f, 1f);
        return FunnelX + v * (9f * MathF.Sin(y * 0.03f + t * 1.4f) + 4f * MathF.Sin(y * 0.071f - t * 2.3f));
    }

    /// <summary>Half the funnel's width at a height: a wide mouth under the clouds narrowing to a rope.</summary>
    private static float Radius(float y, float t)
    {
        float v = Math.Clamp((y - CloudBase) / (Horizon - CloudBase), 0f, 1f);
        float r = 7f + 56f * MathF.Pow(1f - v, 1.7f);
        // The tip tapers to a point while it is still coming down.
        float tip = TipY(t);
        float taper = Reach(t) >= 1f ? 1f : Smooth(tip, tip - 30f, y);
        return r * taper;
    }
}
