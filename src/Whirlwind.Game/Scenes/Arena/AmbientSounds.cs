using Whirlwind.Engine.Audio;
using Whirlwind.Game.Content;

namespace Whirlwind.Game.Scenes.Arena;

/// <summary>
/// The sounds that come back now and then over an arena, synthesised once each: a car horn down the
/// street, gulls over the harbour, birds in the gardens, the church bell over the old town.
/// </summary>
public static class AmbientSounds
{
    private const int Rate = SoundBank.SampleRate;

    private static readonly Lazy<AudioClip> horn = new(() => Horn("Car Horn"));
    private static readonly Lazy<AudioClip> gulls = new(() => Gulls("Gulls"));
    private static readonly Lazy<AudioClip> birds = new(() => Birdsong("Birdsong"));
    private static readonly Lazy<AudioClip> bell = new(() => Bell("Church Bell"));

    public static AudioClip CarHorn => horn.Value;
    public static AudioClip GullCalls => gulls.Value;
    public static AudioClip Birds => birds.Value;
    public static AudioClip ChurchBell => bell.Value;

    private static float[] Samples(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>Two short blasts of a two-note horn, far off.</summary>
    private static AudioClip Horn(string name)
    {
        var s = Samples(0.75f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float local = t < 0.22f ? t : t - 0.32f;
            if (local < 0f || local > 0.4f) continue;
            float env = MathF.Min(1f, local * 60f) * MathF.Min(1f, (0.4f - local) * 30f) * (t < 0.22f ? 0.8f : 1f);
            float x = MathF.Sin(MathF.Tau * 392f * t) + MathF.Sin(MathF.Tau * 494f * t);
            s[i] = env * MathF.Tanh(1.8f * x);
        }
        return SoundBank.Finish(name, s);
    }

    /// <summary>Three falling cries, each a pitch that leaps up and sags, with a reedy overtone.</summary>
    private static AudioClip Gulls(string name)
    {
        var s = Samples(1.5f);
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            int call = (int)(t / 0.45f);
            float local = t - call * 0.45f;
            if (call > 2 || local > 0.32f) { phase = 0f; continue; }
            float u = local / 0.32f;
            float f = (1700f - 180f * call) * (1f + 0.35f * MathF.Sin(MathF.PI * MathF.Min(1f, u * 2.2f)) - 0.45f * u);
            phase += MathF.Tau * f / Rate;
            float env = MathF.Min(1f, local * 80f) * (1f - u) * (1f - u * 0.3f);
            s[i] = env * (MathF.Sin(phase) + 0.45f * MathF.Sin(2f * phase) + 0.2f * MathF.Sin(3f * phase)) * (1f - 0.2f * call);
        }
        return SoundBank.Finish(name, s);
    }

    /// <summary>A run of quick rising chirps, the last one a trill.</summary>
    private static AudioClip Birdsong(string name)
    {
        var s = Samples(1.1f);
        float phase = 0f;
        float[] starts = [0f, 0.14f, 0.26f, 0.5f, 0.62f];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            int k = Array.FindLastIndex(starts, x => x <= t);
            float local = t - starts[k];
            float length = k == starts.Length - 1 ? 0.4f : 0.08f;
            if (local > length) continue;
            float u = local / length;
            float f = k == starts.Length - 1 ? 3600f + 500f * MathF.Sin(MathF.Tau * 28f * local) : 2800f + 1800f * u + 200f * k;
            phase += MathF.Tau * f / Rate;
            float env = MathF.Sin(MathF.PI * u);
            s[i] = env * MathF.Sin(phase);
        }
        return SoundBank.Finish(name, s);
    }

    /// <summary>One stroke of a big bell: inharmonic partials that die away at their own rates.</summary>
    private static AudioClip Bell(string name)
    {
        var s = Samples(3.5f);
        (float Ratio, float Level, float Decay)[] partials =
            [(0.5f, 0.6f, 0.8f), (1f, 1f, 1.2f), (1.19f, 0.55f, 1.6f), (1.5f, 0.45f, 2f), (2f, 0.35f, 2.6f), (2.52f, 0.25f, 3.4f), (3.01f, 0.15f, 4.5f)];
        const float fundamental = 262f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float x = 0f;
            foreach (var (ratio, level, decay) in partials)
                x += level * MathF.Exp(-t * decay) * MathF.Sin(MathF.Tau * fundamental * ratio * t);
            s[i] = x * MathF.Min(1f, t * 400f);
        }
        return SoundBank.Finish(name, s);
    }
}
