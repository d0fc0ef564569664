namespace Whirlwind.Engine.Audio;

/// <summary>
/// The mix as the device makes it, without a device: every voice of the world at its clip's place, volume,
/// pitch and pan, summed into stereo and sent through the <see cref="MasterLimiter"/>, so tests and the bench
/// can hear how loud a match gets. Render it after each step, over that step's time: a voice that started
/// in the step plays from its beginning.
/// </summary>
public sealed class AudioMixdown
{
    private readonly int sampleRate;
    private readonly MasterLimiter limiter;
    private float[] frames = [];
    private double owed;

    public AudioMixdown(int sampleRate = 48000)
    {
        this.sampleRate = sampleRate;
        limiter = new MasterLimiter(sampleRate);
    }

    /// <summary>The loudest sample of the sum before the limiter, so far.</summary>
    public float RawPeak { get; private set; }

    /// <summary>The loudest sample that reached the output, so far.</summary>
    public float Peak { get; private set; }

    /// <summary>
    /// A centred voice's level in each channel and how it moves with the pan (-1 left to 1 right): the sound
    /// library's law, a fast sine curve over its own pan value (0.5 the middle, 1 all left).
    /// </summary>
    public static (float Left, float Right) PanLevels(float pan)
    {
        float left = 0.5f - 0.5f * Math.Clamp(float.IsNaN(pan) ? 0f : pan, -1f, 1f);
        float right = 1f - left;
        return (0.5f * left * (3f - left * left), 0.5f * right * (3f - right * right));
    }

    /// <summary>Mixes the last <paramref name="seconds"/> of what <paramref name="audio"/> plays.</summary>
    public void Render(AudioWorld audio, float seconds)
    {
        owed += seconds * sampleRate;
        int count = (int)owed;
        owed -= count;
        if (count <= 0) return;
        if (frames.Length < count * 2) frames = new float[count * 2];
        var mix = frames.AsSpan(0, count * 2);
        mix.Clear();
        if (!audio.Paused)
            foreach (var source in audio.Sources)
            {
                float pitch = MathF.Abs(source.Pitch);
                var (gain, pan) = audio.Spatialise(source);
                var (left, right) = PanLevels(pan);
                foreach (var voice in source.Voices)
                {
                    var samples = voice.Clip.Samples;
                    if (samples.Length == 0) continue;
                    float volume = audio.OutputVolume(source, voice, gain);
                    if (volume <= 0f) continue;
                    double step = voice.Clip.SampleRate * (double)pitch / sampleRate;
                    double at = (voice.Elapsed - seconds * pitch) * voice.Clip.SampleRate;
                    for (int f = 0; f < count; f++, at += step)
                    {
                        double i = voice.Loop ? ((at % samples.Length) + samples.Length) % samples.Length : at;
                        if (i < 0 || i >= samples.Length) continue;
                        float s = samples[(int)i] * volume;
                        mix[2 * f] += s * left;
                        mix[2 * f + 1] += s * right;
                    }
                }
            }
        RawPeak = MathF.Max(RawPeak, PeakOf(mix));
        limiter.Process(mix);
        Peak = MathF.Max(Peak, PeakOf(mix));
    }

    private static float PeakOf(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }
}
