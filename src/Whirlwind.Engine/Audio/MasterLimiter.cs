namespace Whirlwind.Engine.Audio;

/// <summary>
/// The last stage of the mix: keeps every sample of the summed output under <see cref="Ceiling"/>, so a busy
/// moment (a dozen winds, explosions and the countdown together) never clips. It looks a little ahead: the
/// output runs <see cref="LookAhead"/> frames late, which lets the gain come down smoothly before a peak
/// arrives instead of at the peak itself, holds while the peak passes and recovers slowly afterwards. A
/// quiet mix passes unchanged. Frames are interleaved stereo floats, processed in place.
/// </summary>
public sealed class MasterLimiter
{
    /// <summary>−1.5 dBFS: the loudest the output ever gets, half a decibel below the −1 dBFS a mastered game keeps to.</summary>
    public static readonly float Ceiling = DecibelsToGain(-1.5f);

    /// <summary>About 1.3 ms at 48 kHz.</summary>
    public const int LookAhead = 64;

    private const int Channels = 2;
    private const float ReleaseSeconds = 0.25f;

    private readonly float[] delay = new float[LookAhead * Channels];
    private readonly float attack;
    private readonly float release;
    private int at;
    private float gain = 1f;
    private float held = 1f;
    private int holdLeft;

    public MasterLimiter(int sampleRate = 48000)
    {
        // Within 1 % of the needed gain by the time the peak leaves the delay.
        attack = 1f - MathF.Exp(-5f / LookAhead);
        release = 1f - MathF.Exp(-1f / (ReleaseSeconds * Math.Max(1, sampleRate)));
    }

    /// <summary>The gain applied to the frame just written: 1 while nothing needs holding back.</summary>
    public float Gain => gain;

    public static float DecibelsToGain(float db) => MathF.Pow(10f, db / 20f);

    public static float GainToDecibels(float gain) => 20f * MathF.Log10(gain);

    /// <summary>Limits <paramref name="frames"/> (left, right, left, right...) in place.</summary>
    public void Process(Span<float> frames)
    {
        for (int i = 0; i + 1 < frames.Length; i += Channels)
        {
            float l = Finite(frames[i]);
            float r = Finite(frames[i + 1]);
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            float target = peak > Ceiling ? Ceiling / peak : 1f;
            // The lowest gain any frame in the delay needs, kept until that frame has gone out.
            if (target <= held)
            {
                held = target;
                holdLeft = LookAhead;
            }
            else if (holdLeft > 0) holdLeft--;
            else held = target;
            gain += (held - gain) * (held < gain ? attack : release);

            int slot = at * Channels;
            float outL = delay[slot] * gain;
            float outR = delay[slot + 1] * gain;
            delay[slot] = l;
            delay[slot + 1] = r;
            at = (at + 1) % LookAhead;
            // What the smooth gain has not quite caught yet is cut at the ceiling.
            frames[i] = Math.Clamp(outL, -Ceiling, Ceiling);
            frames[i + 1] = Math.Clamp(outR, -Ceiling, Ceiling);
        }
    }

    private static float Finite(float s) => float.IsFinite(s) ? s : 0f;
}
