using Whirlwind.Engine.Audio;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Content;

/// <summary>
/// The game's music, synthesised like the sound effects: slow, soft loops of four chords on a warm pad with a
/// plucked arpeggio over a round bass, one for the menus and a quieter, lighter one under a match. Every note
/// that rings past a loop's end is folded back onto its start, so the loop runs on without a seam.
/// </summary>
public static class MusicBank
{
    /// <summary>Soft pads need no high partials: half the effects' rate halves the synthesis at launch.</summary>
    public const int SampleRate = 22050;
    public const float BeatsPerMinute = 84f;
    public const int BeatsPerChord = 8;

    /// <summary>The match's loop moves a little quicker than the menus', to go with the play.</summary>
    public const float MatchBeatsPerMinute = 96f;

    /// <summary>Where the menus' music plays; everywhere else it fades out.</summary>
    public static readonly string[] MusicScenes = [Names.MainMenuScene, Names.WheelScene];

    /// <summary>How loud each loop is set; the match's sits well under the wind and the cues.</summary>
    public const float MenuVolume = 0.55f;
    public const float MatchVolume = 0.3f;

    // C major 7, A minor 7, F major 7, G with an added sixth: MIDI notes, the root first.
    private static readonly int[][] Chords =
    [
        [48, 64, 67, 71, 72],
        [45, 64, 67, 69, 72],
        [41, 64, 65, 69, 72],
        [43, 62, 67, 71, 74],
    ];

    // A minor 9, F major 7, C major 7, G: the same warmth in a more restless order.
    private static readonly int[][] MatchChords =
    [
        [45, 60, 64, 67, 71],
        [41, 60, 64, 65, 69],
        [48, 59, 64, 67, 71],
        [43, 59, 62, 67, 74],
    ];

    /// <summary>What one loop plays: its chords and tempo, the arpeggio's order of chord notes (-1 rests), the levels.</summary>
    private sealed record Arrangement(string Name, int[][] Chords, float BeatsPerMinute, int[] Arpeggio, float PadLevel, float PluckLevel, float ShakerLevel)
    {
        public float Beat => 60f / BeatsPerMinute;
    }

    private static readonly Arrangement Menu = new("Menu Loop", Chords, BeatsPerMinute, [1, 2, 3, 4, 3, 2, 4, 3], 0.09f, 0.12f, 0f);

    // Fewer plucked notes, off the beat, and a soft shaker on the off-beats for a pulse under the play.
    private static readonly Arrangement Match = new("Match Loop", MatchChords, MatchBeatsPerMinute, [1, -1, 3, 2, -1, 4, -1, 3], 0.07f, 0.09f, 0.035f);

    private static readonly Lazy<AudioClip> menuLoop = new(SynthesiseMenuLoop);
    private static readonly Lazy<AudioClip> matchLoop = new(SynthesiseMatchLoop);

    public static AudioClip MenuLoop => menuLoop.Value;

    public static AudioClip MatchLoop => matchLoop.Value;

    public static float BeatSeconds => Menu.Beat;

    public static float LoopSeconds => Chords.Length * BeatsPerChord * BeatSeconds;

    public static AudioClip SynthesiseMenuLoop() => Synthesise(Menu);

    public static AudioClip SynthesiseMatchLoop() => Synthesise(Match);

    private static AudioClip Synthesise(Arrangement piece)
    {
        float beat = piece.Beat;
        float chordSeconds = BeatsPerChord * beat;
        int length = (int)(piece.Chords.Length * chordSeconds * SampleRate);
        var s = new float[length];
        var noise = new SoundBank.Noise(4242);
        for (int c = 0; c < piece.Chords.Length; c++)
        {
            var chord = piece.Chords[c];
            float at = c * chordSeconds;
            // The pad swells in and lets go into the next chord.
            for (int n = 1; n < chord.Length; n++)
                Note(s, at, chordSeconds + 1.2f, Hz(chord[n]), piece.PadLevel, attack: 0.9f, release: 1.4f, Pad);
            Note(s, at, chordSeconds, Hz(chord[0] - 12), 0.22f, attack: 0.05f, release: 0.8f, Bass);
            Note(s, at + 4f * beat, 3.5f * beat, Hz(chord[0] - 12), 0.14f, attack: 0.05f, release: 0.8f, Bass);
            // Up and down the chord, one note a beat, quiet on the off beats.
            for (int b = 0; b < BeatsPerChord; b++)
            {
                int k = piece.Arpeggio[b % piece.Arpeggio.Length];
                if (k < 0) continue;
                float level = b % 2 == 0 ? piece.PluckLevel : piece.PluckLevel * 0.6f;
                Note(s, at + b * beat, 1.6f, Hz(chord[k] + 12), level, attack: 0.004f, release: 1.5f, Pluck);
            }
            if (piece.ShakerLevel > 0f)
                for (int b = 0; b < BeatsPerChord; b++)
                    Shaker(s, at + (b + 0.5f) * beat, piece.ShakerLevel, ref noise);
        }
        float peak = 0f;
        foreach (float v in s) peak = MathF.Max(peak, MathF.Abs(v));
        if (peak > 0f)
            for (int i = 0; i < s.Length; i++) s[i] *= 0.8f / peak;
        return new AudioClip(piece.Name, s, SampleRate);
    }

    /// <summary>A brushed shaker: a short burst of high noise.</summary>
    private static void Shaker(float[] s, float start, float level, ref SoundBank.Noise noise)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(0.07f * SampleRate);
        float low = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float x = noise.Next();
            low += 0.35f * (x - low);
            float envelope = MathF.Min(1f, t * 400f) * MathF.Exp(-t * 55f);
            s[(first + i) % s.Length] += level * envelope * (x - low);
        }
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
