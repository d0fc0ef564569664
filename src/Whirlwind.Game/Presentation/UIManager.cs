using System.Collections;
using System.Globalization;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Time;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Presentation;

/// <summary>The match screen: HUD, pause menu, help, controls and game-over panels, and what their buttons ask for.</summary>
public sealed class UIManager : Component, IMatchHud
{
    // A first button is selected only once the panel has settled, so a held key does not press it at once.
    private const float ButtonDelay = 0.25f;

    /// <summary>The last seconds of the match, each sounded by the countdown tick.</summary>
    public const int CountdownSeconds = 10;

    public UiText? labelTime;
    public UiText? labelScore;
    public UiText? labelPlace;
    public SceneObject? panelGameUI;
    public SceneObject? panelMenu;
    public SceneObject? panelGameOver;
    public SceneObject? panelHelp;
    public SceneObject? panelControls;
    public UiText? labelScoreTotal;
    public UiText? labelScoreBest;
    public UiText? labelScoreAverage;
    public UiText? labelPlaceFinal;
    public UiText? labelNextScene;
    public SceneObject? firstButtonMenu;
    public SceneObject? firstButtonGameOver;
    public SceneObject? firstButtonHelp;

    /// <summary>Selected when the controls panel opens: its BACK, so Enter closes the page.</summary>
    public SceneObject? firstButtonControls;
    public SceneObject? ButtonAttack;
    private GameManager? gameManager;
    private SoundManager? soundManager;
    private int finishPlace = 999;

    /// <summary>The place the game-over card shows; 999 until it has been shown.</summary>
    public int FinishPlace => finishPlace;
    public SceneObject? canvas;

    /// <summary>The human's follower count, beside the score.</summary>
    public UiText? labelFollowers;

    /// <summary>The BOOST button's words, and how long they say why a press bought nothing.</summary>
    public UiText? labelBoost;
    public const float RefusalSeconds = 2f;
    public const string NeedGems = "NEED 5 GEMS";
    private string? boostWords;

    /// <summary>The live standings; they go to the log when the match ends.</summary>
    public Leaderboard? leaderboard;

    /// <summary>The game-over card's story: the standings as the match ended, what the place earned, the crowd.</summary>
    public Leaderboard? finalStandings;
    public UiText? labelSpinEarned;
    public SceneObject? buttonWatchVideo;
    public SceneObject? labelWatchVideoGives;
    public UiText? labelCrowd;
    public UiText? labelCrowdGems;

    /// <summary>A match for two: the card's title, which names the better of the two humans, and the second
    /// player's place, score and crowd.</summary>
    public UiText? labelGameOverTitle;
    public UiText? labelSecondPlayer;

    public const string SpinEarned = "YOUR SPIN OF THE WHEEL IS FREE";
    public const string CrowdGemsEarned = "BIGGEST CROWD: +{0} GEMS";
    public const string CrowdGemsOffered = "THE BIGGEST CROWD WINS {0} GEMS";

    // What the HUD's labels show, so the calls every frame and step rebuild text only on a change.
    private float shownFollowers = float.NaN;
    private float shownScore = float.NaN;
    private int shownPlace = int.MinValue;

    public override void Start()
    {
        for (int i = 0; i < timeTexts.Length; i++) timeTexts[i] = string.Format(CultureInfo.CurrentCulture, TimeFormat, i);
        ShowGameUI();
        soundManager = SceneContract.Require<SoundManager>(this, Names.SoundManager);
    }

    public override void Update()
    {
        if (Input.GetKeyDown(Key.F1)) ToggleUI();
    }

    public void SetTimeLeft(int secondsLeft)
    {
        if (secondsLeft <= CountdownSeconds) SceneContract.Required(soundManager, this).PlayCountdownTick();
        if (labelTime is null) return;
        if ((uint)secondsLeft >= (uint)timeTexts.Length) SetText(labelTime, TimeFormat, secondsLeft);
        else labelTime.Text = timeTexts[secondsLeft] ??= string.Format(CultureInfo.CurrentCulture, TimeFormat, secondsLeft);
    }

    private const string TimeFormat = "{0} SECS";

