using Whirlwind.Engine;
using Whirlwind.Game.Presentation;

namespace Whirlwind.Game.Scenes;

/// <summary>
/// The menus' music, synthesised like the sound effects: a slow, soft loop of four chords on a warm pad with a
/// plucked arpeggio over a round bass. Every note that rings past the loop's end is folded back onto its start,
/// so the loop runs on without a seam.
/// </summary>
public static class MusicBank
{
    /// <summary>Soft pads need no high partials: half the effects' rate halves the synthesis at launch.</summary>
    public const int SampleRate = 22050;
    public const float BeatsPerMinute = 84f;
    public const int BeatsPerChord = 8;

    /// <summary>Where the music plays; everywhere else it fades out.</summary>
    public static readonly string[] MusicScenes = [Contract.Names.MainMenuScene, Contract.Names.WheelScene];

    // C major 7, A minor 7, F major 7, G with an added sixth: MIDI notes, the root first.
    private static readonly int[][] Chords =
    [
        [48, 64, 67, 71, 72],
        [45, 64, 67, 69, 72],
        [41, 64, 65, 69, 72],
        [43, 62, 67, 71, 74],
    ];

    private static readonly Lazy<AudioClip> menuLoop = new(SynthesiseMenuLoop);

    public static AudioClip MenuLoop => menuLoop.Value;

    public static float BeatSeconds => 60f / BeatsPerMinute;

    public static float LoopSeconds => Chords.Length * BeatsPerChord * BeatSeconds;

    /// <summary>The music player, kept across scene loads so it carries on from the menu to the wheel and back.</summary>
    public static SceneObject CreatePlayer(World world)
    {
        var o = world.CreateObject("Menu Music");
        var source = o.AddComponent<AudioSource>();
        source.Clip = MenuLoop;
        source.Loop = true;
        source.Channel = AudioChannel.Music;
        source.Volume = 0.55f;
        o.AddComponent<AudioFader>();
        o.AddComponent<MenuMusic>().scenes = MusicScenes;
        world.KeepAcrossLoads(o);
        return o;
    }

    public static AudioClip SynthesiseMenuLoop()
    {
        int length = (int)(LoopSeconds * SampleRate);
        var s = new float[length];
        float beat = BeatSeconds;
        float chordSeconds = BeatsPerChord * beat;
        for (int c = 0; c < Chords.Length; c++)
        {
            var chord = Chords[c];
            float at = c * chordSeconds;
            // The pad swells in and lets go into the next chord.
            for (int n = 1; n < chord.Length; n++)
                Note(s, at, chordSeconds + 1.2f, Hz(chord[n]), 0.09f, attack: 0.9f, release: 1.4f, Pad);
            Note(s, at, chordSeconds, Hz(chord[0] - 12), 0.22f, attack: 0.05f, release: 0.8f, Bass);
            Note(s, at + 4f * beat, 3.5f * beat, Hz(chord[0] - 12), 0.14f, attack: 0.05f, release: 0.8f, Bass);
            // Up and down the chord, one note a beat, quiet on the off beats.
            int[] order = [1, 2, 3, 4, 3, 2, 4, 3];
            for (int b = 0; b < BeatsPerChord; b++)
                Note(s, at + b * beat, 1.6f, Hz(chord[order[b]] + 12), b % 2 == 0 ? 0.12f : 0.07f, attack: 0.004f, release: 1.5f, Pluck);
        }
        float peak = 0f;
        foreach (float v in s) peak = MathF.Max(peak, MathF.Abs(v));
        if (peak > 0f)
            for (int i = 0; i < s.Length; i++) s[i] *= 0.8f / peak;
        return new AudioClip("Menu Loop", s, SampleRate);
    }

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>One note added into the loop from <paramref name="start"/> seconds; what passes the end wraps to the start.</summary>
    private static void Note(float[] s, float start, float seconds, float hz, float level, float attack, float release, Func<float, float, float> voice)
    {
        int first = (int)(start * SampleRate);
        int count = (int)((seconds + release) * SampleRate);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float envelope = MathF.Min(1f, t / attack) * (t < seconds ? 1f : MathF.Exp(-(t - seconds) * 5f / release));
            s[(first + i) % s.Length] += level * envelope * voice(hz, t);
        }
    }

    // Three slightly detuned sines beat slowly against one another: a warm, moving pad.
    private static float Pad(float hz, float t) =>
        (MathF.Sin(MathF.Tau * hz * t) + 0.6f * MathF.Sin(MathF.Tau * hz * 1.003f * t) + 0.6f * MathF.Sin(MathF.Tau * hz * 0.997f * t)) / 2.2f;

    private static float Bass(float hz, float t) => MathF.Sin(MathF.Tau * hz * t) + 0.25f * MathF.Sin(MathF.Tau * 2f * hz * t);

    // A bell-like pluck: the upper partial dies away sooner than the note.
    private static float Pluck(float hz, float t) =>
        MathF.Exp(-t * 2.2f) * (MathF.Sin(MathF.Tau * hz * t) + 0.3f * MathF.Exp(-t * 6f) * MathF.Sin(MathF.Tau * 2f * hz * t));
}
