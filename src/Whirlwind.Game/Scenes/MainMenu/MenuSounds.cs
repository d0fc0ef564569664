using Whirlwind.Engine.Audio;
using Whirlwind.Game.Content;

namespace Whirlwind.Game.Scenes.MainMenu;

/// <summary>The menu's two sounds, synthesised: a bright rising chime for an unlock, a low double buzz for a refusal.</summary>
public static class MenuSounds
{
    private static readonly Lazy<AudioClip> unlock = new(() => Notes("Unlock Chime", [784f, 988f, 1175f, 1568f], 0.07f, 0.5f, bell: true));
    private static readonly Lazy<AudioClip> error = new(() => Notes("Error Buzz", [196f, 147f], 0.13f, 0.16f, bell: false));

    public static AudioClip Unlock => unlock.Value;
    public static AudioClip Error => error.Value;

    /// <summary>Notes one after another, each ringing on under the next; a bell rings long, a buzz stops short.</summary>
    private static AudioClip Notes(string name, float[] pitches, float gap, float ring, bool bell)
    {
        int rate = SoundBank.SampleRate;
        var s = new float[(int)((gap * (pitches.Length - 1) + ring) * rate)];
        for (int n = 0; n < pitches.Length; n++)
        {
            int start = (int)(n * gap * rate);
            for (int i = start; i < s.Length; i++)
            {
                float t = (i - start) / (float)rate;
                if (t > ring) break;
                float w = MathF.Tau * pitches[n] * t;
                float env = MathF.Min(1f, t * 800f) * MathF.Exp(-t * (bell ? 7f : 14f));
                s[i] += env * (bell
                    ? MathF.Sin(w) + 0.35f * MathF.Sin(2f * w) + 0.12f * MathF.Sin(3.01f * w)
                    : MathF.Tanh(3f * MathF.Sin(w)) * 0.7f + 0.3f * MathF.Sin(0.5f * w));
            }
        }
        return SoundBank.Finish(name, s);
    }
}
