using Whirlwind.Engine.Audio;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Automation;
using Xunit.Abstractions;

namespace Whirlwind.Game.Tests.Presentation;

/// <summary>How loud a busy match gets at the output, heard through the model of the device's mix.</summary>
public sealed class MixHeadroomTests(ITestOutputHelper output)
{
    private static readonly float MinusOneDb = MasterLimiter.DecibelsToGain(-1f);

    [Fact]
    public void A_busy_match_never_peaks_above_minus_one_decibel_at_the_output()
    {
        var s = new SceneFixture("Game Scene 0", seed: 5, controls: ControlMethod.KEYS);
        var pilot = new ScriptedPilot(s.World);
        var mix = new AudioMixdown();
        // Grown tornadoes take cars and vans, which explode, over their winds and the crowd's blips.
        s.GrowAllTo(5);
        // Then the last seconds: the countdown's ticks and the result over it all.
        s.Game.SecondsLeft = 16;
        for (int frame = 0; frame < 24 * 50; frame++)
        {
            pilot.Fill(s.Input);
            s.Tick();
            mix.Render(s.World.Audio, WorldFixture.Frame);
        }
        output.WriteLine($"raw peak {MasterLimiter.GainToDecibels(mix.RawPeak):0.00} dBFS, output peak {MasterLimiter.GainToDecibels(mix.Peak):0.00} dBFS");
        // Without the limiter this mix reaches about -0.1 dBFS: busy enough that the headroom is earned.
        Assert.True(mix.RawPeak > MinusOneDb, $"the mix only reached {MasterLimiter.GainToDecibels(mix.RawPeak):0.00} dBFS before the limiter");
        Assert.True(mix.Peak < MinusOneDb, $"peak {MasterLimiter.GainToDecibels(mix.Peak):0.00} dBFS");
    }
}
