using Whirlwind.Engine.Quality;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Adverts;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Menus;
using Whirlwind.Game.Scenes.Common;
using Whirlwind.Game.Scenes.Wheel;

namespace Whirlwind.Game.Scenes;

/// <summary>What the desktop game decides once at launch, after the world exists and before the first scene.</summary>
public static class GameBoot
{
    /// <summary>
    /// What every world of the game is given as soon as it exists, before anything asks for it, the host's test
    /// scenes' worlds included: the look of its adverts.
    /// </summary>
    public static void Equip(World world)
    {
        AdvertLooks.Give(world);
    }

    public static void Run(World world)
    {
        var profile = world.Profile;
        // A newcomer's arrow keys work at once; a stored choice, whatever it is, stays as it was.
        if (!profile.HasKey(ProfileKeys.ControlMethod)) profile.SetInt(ProfileKeys.ControlMethod, (int)ControlMethod.KEYS);
        ApplyQuality(world);
        DesktopSettings.Apply(world);
        DesktopSettings.Keep(world);
        KeyBindings.Apply(world);
        world.Audio.Paused = profile.GetInt(ProfileKeys.MuteAudio) != 0;
        MusicBank.CreatePlayer(world);
        WheelPictures.PaintAhead(world);
    }

    /// <summary>The quality level last chosen in the options, when one was; a stored index out of range is clamped with one warning.</summary>
    public static void ApplyQuality(World world)
    {
        var profile = world.Profile;
        if (profile.GetInt(ProfileKeys.CustomQuality) != 1) return;
        var levels = QualityLevels.Of(world);
        int stored = profile.GetInt(ProfileKeys.QualityLevel);
        int index = Math.Clamp(stored, 0, levels.Count - 1);
        if (index != stored)
            world.Log.Warning($"Stored \"{ProfileKeys.QualityLevel}\" {stored} is outside 0 to {levels.Count - 1}: using {index} ({levels.Names[index]})");
        levels.Set(index, applyExpensiveChanges: true);
    }
}
