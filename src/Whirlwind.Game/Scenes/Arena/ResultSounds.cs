using Whirlwind.Engine.Audio;
using Whirlwind.Game.Content;

namespace Whirlwind.Game.Scenes.Arena;

/// <summary>
/// The game-over card's two results, synthesised in the sound bank's style: a bright, rising peal of bells for a
/// place on the podium, and a soft, low two-note close for any other place.
/// </summary>
public static class ResultSounds
{
    private static readonly Lazy<AudioClip> podium = new(() => Podium("Result Podium"));
    private static readonly Lazy<AudioClip> finish = new(() => Finish("Result Finish"));

    /// <summary>Shared by every arena; clips are never written to.</summary>
    public static AudioClip PodiumClip => podium.Value;
    public static AudioClip FinishClip => finish.Value;

    private static int Samples(float seconds) => (int)(seconds * SoundBank.SampleRate);

    /// <summary>G, C, E, G rising quickly, then a high C and E struck together that ring on, with a shimmer.</summary>
    private static AudioClip Podium(string name)
    {
        var s = new float[Samples(1.4f)];
        float[] run = [392f, 523.25f, 659.25f, 783.99f];
        for (int n = 0; n < run.Length; n++) Strike(s, n * 0.085f, run[n], 0.8f, 6f, brightness: 0.45f);
        Strike(s, 0.36f, 1046.5f, 0.9f, 2.4f, brightness: 0.5f);
        Strike(s, 0.36f, 1318.5f, 0.6f, 2.8f, brightness: 0.5f);
        // A sparkle: a fast trill high above, fading in after the chord lands.
        for (int i = Samples(0.4f); i < s.Length; i++)
        {
            float t = i / (float)SoundBank.SampleRate - 0.4f;
            float trill = MathF.Sin(MathF.Tau * 2637f * t) * (0.5f + 0.5f * MathF.Sin(MathF.Tau * 14f * t));
            s[i] += 0.08f * trill * MathF.Min(1f, t * 8f) * MathF.Exp(-t * 3f);
        }
        return SoundBank.Finish(name, s);
    }

    /// <summary>E then C an octave lower than the podium's, round and dark: the match is done, no cheer.</summary>
    private static AudioClip Finish(string name)
    {
        var s = new float[Samples(1.1f)];
        Strike(s, 0f, 329.63f, 0.8f, 4f, brightness: 0.08f);
        Strike(s, 0.2f, 261.63f, 0.9f, 3f, brightness: 0.08f);
        return SoundBank.Finish(name, s);
    }

    /// <summary>Adds a struck note: a quick attack, a decay, and an inharmonic overtone for the brightness of a bell.</summary>
    private static void Strike(float[] s, float at, float hz, float level, float decay, float brightness)
    {
        for (int i = Samples(at); i < s.Length; i++)
        {
            float t = i / (float)SoundBank.SampleRate - at;
            float env = (1f - MathF.Exp(-t * 700f)) * MathF.Exp(-t * decay);
            s[i] += level * env * (MathF.Sin(MathF.Tau * hz * t) + brightness * MathF.Sin(MathF.Tau * hz * 2.76f * t) * MathF.Exp(-t * 7f)
                + 0.5f * brightness * MathF.Sin(MathF.Tau * hz * 2f * t));
        }
    }
}
