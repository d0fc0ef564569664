/*
 * Checks the synthesised sounds: their format and loudness, that synthesis is repeatable, that the
 * point sounds differ, and that the wind loops smoothly. The tests read the one shared bank, and
 * only the repeatability test synthesises a second one to compare with it.
 */
using Whirlwind.Engine.Audio;
using Whirlwind.Game.Content;

namespace Whirlwind.Game.Tests.Scenes;

public class SoundBankTests
{
    public static TheoryData<string> Clips() => new(SoundBank.Shared.All.Select(c => c.Name));

    /// <summary>
    /// Single throws when two clips share a name, so names must be unique.
    /// </summary>
    private static AudioClip Clip(string name) => SoundBank.Shared.All.Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_sound_is_audible_pcm_at_44100_within_range(string name)
    {
        var clip = Clip(name);

        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Length, 0.05f, 5f);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        // The peak counts either sign; a clip that stays within half of full scale fails.
        Assert.True(clip.Samples.Max(MathF.Abs) > 0.5f);
    }

    [Fact]
    public void A_fresh_synthesis_sounds_exactly_the_same()
    {
        var again = SoundBank.Synthesise();

        // Compares clip by clip and sample by sample, with no tolerance, so the order of the clips
        // matters too.
        Assert.Equal(SoundBank.Shared.All.Select(c => c.Samples), again.All.Select(c => c.Samples));
    }

    [Fact]
    public void The_point_sounds_are_distinct_variants()
    {
        var points = SoundBank.Shared.PointClips;

        Assert.True(points.Count >= 3);
        for (int i = 0; i < points.Count; i++)
            for (int j = i + 1; j < points.Count; j++)
                Assert.NotEqual(points[i].Samples, points[j].Samples);
    }

    [Fact]
    public void The_wind_runs_from_its_end_into_its_start_without_a_click()
    {
        var s = SoundBank.Shared.WindLoop.Samples;

        // When looping, the last sample is followed by the first. That jump may be no larger than
        // the biggest step between neighbours inside the loop: with a largest step of 0.02, a seam
        // of 0.03 fails.
        float seam = MathF.Abs(s[0] - s[^1]);
        float largestStep = 0f;
        for (int i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(seam <= largestStep, $"the seam jumps {seam}, more than any step inside the loop ({largestStep})");
        Assert.Equal(SoundBank.WindLoopSeconds, SoundBank.Shared.WindLoop.Length, 3);
    }
}
