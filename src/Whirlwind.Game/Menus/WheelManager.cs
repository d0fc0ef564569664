using System.Collections;
using System.Numerics;
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Resources;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Time;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Content;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Menus;

/// <summary>
/// The wheel screen on "Wheel Manager": the wheel panel with its spin and pass buttons, the wait note while a
/// video is awaited, the prize panel, the prize's effect, and the ways out (an arena, or the main menu).
/// </summary>
public sealed class WheelManager : Component
{
    /// <summary>A panel's first button is selected this long after it opens, so a held key cannot press it by accident.</summary>
    public const float ButtonDelay = 0.25f;

    public SceneObject? panelWheel;
    public SceneObject? panelReward;
    public UiImage? imageReward;
    public AudioClip? audioPrize;
    public UiText? labelSpinButton;
    public WheelOfFortune? wheel;
    public UiImage? iconSpin;
    public string? spriteWheel;
    public string? spriteMovie;
    public SceneObject? buttonSpin;
    public SceneObject? buttonPass;
    public SceneObject? labelWait;
    public SceneObject? labelHelp;
    private bool claimed;

    /// <summary>The way back to the main menu, shown with the spin and pass buttons.</summary>
    public SceneObject? buttonMenu;

    /// <summary>The prize panel's way back to the main menu; it claims the prize on the way.</summary>
    public SceneObject? buttonMenuReward;

    /// <summary>The prize panel's first button.</summary>
    public SceneObject? buttonClaim;

    /// <summary>The prize's name on the prize panel.</summary>
    public UiText? labelPrize;

    /// <summary>The prize panel's heading, YOU WIN! or NO LUCK!, and the caption of its first button, CLAIM or PLAY ON.</summary>
    public UiText? labelPrizeHeading;
    public UiText? labelClaim;

    /// <summary>The sunburst behind a prize's picture; an empty segment has no prize to celebrate.</summary>
    public SceneObject? prizeGlow;

    /// <summary>
    /// The wait note's countdown ring, kept hidden; each wait shows a fresh copy, since a countdown never
    /// restarts. When it runs out, the note gives up on the video and the wheel is ready again.
    /// </summary>
    public SceneObject? waitRingTemplate;

    private SceneObject? waitRing;
    private AudioSource? audioSource;

    public bool Claimed => claimed;

    public override void Start()
    {
        audioSource = GetComponent<AudioSource>();
        ShowPanelWheel();
        UpdateSpinButton();
    }

    /// <summary>Back (Escape or the gamepad's B) moves the selection to the way out, MENU; one more press of Enter takes it.</summary>
    public override void Update()
    {
        // The caption sits on a child of the spin button, so it takes the selected button's dark ink here.
        if (labelSpinButton is not null && buttonSpin is not null)
        {
            bool selected = World.Ui.Selected == buttonSpin;
            labelSpinButton.Colour = selected ? UiButton.SelectedInk : Colour.White;
            labelSpinButton.Shadow = !selected;
        }
        if (!Input.BackPressed) return;
        if (buttonMenu is { ActiveInHierarchy: true }) World.Ui.Selected = buttonMenu;
        else if (buttonMenuReward is { ActiveInHierarchy: true }) World.Ui.Selected = buttonMenuReward;
    }

    public void ShowPanelWheel()
    {
        panelWheel?.SetActive(false);
        panelReward?.SetActive(false);
        panelWheel?.SetActive(true);
        buttonSpin?.SetActive(true);
        buttonPass?.SetActive(true);
        buttonMenu?.SetActive(true);
        Select(buttonSpin);
    }

    public void UpdateSpinButton()
    {
        bool free = Profile.GetInt(ProfileKeys.CanSpin) == 1;
        if (labelSpinButton is not null) labelSpinButton.Text = free ? "SPIN" : "FREE SPIN";
        if (iconSpin is not null) iconSpin.Sprite = free ? spriteWheel : spriteMovie;
        labelHelp?.SetActive(!free);
    }

    /// <summary>The spin button. With no video to ask for, nothing changes and the buttons stay as they were.</summary>
    public void Spin()
    {
        // A video is already on its way; a second press would only ask for another.
        if (labelWait is { ActiveSelf: true }) return;
        var request = wheel?.Spin() ?? SpinRequest.Refused;
        if (request == SpinRequest.NoVideo) return;
        // While a video is awaited the wait note keeps the pass button, so the player can still leave.
        if (request != SpinRequest.AwaitingVideo) buttonPass?.SetActive(false);
        buttonSpin?.SetActive(false);
        labelHelp?.SetActive(false);
        // Leaving mid-spin would lose the prize that the spin already paid for.
        if (request == SpinRequest.Turning) buttonMenu?.SetActive(false);
    }

    public void ShowWait()
    {
        RestartWaitRing();
        labelWait?.SetActive(true);
        buttonPass?.SetActive(true);
        Select(buttonPass);
    }

    public void HideWait() => labelWait?.SetActive(false);