    // The clock's texts, made with the HUD: the time left changes every second of a match, and a new text each
    // second would be garbage.
    private readonly string?[] timeTexts = new string?[CachedSeconds + 1];
    private const int CachedSeconds = 300;

    /// <summary>Called every frame: the text is rebuilt only when the score changes.</summary>
    public void UpdateScore(float score)
    {
        if (score.Equals(shownScore)) return;
        shownScore = score;
        SetText(labelScore, "{0}", Number(score));
    }

    /// <summary>The human's follower count; called every step, it builds new text only when the count changes.</summary>
    public void UpdateFollowers(float followers)
    {
        if (labelFollowers is null || followers.Equals(shownFollowers)) return;
        shownFollowers = followers;
        labelFollowers.Text = Number(followers);
    }

    public void UpdatePlace()
    {
        // Found on the first call: only a match asks for its place, and a match has its controller.
        gameManager ??= SceneContract.Require<GameManager>(this, Names.GameManager);
        // Worked out anew on every call; the text is rebuilt only when the place changes.
        int place = gameManager.CalculatePlace();
        if (place == shownPlace) return;
        shownPlace = place;
        SetText(labelPlace, "{0}", Ordinal(place).Replace('!', ' '));
    }

    public void ShowGameOver(float score, float best, float average, int place)
    {
        finishPlace = place;
        leaderboard?.LogFinal();
        ShowOnly(panelGameOver);
        SetText(labelScoreTotal, "SCORE: {0}", Number(score));
        SetText(labelScoreBest, "BEST: {0}", Number(best));
        SetText(labelScoreAverage, "AVERAGE: {0}", Number(average));
        SetText(labelPlaceFinal, "YOU CAME {0}", Ordinal(place));
        finalStandings?.Freeze();
        // A first place has its spin already: the video would give nothing more, so it is not offered.
        bool won = place == 1;
        labelSpinEarned?.SceneObject.SetActive(won);
        labelNextScene?.SceneObject.SetActive(!won);
        buttonWatchVideo?.SetActive(!won);
        labelWatchVideoGives?.SetActive(!won);
        if (firstButtonGameOver?.GetComponent<UiRect>() is { } playOn)
        {
            playOnAside ??= playOn.Position.X;
            playOn.Position = new System.Numerics.Vector2(won ? 0f : playOnAside.Value, playOn.Position.Y);
        }
        StartRoutine(ActivateButton(firstButtonGameOver));
    }

    // Where PLAY ON stands beside WATCH VIDEO; alone on the card it stands in the middle.
    private float? playOnAside;

    /// <summary>The human's crowd at the end and the gems it earned (0 unless it was the biggest).</summary>
    public void ShowCrowd(int followers, int gems)
    {
        SetText(labelCrowd, followers == 1 ? "CROWD: {0} FOLLOWER" : "CROWD: {0} FOLLOWERS", followers);
        if (labelCrowdGems is null) return;
        labelCrowdGems.Text = string.Format(CultureInfo.CurrentCulture, gems > 0 ? CrowdGemsEarned : CrowdGemsOffered,
            gems > 0 ? gems : GameManager.CrowdGems);
        labelCrowdGems.Colour = gems > 0 ? EarnedInk : OfferedInk;
    }

    /// <summary>The second human's result on the game-over card, under the first player's, and which of the two won.</summary>
    public void ShowSecondPlayer(int place, float score, int followers, string verdict)
    {
        SetText(labelGameOverTitle, "{0}", verdict);
        // "CAME 1ST: 500 POINTS", not "1ST!: 500": the place's cheer would sit before the colon.
        SetText(labelSecondPlayer, followers == 1 ? "{0} CAME {1}: {2} POINTS, {3} FOLLOWER" : "{0} CAME {1}: {2} POINTS, {3} FOLLOWERS",
            Leaderboard.SecondHumanName, Ordinal(place).TrimEnd('!'), Number(score), followers);
        labelSecondPlayer?.SceneObject.SetActive(true);
    }

    /// <summary>What the card has earned the player reads gold; what could be earned, quieter.</summary>
    public Colour EarnedInk = new(1f, 0.84f, 0.31f);
    public Colour OfferedInk = new(0.7f, 0.78f, 0.9f);

