/*
 * Generates short sound clips in code and shares them for the life of the process. The first read
 * of a property runs its lazy factory, where a generator fills a float buffer from seeded noise
 * and passes it to SoundBank.Finish; later reads return the same clips.
 */
using Whirlwind.Engine.Audio;
using Whirlwind.Game.Content;

namespace Whirlwind.Game.Scenes.Common;

/// <summary>The effects' sounds, synthesised once from fixed seeds: two explosions and a bird's wing beat.</summary>
public static class EffectSounds
{
    /// <summary>
    /// Lazy's default mode lets one thread build while others wait, so the arena rehearsal's thread
    /// and the game's get the same clips.
    /// </summary>
    private static readonly Lazy<AudioClip[]> booms = new(() => [Boom("Explosion 1", 52f, 1.4f, 401), Boom("Explosion 2", 70f, 1.1f, 733)]);
    private static readonly Lazy<AudioClip> flap = new(() => WingBeat("Wing Beat", 977));

    public static IReadOnlyList<AudioClip> Explosions => booms.Value;
    public static AudioClip Flap => flap.Value;

    private static int Samples(float seconds) => (int)(seconds * SoundBank.SampleRate);

    /// <summary>A crack of bright noise over a deep falling thump, with a rumble that rolls away.</summary>
    private static AudioClip Boom(string name, float pitch, float seconds, uint seed)
    {
        var noise = new SoundBank.Noise(seed);
        var s = new float[Samples(seconds)];
        float low = 0f, rumble = 0f, phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SoundBank.SampleRate;
            float x = noise.Next();
            // One-pole low-pass filters: the smaller the factor, the deeper and quieter the
            // result, hence the gain of 6 on rumble below.
            low += 0.08f * (x - low);
            rumble += 0.012f * (x - rumble);
            // Summing phase keeps the sine unbroken while its frequency falls, for pitch 52 from
            // 130 Hz towards 52.
            phase += MathF.Tau * (pitch * (1f + 1.5f * MathF.Exp(-t * 12f))) / SoundBank.SampleRate;
            float attack = 1f - MathF.Exp(-t * 900f);
            float crack = x * MathF.Exp(-t * 40f);
            float thump = MathF.Sin(phase) * MathF.Exp(-t * 6f);
            float roll = rumble * 6f * MathF.Exp(-t * 2.6f);
            s[i] = attack * (0.35f * crack + 0.5f * low * MathF.Exp(-t * 7f) + 0.8f * thump + roll);
        }
        return SoundBank.Finish(name, s);
    }

    /// <summary>A soft papery flutter: a short burst of filtered noise.</summary>
    private static AudioClip WingBeat(string name, uint seed)
    {
        var noise = new SoundBank.Noise(seed);
        var s = new float[Samples(0.12f)];
        float band = 0f, low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SoundBank.SampleRate;
            float x = noise.Next();
            low += 0.3f * (x - low);
            // Subtracting this slower follower from low leaves a middle band.
            band += 0.5f * (low - band);
            // Zero at both ends and full at 0.06 s, so the burst doesn't click.
            float env = MathF.Sin(MathF.PI * MathF.Min(1f, t / 0.12f));
            s[i] = env * env * (low - band);
        }
        return SoundBank.Finish(name, s);
    }
}
