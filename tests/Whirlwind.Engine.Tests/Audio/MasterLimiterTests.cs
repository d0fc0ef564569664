/*
 * Checks the master limiter by running generated stereo buffers through Process, which rewrites
 * the buffer it is given, and then reading peaks, the delay and the gain left behind. A limiter
 * carries state from one Process call to the next, so a test that needs a clean start builds a new
 * one, while the recovery test and the block-size test feed one instance several buffers on
 * purpose. Output runs LookAhead frames behind input, which in samples is LookAhead * 2. The last
 * test covers the mixdown's pan levels and uses no limiter.
 */
using Whirlwind.Engine.Audio;

namespace Whirlwind.Engine.Tests.Audio;

public sealed class MasterLimiterTests
{
    private const int Rate = 48000;
    private static readonly float MinusOneDb = MasterLimiter.DecibelsToGain(-1f);

    /// <summary>Stereo frames of a sine at <paramref name="amplitude"/>, the right channel a little quieter.</summary>
    private static float[] Sine(float amplitude, int frames, float hz = 440f)
    {
        // Samples are interleaved: frame f has its left value at 2f and its right at 2f + 1, so
        // the array is twice the frame count.
        var s = new float[frames * 2];
        for (int f = 0; f < frames; f++)
        {
            float v = amplitude * MathF.Sin(MathF.Tau * hz * f / Rate);
            s[2 * f] = v;
            s[2 * f + 1] = 0.8f * v;
        }
        return s;
    }

    private static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0f;
        foreach (float v in s) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    [Fact]
    public void A_mix_under_the_ceiling_comes_out_unchanged_a_few_frames_late()
    {
        var input = Sine(0.6f, 4000);
        var output = (float[])input.Clone();
        new MasterLimiter(Rate).Process(output);
        for (int i = MasterLimiter.LookAhead * 2; i < output.Length; i++)
            Assert.Equal(input[i - MasterLimiter.LookAhead * 2], output[i], 6);
    }

    [Theory]
    [InlineData(1.05f)]
    [InlineData(2f)]
    [InlineData(6f)]
    public void A_mix_far_over_full_scale_never_reaches_minus_one_decibel_and_recovers_after_it(float amplitude)
    {
        var limiter = new MasterLimiter(Rate);
        var loud = Sine(amplitude, Rate / 2);
        limiter.Process(loud);
        Assert.True(Peak(loud) <= MasterLimiter.Ceiling && Peak(loud) < MinusOneDb, $"peak {MasterLimiter.GainToDecibels(Peak(loud)):0.00} dBFS");
        // Not squashed flat either: the loud part still comes out close to the ceiling.
        Assert.True(Peak(loud.AsSpan(Rate / 4)) > MasterLimiter.Ceiling * 0.95f);

        // Goes through the same limiter, whose gain is still low from the loud part. Two seconds
        // at 0.3 need no limiting, so the gain has time to climb back.
        var quiet = Sine(0.3f, 2 * Rate);
        limiter.Process(quiet);
        Assert.True(limiter.Gain > 0.99f, $"gain {limiter.Gain} two seconds after the loud part");
    }

    [Fact]
    public void A_sudden_peak_is_met_by_a_gain_already_lowered_rather_than_cut_flat()
    {
        var s = new float[2000 * 2];
        // A thousand silent frames, then ten at 3. The index checked below is the left sample of
        // the first loud frame, so the gain has to be down before that frame comes out.
        for (int f = 1000; f < 1010; f++) s[2 * f] = s[2 * f + 1] = 3f;
        var limiter = new MasterLimiter(Rate);
        limiter.Process(s);
        int late = MasterLimiter.LookAhead * 2;
        // The peak comes out LookAhead frames late at about the ceiling, by the gain rather than the final cut.
        Assert.InRange(s[2 * 1000 + late], MasterLimiter.Ceiling * 0.97f, MasterLimiter.Ceiling);
        Assert.True(Peak(s) <= MasterLimiter.Ceiling);
    }

    [Fact]
    public void Blocks_of_any_size_give_the_same_output_as_one_block()
    {
        var whole = Sine(2.5f, 3000, 180f);
        var pieces = (float[])whole.Clone();
        new MasterLimiter(Rate).Process(whole);
        var limiter = new MasterLimiter(Rate);
        int at = 0;
        // The sizes add up to 3000, the length of the whole. They count frames while the offset
        // counts samples, hence the doubling.
        foreach (int frames in new[] { 1, 7, 64, 333, 1000, 1595 })
        {
            limiter.Process(pieces.AsSpan(at, frames * 2));
            at += frames * 2;
        }
        Assert.Equal(whole, pieces);
    }

    [Fact]
    public void Not_a_number_and_infinities_come_out_as_silence()
    {
        // Four frames longer than the delay, so the bad samples in frames 0 and 1 come out within
        // this buffer.
        var s = new float[(MasterLimiter.LookAhead + 4) * 2];
        s[0] = float.NaN;
        s[1] = float.PositiveInfinity;
        s[2] = float.NegativeInfinity;
        new MasterLimiter(Rate).Process(s);
        Assert.All(s, v => Assert.True(float.IsFinite(v) && v == 0f));
    }

    [Theory]
    [InlineData(0f, 0.6875f, 0.6875f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(1f, 0f, 1f)]
    public void The_mixdown_pans_as_the_sound_library_does(float pan, float left, float right)
    {
        var (l, r) = AudioMixdown.PanLevels(pan);
        Assert.Equal(left, l, 4);
        Assert.Equal(right, r, 4);
    }
}
