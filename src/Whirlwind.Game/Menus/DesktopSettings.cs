using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Display;
using Whirlwind.Engine.Profile;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Menus;

/// <summary>
/// The desktop settings between the profile and the engine: window or fullscreen, vsync, the frame-rate counter
/// and the music and effects volumes. The profile is the truth; <see cref="Apply"/> hands it to the engine.
/// </summary>
public static class DesktopSettings
{
    /// <summary>A volume button moves the level by a tenth.</summary>
    public const float VolumeStep = 0.1f;

    /// <summary>Hands every stored desktop setting to the world's display settings and sound model.</summary>
    public static void Apply(World world)
    {
        var profile = world.Profile;
        var display = DisplaySettings.Of(world);
        display.Fullscreen = profile.GetInt(ProfileKeys.Fullscreen) != 0;
        display.VSync = profile.GetInt(ProfileKeys.VSyncOff) == 0;
        display.ShowFps = profile.GetInt(ProfileKeys.ShowFps) != 0;
        world.Audio.SetVolume(AudioChannel.Music, Volume(profile, ProfileKeys.MusicVolume));
        world.Audio.SetVolume(AudioChannel.Effects, Volume(profile, ProfileKeys.EffectsVolume));
    }

    /// <summary>From now on, whatever changes the display settings (such as the host's fullscreen key) is stored.</summary>
    public static void Keep(World world)
    {
        var display = DisplaySettings.Of(world);
        display.Changed += () =>
        {
            StoreFlag(world.Profile, ProfileKeys.Fullscreen, display.Fullscreen);
            StoreFlag(world.Profile, ProfileKeys.VSyncOff, !display.VSync);
            StoreFlag(world.Profile, ProfileKeys.ShowFps, display.ShowFps);
        };
    }

    /// <summary>A stored volume, 0..1; absent is full, and a hand-edited value out of range is clamped.</summary>
    public static float Volume(IPreferenceStore profile, string key)
    {
        if (!profile.HasKey(key)) return 1f;
        float v = profile.GetFloat(key);
        return float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
    }

    /// <summary>Moves a stored volume by <paramref name="steps"/> tenths, kept in 0..1 and on whole tenths.</summary>
    public static void StepVolume(IPreferenceStore profile, string key, int steps)
    {
        float tenths = MathF.Round(Volume(profile, key) / VolumeStep) + steps;
        profile.SetFloat(key, Math.Clamp(tenths, 0f, 10f) / 10f);
    }

    /// <summary>A flag of the profile turned over: 1 when it was 0, else 0.</summary>
    public static void Flip(IPreferenceStore profile, string key) => profile.SetInt(key, profile.GetInt(key) == 0 ? 1 : 0);

    private static void StoreFlag(IPreferenceStore profile, string key, bool on)
    {
        int value = on ? 1 : 0;
        // Only real changes are written: an absent key keeps meaning its default.
        if (profile.GetInt(key) != value) profile.SetInt(key, value);
    }
}
