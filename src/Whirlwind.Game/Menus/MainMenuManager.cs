using System.Collections;
using System.Globalization;
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Time;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Menus;

/// <summary>
/// The main menu's screens, one panel at a time: main, customise, the three colour palettes, options,
/// help and the not-enough-gems panel. It keeps the gem display, plays the unlock and error sounds,
/// applies the stored mute and starts a match in a drawn arena.
/// </summary>
public sealed class MainMenuManager : Component
{
    // A first button is selected only once the panel has settled, so a held key does not press it at once.
    private const float ButtonDelay = 0.25f;

    public SceneObject? panelMain;
    public SceneObject? panelTeamColour;
    public SceneObject? panelCustomise;
    public SceneObject? panelOptions;
    public SceneObject? panelHelp;
    public SceneObject? panelWoolColour;
    public SceneObject? panelHeadColour;
    public SceneObject? panelReward;
    public SceneObject? panelKeys;
    public KeysManager? keysManager;
    public SceneObject? panelJoin;
    public JoinManager? joinManager;
    public AudioClip? audioError;
    public AudioClip? audioUnlock;
    public UiText? labelTotalGems;
    private UnlockManager? unlockManager;

    // The button each panel selects as it opens, so arrow keys and Enter work at once.
    public SceneObject? firstButtonMain;
    public SceneObject? firstButtonTeamColour;
    public SceneObject? firstButtonCustomise;
    public SceneObject? firstButtonOptions;
    public SceneObject? firstButtonHelp;
    public SceneObject? firstButtonWoolColour;
    public SceneObject? firstButtonHeadColour;

    /// <summary>Selected on the reward panel only when it has no video to offer.</summary>
    public SceneObject? firstButtonReward;
    public SceneObject? firstButtonKeys;

    /// <summary>The reward panel's video button: shown only where an advert router exists to answer it, and
    /// then selected as the panel opens, since a video is what the panel is there to offer.</summary>
    public SceneObject? buttonRewardVideo;

    private Routine? selecting;

    public override void Start()
    {
        unlockManager = SceneContract.Require<UnlockManager>(this, Names.UnlockManager);
        ShowPanelMain();
        UpdateTotalGems();
        // The engine's global pause: it holds in later scenes until the options change it.
        World.Audio.Paused = Profile.GetInt(ProfileKeys.MuteAudio) != 0;
    }

    public override void Update()
    {
        // Under the fade to a match the panels stay as the player left them.
        // A KEYS row waiting for its key keeps Escape for itself.
        // So does the 2 PLAYERS page, whose Back leaves a slot.
        if (Input.BackPressed && !ChangingScene && keysManager is not { HoldsBack: true } && joinManager is not { HoldsBack: true }) ShowPanelMain();
    }

    private bool ChangingScene => SceneContract.OptionalObject(this, Names.LevelChanger)?.GetComponent<LevelChanger>() is { Transitioning: true };

    private UnlockManager Unlocks => SceneContract.Required(unlockManager, this);

    public void ShowPanelMain()
    {
        Show(panelMain, firstButtonMain);
        Unlocks.ResetHat();
        Unlocks.UpdateHat();
    }

    public void ShowPanelTeamColours() => Show(panelTeamColour, firstButtonTeamColour);

    public void ShowPanelCustomise()
    {
        Show(panelCustomise, firstButtonCustomise);
        Unlocks.UpdateHat();
    }

    public void ShowPanelOptions() => Show(panelOptions, firstButtonOptions);
    public void ShowPanelKeys() => Show(panelKeys, firstButtonKeys);
    public void ShowPanelHelp() => Show(panelHelp, firstButtonHelp);

    /// <summary>The 2 PLAYERS page. It selects no button: its keys and buttons belong to the players joining.</summary>
    public void ShowPanelJoin()
    {
        Show(panelJoin, null);
        joinManager?.Open();
    }
    public void ShowPanelWoolColour() => Show(panelWoolColour, firstButtonWoolColour);
    public void ShowPanelHeadColour() => Show(panelHeadColour, firstButtonHeadColour);

    public void ShowPanelReward()
    {
        bool video = SceneContract.OptionalObject(this, Names.AdManager) is not null;
        buttonRewardVideo?.SetActive(video);
        Show(panelReward, video && buttonRewardVideo is not null ? buttonRewardVideo : firstButtonReward);
    }

    /// <summary>The stored gems with at least four digits: 0007, 0150, 12345. A balance is never below 0,
    /// whatever a hand-edited profile says, so neither is the display.</summary>
    public void UpdateTotalGems()
    {
        if (labelTotalGems is not null)
            labelTotalGems.Text = string.Format(CultureInfo.InvariantCulture, "{0:0000}", Math.Max(0, Profile.GetInt(ProfileKeys.Gems)));
    }

    public void PlayAudioUnlock() => PlayOnce(audioUnlock);
    public void PlayAudioError() => PlayOnce(audioError);

    /// <summary>The first start shows how to play; every later one fades to an arena drawn from those not just played,
    /// for one player (a lineup left by a match for two is cleared).</summary>
    public void BeginGame()
    {
        if (Profile.GetInt(ProfileKeys.SeenHelp) == 0)
        {
            Profile.SetInt(ProfileKeys.SeenHelp, 1);
            ShowPanelHelp();
            return;
        }
        var changer = SceneContract.Require<LevelChanger>(this, Names.LevelChanger);
        if (!changer.Transitioning) MatchLineup.Set(World, null);
        ArenaDraw.FadeToNext(changer, Profile, Random);
    }

    /// <summary>Asks the advert router for a rewarded video. Without one nothing changes.</summary>
    public void ShowReward()
    {
        if (SceneContract.OptionalObject(this, Names.AdManager) is { } router)
        {
            router.SendMessage("ShowRewardAd");
            return;
        }
        Log.Info("No \"Ad Manager\" in this scene: there is no video to show.");
    }

    public void Quit() => World.QuitRequested = true;

    private void PlayOnce(AudioClip? clip)
    {
        if (clip is not null) SceneContract.Require<AudioSource>(this, SceneObject).PlayOneShot(clip);
    }

    private void HideAllPanels()
    {
        panelMain?.SetActive(false);
        panelTeamColour?.SetActive(false);
        panelCustomise?.SetActive(false);
        panelOptions?.SetActive(false);
        panelHelp?.SetActive(false);
        panelWoolColour?.SetActive(false);
        panelHeadColour?.SetActive(false);
        panelReward?.SetActive(false);
        panelKeys?.SetActive(false);
        panelJoin?.SetActive(false);
        keysManager?.Cancel();
        joinManager?.Cancel();
    }

    private void Show(SceneObject? panel, SceneObject? firstButton)
    {
        HideAllPanels();
        panel?.SetActive(true);
        if (selecting is not null) StopRoutine(selecting);
        selecting = StartRoutine(SelectWhenSettled(firstButton));
    }

    private IEnumerator SelectWhenSettled(SceneObject? button)
    {
        yield return null;
        yield return new WaitSeconds(ButtonDelay);
        selecting = null;
        // A pointer resting on one of the new panel's buttons has selected it already; hover and selection agree.
        if (World.Ui.LiveButtons().Any(b => b.IsHovered)) yield break;
        if (button is { IsDestroyed: false, ActiveInHierarchy: true }) World.Ui.Selected = button;
    }
}
