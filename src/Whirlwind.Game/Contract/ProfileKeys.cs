using Whirlwind.Engine.Profile;

namespace Whirlwind.Game.Contract;

/// <summary>Keys of the player's profile; every absent key reads as 0.</summary>
public static class ProfileKeys
{
    public const string Gems = "Gems";
    public const string Credits = "Credits";
    public const string CanSpin = "CanSpin";
    public const string SeenHelp = "SeenHelp";
    public const string MuteAudio = "MuteAudio";
    public const string ControlMethod = "ControlMethod";
    public const string QualityLevel = "QualityLevel";
    public const string CustomQuality = "CustomQuality";
    public const string TeamColour = "Team Colour";
    public const string WoolColour = "Wool Colour";
    public const string HeadColour = "Head Colour";
    public const string Hat = "Hat";
    public const string Avatar = "Avatar";
    public const string BestScore = "BestScore";
    public const string TotalGames = "TotalGames";
    public const string TotalScore = "TotalScore";
    /// <summary>The index of the arena drawn last (0 to 3), which the next draw passes over; absent: none yet.</summary>
    public const string LastArena = "LastArena";

    // Desktop settings of the options panel. Each absent key reads as the default noted.
    /// <summary>1: the game fills the screen; absent: a window.</summary>
    public const string Fullscreen = "Fullscreen";
    /// <summary>1: frames are not tied to the display's refresh; absent: vsync on.</summary>
    public const string VSyncOff = "VSyncOff";
    /// <summary>1: a frame-rate counter in the corner; absent: none.</summary>
    public const string ShowFps = "ShowFps";
    /// <summary>Float 0..1; absent: full volume (read through <see cref="IPreferenceStore.HasKey"/>).</summary>
    public const string MusicVolume = "MusicVolume";
    /// <summary>Float 0..1; absent: full volume (read through <see cref="IPreferenceStore.HasKey"/>).</summary>
    public const string EffectsVolume = "EffectsVolume";
    /// <summary>How hard the computer tornadoes play, a <see cref="Rivals"/> value; absent: normal.</summary>
    public const string Rivals = "Rivals";

    public const string TeamColourUnlocked = "TeamColourUnlocked";
    public const string WoolColourUnlocked = "WoolColourUnlocked";
    public const string HeadColourUnlocked = "HeadColourUnlocked";
    public const string HatUnlocked = "HatUnlocked";
    public const string AvatarUnlocked = "AvatarUnlocked";

    /// <summary>A family's flag key: the prefix followed by the index in plain decimal digits.</summary>
    public static string Flag(string prefix, int index) => prefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
