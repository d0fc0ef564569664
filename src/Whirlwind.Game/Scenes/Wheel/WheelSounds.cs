using Whirlwind.Engine.Audio;
using Whirlwind.Game.Content;

namespace Whirlwind.Game.Scenes.Wheel;

/// <summary>The wheel's sounds, synthesised from fixed seeds: the peg's clack at each notch and a chime for the prize.</summary>
public static class WheelSounds
{
    private static readonly Lazy<AudioClip> tick = new(() => Tick("Wheel Tick"));
    private static readonly Lazy<AudioClip> prize = new(() => Fanfare("Prize Fanfare"));

    /// <summary>Shared by every wheel; clips are never written to.</summary>
    public static AudioClip TickClip => tick.Value;
    public static AudioClip PrizeClip => prize.Value;

    private static int Samples(float seconds) => (int)(seconds * SoundBank.SampleRate);

    /// <summary>A plastic flap snapping off a peg: a click of noise over a short woody knock.</summary>
    private static AudioClip Tick(string name)
    {
        var noise = new SoundBank.Noise(77);
        var s = new float[Samples(0.06f)];
        float band = 0f, low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SoundBank.SampleRate;
            float f = 2f * MathF.Sin(MathF.PI * 3200f / SoundBank.SampleRate);
            float x = noise.Next();
            low += f * band;
            float high = x - low - 0.5f * band;
            band += f * high;
            float click = band * MathF.Exp(-t * 260f);
            float knock = MathF.Sin(MathF.Tau * 820f * t) * MathF.Exp(-t * 90f) * (1f - MathF.Exp(-t * 3000f));
            s[i] = 0.8f * click + 0.6f * knock;
        }
        return SoundBank.Finish(name, s);
    }

    /// <summary>A rising four-note arpeggio of bell tones that rings on.</summary>
    private static AudioClip Fanfare(string name)
    {
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        const float step = 0.11f;
        var s = new float[Samples(1.3f)];
        for (int n = 0; n < notes.Length; n++)
        {
            int start = Samples(n * step);
            float hold = n == notes.Length - 1 ? 2.2f : 5.5f;
            for (int i = start; i < s.Length; i++)
            {
                float t = (i - start) / (float)SoundBank.SampleRate;
                float env = (1f - MathF.Exp(-t * 900f)) * MathF.Exp(-t * hold);
                float f = notes[n];
                // A bell: the note with a bright, quickly fading overtone a little off the octave.
                s[i] += env * (MathF.Sin(MathF.Tau * f * t) + 0.35f * MathF.Sin(MathF.Tau * f * 2.76f * t) * MathF.Exp(-t * 8f)
                    + 0.2f * MathF.Sin(MathF.Tau * f * 2f * t));
            }
        }
        return SoundBank.Finish(name, s);
    }
}
