using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Quality;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Adverts;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Content;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Menus;
using Whirlwind.Game.Presentation;
using Whirlwind.Game.Scenes.Wheel;

namespace Whirlwind.Game.Scenes;

/// <summary>What the desktop game decides once at launch, after the world exists and before the first scene.</summary>
public static class GameBoot
{
    /// <summary>
    /// What every world of the game is given as soon as it exists, before anything asks for it, the host's test
    /// scenes' worlds included: the quality levels and the look of its adverts.
    /// </summary>
    public static void Equip(World world)
    {
        QualityLevels.Use(world, QualityTable.Levels, QualityTable.DefaultIndex);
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
        CreateMusicPlayer(world);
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

    /// <summary>The music player, kept across scene loads so it carries on from the menu to the wheel and back.</summary>
    private static SceneObject CreateMusicPlayer(World world)
    {
        var o = world.CreateObject("Menu Music");
        var source = o.AddComponent<AudioSource>();
        source.Clip = MusicBank.MenuLoop;
        source.Loop = true;
        source.StartOffset = 0f;
        source.Channel = AudioChannel.Music;
        source.Volume = MusicBank.MenuVolume;
        o.AddComponent<AudioFader>();
        o.AddComponent<MenuMusic>().scenes = MusicBank.MusicScenes;
        world.KeepAcrossLoads(o);
        // The match's loop is made while the menus play, so the first arena opens without the wait.
        _ = Task.Run(() => MusicBank.MatchLoop);
        return o;
    }
}
