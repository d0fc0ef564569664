using System.Globalization;
using Whirlwind.Engine.Quality;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Menus;

/// <summary>
/// The options panel: each button changes one setting in the profile and shows its state in a label. The
/// labels are always read back from the profile (or the engine's quality level), never from a copy here.
/// </summary>
public sealed class OptionsManager : Component
{
    public UiText? labelAudio;
    public UiText? labelControls;
    public UiText? labelQuality;
    public string[] qualityNames = [];

    // The desktop settings beside the three above.
    public UiText? labelDisplay;
    public UiText? labelVSync;
    public UiText? labelFps;
    public UiText? labelMusic;
    public UiText? labelEffects;
    public UiText? labelRivals;

    public override void Start()
    {
        qualityNames = QualityLevels.Of(World).Names.ToArray();
        UpdateAudioLabel();
        UpdateControlsLabel();
        UpdateQualityLabel();
        UpdateDesktopLabels();
    }

    // The fullscreen keys work anywhere, so the display label follows them while the panel is open.
    public override void Update() => Show(labelDisplay, DisplayText(Profile.GetInt(ProfileKeys.Fullscreen)));

    public void ToggleAudio()
    {
        bool muted = Profile.GetInt(ProfileKeys.MuteAudio) != 0;
        Profile.SetInt(ProfileKeys.MuteAudio, muted ? 0 : 1);
        World.Audio.Paused = !muted;
        UpdateAudioLabel();
    }

    /// <summary>TOUCH, FOLLOW, KEYS and round again, from the method the stored value steers by.</summary>
    public void ToggleControls()
    {
        Profile.SetInt(ProfileKeys.ControlMethod, (int)HumanSteering.Next(HumanSteering.Decode(Profile.GetInt(ProfileKeys.ControlMethod))));
        UpdateControlsLabel();
    }

    public void ToggleQuality()
    {
        var levels = QualityLevels.Of(World);
        int next = levels.Current + 1;
        if (next >= qualityNames.Length) next = 0;
        levels.Set(next, applyExpensiveChanges: true);
        Profile.SetInt(ProfileKeys.CustomQuality, 1);
        Profile.SetInt(ProfileKeys.QualityLevel, next);
        UpdateQualityLabel();
    }

    public void ToggleFullscreen() => ChangeDesktop(() => DesktopSettings.Flip(Profile, ProfileKeys.Fullscreen));

    public void ToggleVSync() => ChangeDesktop(() => DesktopSettings.Flip(Profile, ProfileKeys.VSyncOff));

    public void ToggleFps() => ChangeDesktop(() => DesktopSettings.Flip(Profile, ProfileKeys.ShowFps));

    public void MusicUp() => ChangeDesktop(() => DesktopSettings.StepVolume(Profile, ProfileKeys.MusicVolume, 1));

    public void MusicDown() => ChangeDesktop(() => DesktopSettings.StepVolume(Profile, ProfileKeys.MusicVolume, -1));

    public void EffectsUp() => ChangeDesktop(() => DesktopSettings.StepVolume(Profile, ProfileKeys.EffectsVolume, 1));

    public void EffectsDown() => ChangeDesktop(() => DesktopSettings.StepVolume(Profile, ProfileKeys.EffectsVolume, -1));

    /// <summary>EASY, NORMAL, HARD and round again, the order the button shows them in.</summary>
    public void ToggleRivals()
    {
        Profile.SetInt(ProfileKeys.Rivals, (int)RivalsSetting.Next(RivalsSetting.Decode(Profile.GetInt(ProfileKeys.Rivals))));
        UpdateDesktopLabels();
    }

    public static string AudioText(int muteAudio) => muteAudio != 0 ? "OFF" : "ON";

    /// <summary>The label of a stored control method: the method the tornado will steer by, out-of-range values included.</summary>
    public static string ControlsText(int controlMethod) => HumanSteering.Decode(controlMethod).ToString();

    public static string DisplayText(int fullscreen) => fullscreen != 0 ? "FULLSCREEN" : "WINDOW";

    public static string RivalsText(int rivals) => RivalsSetting.Decode(rivals) switch
    {
        Rivals.Easy => "EASY",
        Rivals.Hard => "HARD",
        _ => "NORMAL",
    };

    public static string VolumeText(float volume) => string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(volume * 100f):0}%");

    private void ChangeDesktop(Action change)
    {
        change();
        DesktopSettings.Apply(World);
        UpdateDesktopLabels();
    }

    private void UpdateAudioLabel() => Show(labelAudio, AudioText(Profile.GetInt(ProfileKeys.MuteAudio)));

    private void UpdateControlsLabel() => Show(labelControls, ControlsText(Profile.GetInt(ProfileKeys.ControlMethod)));

    private void UpdateQualityLabel() =>
        Show(labelQuality, string.Format(CultureInfo.InvariantCulture, "{0}", qualityNames[QualityLevels.Of(World).Current].ToUpperInvariant()));

    private void UpdateDesktopLabels()
    {
        Show(labelDisplay, DisplayText(Profile.GetInt(ProfileKeys.Fullscreen)));
        Show(labelVSync, Profile.GetInt(ProfileKeys.VSyncOff) != 0 ? "OFF" : "ON");
        Show(labelFps, Profile.GetInt(ProfileKeys.ShowFps) != 0 ? "ON" : "OFF");
        Show(labelMusic, VolumeText(DesktopSettings.Volume(Profile, ProfileKeys.MusicVolume)));
        Show(labelEffects, VolumeText(DesktopSettings.Volume(Profile, ProfileKeys.EffectsVolume)));
        Show(labelRivals, RivalsText(Profile.GetInt(ProfileKeys.Rivals)));
    }

    // Labels change only when their text does: an unchanged string is not handed to the painter again.
    private static void Show(UiText? label, string text)
    {
        if (label is not null && label.Text != text) label.Text = text;
    }
}
