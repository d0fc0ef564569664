using Whirlwind.Engine.Audio;
using Whirlwind.Game.Content;

namespace Whirlwind.Game.Scenes.Common;

/// <summary>The size-up chime: three quick rising bell notes and a held fourth, with a soft swell of air under them.</summary>
public static class GrowthSound
{
    /// <summary>Under the countdown's ticks and the result card, over the point pops.</summary>
    public const float Level = 0.62f;

    private static readonly Lazy<AudioClip> shared = new(() => Synthesise("Size Up"));

    public static AudioClip Shared => shared.Value;

    public static AudioClip Synthesise(string name)
    {
        const int rate = SoundBank.SampleRate;
        const float step = 0.075f;
        const float seconds = 0.95f;
        // A rising major arpeggio, the last note held.
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        var noise = new SoundBank.Noise(311);
        var s = new float[(int)(seconds * rate)];
        float air = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            float v = 0f;
            for (int k = 0; k < notes.Length; k++)
            {
                float local = t - k * step;
                if (local < 0f) continue;
                float decay = k == notes.Length - 1 ? 4.5f : 11f;
                float env = MathF.Min(1f, local * 300f) * MathF.Exp(-local * decay);
                float f = notes[k];
                // A bell: the note with a quieter octave and a faint, slightly sharp twelfth.
                v += env * (MathF.Sin(MathF.Tau * f * local) + 0.35f * MathF.Sin(MathF.Tau * 2f * f * local) + 0.12f * MathF.Sin(MathF.Tau * 3.01f * f * local));
            }
            air += 0.06f * (noise.Next() - air);
            float swell = MathF.Sin(MathF.PI * MathF.Min(1f, t / seconds));
            s[i] = v + 0.9f * air * swell;
        }
        // No click at the end.
        int tail = rate / 50;
        for (int i = 0; i < tail; i++) s[s.Length - 1 - i] *= i / (float)tail;
        return SoundBank.Finish(name, s, Level);
    }
}