    public void ShowMenu()
    {
        ShowOnly(panelMenu);
        StartRoutine(ActivateButton(firstButtonMenu));
    }

    public void ShowGameUI() => ShowOnly(panelGameUI);

    public void ShowHelp()
    {
        ShowOnly(panelHelp);
        StartRoutine(ActivateButton(firstButtonHelp));
    }

    /// <summary>Selects the page's BACK, as the help panel does, so the keyboard can close it.</summary>
    public void ShowControls()
    {
        ShowOnly(panelControls);
        StartRoutine(ActivateButton(firstButtonControls));
    }

    /// <summary>Play on: the wheel always comes next; only a first place makes its spin free.</summary>
    public void Again()
    {
        Profile.SetInt(ProfileKeys.CanSpin, finishPlace == 1 ? 1 : 0);
        SceneContract.Require<ILevelChanger>(this, Names.LevelChanger, ILevelChanger.Component).FadeToLevel(Names.WheelScene);
    }

    /// <summary>Leaves the match for the main menu; the match is given up, nothing is stored.</summary>
    public void MainMenu() => SceneContract.Require<ILevelChanger>(this, Names.LevelChanger, ILevelChanger.Component).FadeToLevel(Names.MainMenuScene);

    /// <summary>Asks the advert router for a rewarded video; without one the press says so and changes nothing.</summary>
    public void ShowReward()
    {
        if (SceneContract.OptionalObject(this, Names.AdManager) is { } router) router.SendMessage("ShowRewardAd");
        else Log.Info($"WATCH VIDEO: there is no \"{Names.AdManager}\" to show a video, so the match screen stays as it was");
    }

    public void HideBoost() => SceneContract.RequireObject(this, Names.Boost).SetActive(false);

    /// <summary>A BOOST pressed without the gems for it: a short buzz, and the button says what is missing for a moment.</summary>
    public void RefuseBoost()
    {
        SceneContract.Required(soundManager, this).PlayRefused();
        if (labelBoost is null) return;
        boostWords ??= labelBoost.Text;
        labelBoost.Text = NeedGems;
        CancelInvoke(nameof(RestoreBoostWords));
        Invoke(nameof(RestoreBoostWords), RefusalSeconds);
    }

    private void RestoreBoostWords()
    {
        if (labelBoost is not null && boostWords is not null) labelBoost.Text = boostWords;
    }

    /// <summary>1ST!, 2ND, 3RD, 4TH, 11TH, 21ST!, 111TH: only first-style places get the exclamation mark.</summary>
    public static string Ordinal(int number)
    {
        int tens = (int)(Math.Floor(number / 10m) % 10m);
        string suffix;
        if (tens == 1) suffix = "th";
        else
        {
            suffix = (number % 10) switch
            {
                1 => "st!",
                2 => "nd",
                3 => "rd",
                _ => "th",
            };
        }
        return string.Format(CultureInfo.CurrentCulture, "{0}{1}", number, suffix.ToUpperInvariant());
    }

    private void HideAllPanels()
    {
        panelGameUI?.SetActive(false);
        panelMenu?.SetActive(false);
        panelGameOver?.SetActive(false);
        panelHelp?.SetActive(false);
        panelControls?.SetActive(false);
    }

    private void ShowOnly(SceneObject? panel)
    {
        HideAllPanels();
        panel?.SetActive(true);
    }

    private void ToggleUI() => canvas?.SetActive(!canvas.ActiveSelf);

    private IEnumerator ActivateButton(SceneObject? button)
    {
        yield return null;
        yield return new WaitSeconds(ButtonDelay);
        World.Ui.Selected = null;
        World.Ui.Selected = button;
        button?.GetComponent<UiButton>()?.Select();
    }

    // The general format with at most seven significant digits: 0, 250, 12.5, 1234.5 (culture's separator).
    internal static string Number(float value) => value.ToString("G7", CultureInfo.CurrentCulture);

    private static void SetText(UiText? label, string format, object value)
    {
        if (label is not null) label.Text = string.Format(CultureInfo.CurrentCulture, format, value);
    }

    private static void SetText(UiText? label, string format, params object[] values)
    {
        if (label is not null) label.Text = string.Format(CultureInfo.CurrentCulture, format, values);
    }
}
