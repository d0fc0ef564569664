namespace Whirlwind.Game.Scenes.Splash;

public static partial class TitleClip
{
    /// <summary>The clip's sound: wind that swells as the funnel comes down, a rumble once it touches, a thump as each letter lands and a chord with the glint.</summary>
    public static float[] Sound()
    {
        int n = (int)(Seconds * SampleRate);
        var s = new float[n];
        uint noise = 0x1234567u;
        float low = 0f, lower = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            noise ^= noise << 13;
            noise ^= noise >> 17;
            noise ^= noise << 5;
            float white = (noise & 0xFFFF) / 32768f - 1f;
            // Two low-passes apart give a band of noise whose pitch rises with the wind.
            float cutoff = 0.02f + 0.06f * Reach(t);
            low += (white - low) * cutoff * 3f;
            lower += (low - lower) * cutoff;
            float wind = (low - lower) * 3.2f + lower * 1.4f;
            float swell = 0.15f + 0.85f * Smooth(0f, TouchDown, t);
            float fade = 1f - Smooth(Seconds - 1.2f, Seconds, t);
            float v = wind * swell * fade * 0.7f;
            if (t > TouchDown)
            {
                float r = t - TouchDown;
                v += 0.22f * MathF.Min(1f, r * 4f) * fade * (MathF.Sin(MathF.Tau * 44f * t) + 0.6f * MathF.Sin(MathF.Tau * 57f * t + 1f)) * (0.7f + 0.3f * MathF.Sin(t * 5f));
            }
            for (int k = 0; k < Title.Length; k++)
            {
                float at = t - (FirstLetterAt + k * LetterInterval + FlightTime * 0.55f);
                if (at is < 0f or > 0.25f) continue;
                // A falling pitch that dies away fast.
                float pitch = 150f - 260f * at;
                v += 0.34f * MathF.Exp(-at * 22f) * MathF.Sin(MathF.Tau * pitch * at);
            }
            float chord = t - ShineAt;
            if (chord > 0f)
            {
                float env = MathF.Min(1f, chord * 60f) * MathF.Exp(-chord * 1.6f);
                foreach (float f in (ReadOnlySpan<float>)[523.25f, 659.25f, 783.99f, 1046.5f])
                    v += 0.07f * env * MathF.Sin(MathF.Tau * f * chord);
            }
            s[i] = v;
        }
        float peak = 0f;
        foreach (float v in s) peak = MathF.Max(peak, MathF.Abs(v));
        if (peak > 0f)
            for (int i = 0; i < n; i++) s[i] *= 0.8f / peak;
        // No click at the end.
        for (int i = 0; i < 200 && i < n; i++) s[n - 1 - i] *= i / 200f;
        return s;
    }
}
