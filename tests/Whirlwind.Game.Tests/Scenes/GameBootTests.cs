/*
 * Checks how GameBoot.Run turns a stored profile into live settings: control method, quality
 * level, display, sound, and the wheel picture painted ahead. Tests write keys to the fixture's
 * profile first, run the boot once, then read the services found through the world and sometimes
 * the profile again. That second look matters, because some values are written back at boot while
 * others must stay absent or untouched. The log is captured as well, since a bad quality level has
 * to be reported.
 */
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Display;
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Quality;
using Whirlwind.Engine.Resources;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Scenes;
using Whirlwind.Game.Scenes.Wheel;

namespace Whirlwind.Game.Tests.Scenes;

/// <summary>What the game decides at launch from the profile as it finds it.</summary>
public class GameBootTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so every case has its own world, profile
    /// and log.
    /// </summary>
    private readonly WorldFixture fixture = new();
    private readonly List<LogLine> log = new();

    /// <summary>
    /// Hooked up before any test runs the boot, so warnings written during it are caught.
    /// </summary>
    public GameBootTests() => fixture.World.Log.Sink = log.Add;

    private QualityLevels Quality => QualityLevels.Of(fixture.World);

    [Fact]
    public void A_profile_that_never_stored_a_control_method_gets_the_keys()
    {
        GameBoot.Run(fixture.World);
        // 2 is the number that stands for the keys. It has to be in the profile after the boot,
        // not merely assumed while the key is missing.
        Assert.Equal(2, fixture.Profile.GetInt(ProfileKeys.ControlMethod));
    }

    [Fact]
    public async Task The_wheels_face_is_painted_ahead_without_anything_asking_to_draw_it()
    {
        GameBoot.Run(fixture.World);
        var face = ResourceCatalogue.Of(fixture.World).TryGetSprite(WheelPictures.Face);
        Assert.NotNull(face);
        // The point is that painting started by itself; its end is waited for generously.
        var painting = face.Painting;
        Assert.NotNull(painting);
        // Throws if the time runs out, and passes on an error from the painting itself, so both
        // fail the test.
        await painting.WaitAsync(TimeSpan.FromMinutes(5));
        Assert.True(face.Painted);
    }

    /// <summary>
    /// The row with 0 shows that a stored zero is not mistaken for a missing key, and the row with
    /// 9 that the value is not checked against a range.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(9)]
    public void A_stored_control_method_stays_whatever_it_is(int stored)
    {
        fixture.Profile.SetInt(ProfileKeys.ControlMethod, stored);
        GameBoot.Run(fixture.World);
        Assert.Equal(stored, fixture.Profile.GetInt(ProfileKeys.ControlMethod));
    }

    /// <summary>
    /// Only a custom flag of exactly 1 lets the stored level through. With 0 or 2 the level stored
    /// is 0, yet the result is 2, the default.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(1, 1, 1)]
    [InlineData(0, 0, 2)]
    [InlineData(2, 0, 2)]
    public void The_stored_quality_level_applies_only_when_it_was_chosen_in_the_options(int custom, int level, int expected)
    {
        fixture.Profile.SetInt(ProfileKeys.CustomQuality, custom);
        fixture.Profile.SetInt(ProfileKeys.QualityLevel, level);
        GameBoot.Run(fixture.World);
        Assert.Equal(expected, Quality.Current);
        Assert.Equal(Quality.Levels[expected].Multisampling, Quality.Multisampling);
        Assert.DoesNotContain(log, l => l.Level == LogLevel.Warning);
    }

    /// <summary>
    /// The levels run from 0 to 2, so 7 and the largest integer come down to 2 and -4 goes up to 0.
    /// </summary>
    [Theory]
    [InlineData(7, 2)]
    [InlineData(-4, 0)]
    [InlineData(int.MaxValue, 2)]
    public void A_stored_quality_level_out_of_range_is_clamped_with_one_warning_and_stays_stored(int stored, int expected)
    {
        fixture.Profile.SetInt(ProfileKeys.CustomQuality, 1);
        fixture.Profile.SetInt(ProfileKeys.QualityLevel, stored);
        GameBoot.Run(fixture.World);
        Assert.Equal(expected, Quality.Current);
        var warning = Assert.Single(log, l => l.Level == LogLevel.Warning);
        Assert.Contains("\"QualityLevel\"", warning.Text);
        // The clamping affects only the level in use; the profile keeps the number it had.
        Assert.Equal(stored, fixture.Profile.GetInt(ProfileKeys.QualityLevel));
    }

    [Fact]
    public void The_stored_desktop_settings_reach_the_display_and_the_channels()
    {
        var p = fixture.Profile;
        p.SetInt(ProfileKeys.Fullscreen, 1);
        // This key stores the switch turned round: 1 means off, so VSync is expected to be false
        // below.
        p.SetInt(ProfileKeys.VSyncOff, 1);
        p.SetInt(ProfileKeys.ShowFps, 1);
        p.SetFloat(ProfileKeys.MusicVolume, 0.3f);
        // Above the top of the range on purpose; the channel is expected at 1.
        p.SetFloat(ProfileKeys.EffectsVolume, 4f);
        p.SetInt(ProfileKeys.MuteAudio, 1);
        GameBoot.Run(fixture.World);
        var display = DisplaySettings.Of(fixture.World);
        Assert.Equal((true, false, true), (display.Fullscreen, display.VSync, display.ShowFps));
        Assert.Equal(0.3f, fixture.World.Audio.GetVolume(AudioChannel.Music));
        Assert.Equal(1f, fixture.World.Audio.GetVolume(AudioChannel.Effects));
        Assert.True(fixture.World.Audio.Paused);
    }

    [Fact]
    public void On_a_fresh_profile_the_desktop_defaults_apply_and_none_of_their_keys_is_written()
    {
        GameBoot.Run(fixture.World);
        var display = DisplaySettings.Of(fixture.World);
        // VSync is on here because its key records "off" and is missing.
        Assert.Equal((false, true, false), (display.Fullscreen, display.VSync, display.ShowFps));
        Assert.Equal(1f, fixture.World.Audio.GetVolume(AudioChannel.Music));
        Assert.False(fixture.World.Audio.Paused);
        // Asks for the key itself, since reading a value could not tell a missing key from a
        // stored default.
        foreach (var key in new[] { ProfileKeys.Fullscreen, ProfileKeys.VSyncOff, ProfileKeys.ShowFps, ProfileKeys.MusicVolume, ProfileKeys.EffectsVolume })
            Assert.False(fixture.Profile.HasKey(key), key);
    }

    [Fact]
    public void A_fullscreen_change_from_the_host_is_stored()
    {
        GameBoot.Run(fixture.World);
        // Set after the boot and read back without a tick, so the change must reach the profile at
        // once. Switching back shows that off is stored as 0 too.
        DisplaySettings.Of(fixture.World).Fullscreen = true;
        Assert.Equal(1, fixture.Profile.GetInt(ProfileKeys.Fullscreen));
        DisplaySettings.Of(fixture.World).Fullscreen = false;
        Assert.Equal(0, fixture.Profile.GetInt(ProfileKeys.Fullscreen));
    }
}