    /// <summary>
    /// The wait note's countdown ran out: stop waiting and offer the wheel again. While the advert router
    /// still has a video on its way or on screen, its own limit decides and tells the wheel.
    /// </summary>
    public void WaitTimedOut()
    {
        if (labelWait is null || !labelWait.ActiveSelf) return;
        if (SceneContract.Optional<IAdvertRouter>(this, Names.AdManager) is { VideoUnderWay: true }) return;
        Log.Info("No video came; the wheel is ready again");
        HideWait();
        ShowPanelWheel();
        UpdateSpinButton();
    }

    /// <summary>The wheel is turning, its prize is on screen, or it is locked for leaving: a reward must not switch panels now.</summary>
    public bool SpinUnderWay => wheel is { SpinAllowed: false } || panelReward is { ActiveSelf: true };

    /// <summary>
    /// No reward is coming for the video asked for. A re-spin gets its prize back; otherwise the wheel is
    /// offered again as it was before the press.
    /// </summary>
    public void VideoUnavailable()
    {
        if (wheel is not null && wheel.RestoreGivenUpPrize())
        {
            HideWait();
            ShowPanelReward(wheel.WonReward);
            return;
        }
        if (SpinUnderWay) return;
        HideWait();
        ShowPanelWheel();
        UpdateSpinButton();
    }

    public void ShowPanelReward(Prize reward)
    {
        panelWheel?.SetActive(false);
        panelReward?.SetActive(false);
        panelReward?.SetActive(true);
        if (imageReward is not null) imageReward.Sprite = GetRewardSprite(reward)?.Path;
        if (labelPrize is not null) labelPrize.Text = PrizeEffects.Title(reward);
        if (labelPrizeHeading is not null) labelPrizeHeading.Text = PrizeEffects.Heading(reward);
        if (labelClaim is not null) labelClaim.Text = PrizeEffects.TakeCaption(reward);
        prizeGlow?.SetActive(reward != Prize.NONE);
        if (audioSource is not null && audioPrize is not null) audioSource.PlayOneShot(audioPrize);
        Select(buttonClaim);
    }

    /// <summary>The prize's packaged picture, or null when none lies at its path.</summary>
    public Sprite? GetRewardSprite(Prize reward) =>
        World.Services.TryGet<ResourceCatalogue>(out var catalogue) ? catalogue.TryGetSprite(PrizeEffects.SpritePath(reward)) : null;

    /// <summary>The prize panel's re-spin: the prize goes back for a video-paid spin of the same wheel.</summary>
    public void ReSpin()
    {
        if (claimed || wheel is null) return;
        // Without a video to ask for, the prize and its panel stay as they were.
        if (!wheel.ReSpin()) return;
        ShowPanelWheel();
    }

    public void ClaimReward()
    {
        if (claimed) return;
        claimed = true;
        GrantPrize();
        ArenaDraw.FadeToNext(SceneContract.Require<LevelChanger>(this, Names.LevelChanger), Profile, Random);
    }

    public void Pass()
    {
        var changer = FindObjectOfType<LevelChanger>();
        if (changer is not null) ArenaDraw.FadeToNext(changer, Profile, Random);
        // Only a fade under way closes the wheel: a request the changer turned down leaves the screen usable.
        if (changer is { Transitioning: true }) wheel?.LockWheel();
    }

    /// <summary>
    /// Back to the main menu, where gems can be spent. From the prize panel the prize is claimed first, so
    /// leaving this way never throws a prize away.
    /// </summary>
    public void Menu()
    {
        var changer = SceneContract.Require<LevelChanger>(this, Names.LevelChanger);
        changer.FadeToLevel(Names.MainMenuScene);
        if (!changer.Transitioning) return;
        wheel?.LockWheel();
        if (panelReward is { ActiveSelf: true } && !claimed)
        {
            claimed = true;
            GrantPrize();
        }
    }

    private void GrantPrize()
    {
        var prize = wheel?.WonReward ?? Prize.NONE;
        // One line per claim, so a play-through can be followed from the log.
        Log.Info($"Claimed {prize}");
        int gems = PrizeEffects.Gems(prize);
        if (gems > 0) AddGems(gems);
        if (PrizeEffects.Hat(prize) is { } hat) UnlockHat(hat);
    }

    private void AddGems(int amount) => ProfileCounter.Add(Profile, ProfileKeys.Gems, amount);

    private void UnlockHat(Hat hat) => Profile.SetInt(ProfileKeys.Flag(ProfileKeys.HatUnlocked, (int)hat), 1);

    private void RestartWaitRing()
    {
        if (waitRingTemplate is null || labelWait is null) return;
        if (waitRing is not null)
        {
            // Hidden at once: destruction waits for the frame's end, and the spent ring would call time up again.
            waitRing.SetActive(false);
            Destroy(waitRing);
        }
        waitRing = World.Instantiate(waitRingTemplate, Vector3.Zero, Quaternion.Identity, labelWait);
        waitRing.SetActive(true);
    }

    private void Select(SceneObject? button)
    {
        if (button is not null) StartRoutine(ActivateButton(button));
    }

    /// <summary>A frame and a short pause later, the button becomes the UI selection, so the keyboard and pad work at once.</summary>
    private IEnumerator ActivateButton(SceneObject button)
    {
        yield return null;
        yield return new WaitSeconds(ButtonDelay);
        if (!button.ActiveInHierarchy) yield break;
        World.Ui.Selected = null;
        World.Ui.Selected = button;
    }
}
