using Whirlwind.Engine.Audio;

namespace Whirlwind.Game.Content;

/// <summary>
/// The arena's sounds, synthesised from fixed seeds so every build sounds the same: pops for points, a
/// countdown tick, crowd blips, a boost whoosh and the tornado's wind, which loops without a seam.
/// </summary>
public static class SoundBank
{
    public const int SampleRate = 44100;
    public const float WindLoopSeconds = 4f;

    /// <summary>The common peak of the clips, and the lower one of the point pops.</summary>
    public const float Peak = 0.85f;
    public const float PointPeak = 0.55f;

    private static readonly Lazy<SoundSet> shared = new(Synthesise);

    /// <summary>One synthesis shared by every scene; the clips are never written to.</summary>
    public static SoundSet Shared => shared.Value;

    public static SoundSet Synthesise() => new(
        [
            Pop("Point Pop 1", 520f, 0.2f, 11),
            Pop("Point Pop 2", 660f, 0.18f, 23),
            Pop("Point Pop 3", 780f, 0.16f, 37),
            Pop("Point Pop 4", 900f, 0.22f, 41),
        ],
        Tick("Countdown Tick"),
        Blip("Follower Gain", 660f, 990f),
        Blip("Follower Lose", 560f, 370f),
        Whoosh("Boost Whoosh"),
        Wind("Wind Loop"));

    private static int Samples(float seconds) => (int)(seconds * SampleRate);

    /// <summary>A falling "bloop" over a puff of air: the sound of something being swallowed.</summary>
    private static AudioClip Pop(string name, float pitch, float seconds, uint seed)
    {
        var noise = new Noise(seed);
        var s = new float[Samples(seconds)];
        float phase = 0f, air = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float f = pitch * MathF.Exp(-t * 9f) + pitch * 0.25f;
            phase += MathF.Tau * f / SampleRate;
            float body = MathF.Sin(phase) * (1f - MathF.Exp(-t * 600f)) * MathF.Exp(-t * 16f);
            air += 0.25f * (noise.Next() - air);
            s[i] = 0.75f * body + 0.5f * air * MathF.Exp(-t * 30f);
        }
        // Points come thick and fast: they sit under the other cues, the countdown's ticks above all.
        return Finish(name, s, PointPeak);
    }

    private static AudioClip Tick(string name)
    {
        var s = new float[Samples(0.09f)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float env = (1f - MathF.Exp(-t * 2000f)) * MathF.Exp(-t * 45f);
            s[i] = env * (MathF.Sin(MathF.Tau * 1400f * t) + 0.3f * MathF.Sin(MathF.Tau * 2800f * t));
        }
        return Finish(name, s);
    }

    /// <summary>Two quick notes: rising for a gain, falling for a loss.</summary>
    private static AudioClip Blip(string name, float first, float second)
    {
        const float note = 0.075f;
        var s = new float[Samples(2f * note)];
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float local = t % note;
            phase += MathF.Tau * (t < note ? first : second) / SampleRate;
            float env = MathF.Min(1f, local * 400f) * MathF.Exp(-local * 30f);
            // A soft square: bright enough to cut through the wind.
            s[i] = env * MathF.Tanh(2.5f * MathF.Sin(phase));
        }
        return Finish(name, s);
    }

    /// <summary>Air rushing past with a rising edge: noise through a sweeping band-pass and a rising hum under it.</summary>
    private static AudioClip Whoosh(string name)
    {
        var noise = new Noise(97);
        var s = new float[Samples(0.9f)];
        float low = 0f, band = 0f, phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float u = t / 0.9f;
            float cutoff = 300f + 2700f * u * u;
            float f = 2f * MathF.Sin(MathF.PI * cutoff / SampleRate);
            float x = noise.Next();
            low += f * band;
            float high = x - low - 0.6f * band;
            band += f * high;
            phase += MathF.Tau * (180f + 420f * u) / SampleRate;
            float env = MathF.Min(1f, t / 0.12f) * (1f - u) * (1f - u);
            s[i] = env * (band + 0.25f * MathF.Sin(phase));
        }
        return Finish(name, s);
    }

    /// <summary>
    /// Low roaring noise with slow gusts. Every modulation runs a whole number of cycles over the loop,
    /// and the loop's head is cross-faded with what follows its tail, so the end runs straight into the start.
    /// </summary>
    private static AudioClip Wind(string name)
    {
        int length = Samples(WindLoopSeconds);
        int fade = Samples(0.25f);
        var noise = new Noise(2024);
        var raw = new float[length + fade];
        float rumble = 0f, hiss = 0f;
        for (int i = 0; i < raw.Length; i++)
        {
            float cycle = MathF.Tau * i / length;
            float gust = 0.65f + 0.2f * MathF.Sin(2f * cycle) + 0.15f * MathF.Sin(5f * cycle + 1.3f);
            float cutoff = 220f + 160f * MathF.Sin(3f * cycle + 0.4f);
            float x = noise.Next();
            rumble += (1f - MathF.Exp(-MathF.Tau * cutoff / SampleRate)) * (x - rumble);
            hiss += 0.08f * (x - hiss);
            raw[i] = gust * (rumble * 2.2f + (hiss - rumble) * 0.5f);
        }
        var s = new float[length];
        Array.Copy(raw, s, length);
        for (int i = 0; i < fade; i++)
        {
            float w = i / (float)fade;
            s[i] = raw[i] * MathF.Sqrt(w) + raw[length + i] * MathF.Sqrt(1f - w);
        }
        return Finish(name, s);
    }

    /// <summary>Scales the samples to a common peak, well inside -1..1.</summary>
    internal static AudioClip Finish(string name, float[] s, float level = Peak)
    {
        float peak = 0f;
        foreach (float v in s) peak = MathF.Max(peak, MathF.Abs(v));
        if (peak > 0f)
            for (int i = 0; i < s.Length; i++) s[i] *= level / peak;
        return new AudioClip(name, s, SampleRate);
    }

    /// <summary>White noise in -1..1 from a fixed seed (xorshift), the same on every machine.</summary>
    internal struct Noise(uint seed)
    {
        private uint state = seed == 0 ? 1u : seed;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
