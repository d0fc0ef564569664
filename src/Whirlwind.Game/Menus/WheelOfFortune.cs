using System.Collections;
using System.Globalization;
using System.Numerics;
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Time;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Menus;

/// <summary>
/// The wheel of fortune: draws its eight segment prizes once per scene, turns notch by notch with a tick,
/// slowing as it goes, settles on a segment and a second later hands the prize to the wheel manager.
/// </summary>
public sealed class WheelOfFortune : Component
{
    public const int Segments = 8;
    public const float SegmentDegrees = 360f / Segments;

    public float notchDurationStart = 0.1f;
    public float notchDurationEnd = 0.4f;
    public int spinLengthMin = 20;
    public int spinLengthMax = 30;
    public float rotateAmount = 6.125f;
    public SceneObject? wheelObject;
    public AudioClip? audioTick;
    public Prize[] possibleRewards = [];
    private Prize[] rewards = new Prize[Segments];
    public UiImage[] rewardImages = [];

    /// <summary>One caption per segment, in segment order, naming its prize; they turn with the wheel.</summary>
    public UiText[] rewardLabels = [];
    private int randomValue;
    private float timeInterval;
    private bool spinAllowed = true;
    private int finalAngle;
    private AudioSource? audioSource;
    private int winSegment = -99;
    private WheelManager? wheelManager;
    public Prize WonReward;

    // The prize a re-spin gave up, kept until the re-spin's video pays or the wheel turns again.
    private Prize givenUp;

    // The wheel's z angle in degrees, 0 up to 360. Notches are multiples of 1/8 degree, which a float adds exactly,
    // so the settle and segment rules see the true angle rather than one worn by turning a quaternion many times.
    private float angle;

    public IReadOnlyList<Prize> Rewards => rewards;
    public bool SpinAllowed => spinAllowed;
    public int WinSegment => winSegment;
    public int FinalAngle => finalAngle;

    /// <summary>Notches of the spin under way or last run, the settling notch not counted.</summary>
    public int SpinLength => randomValue;

    /// <summary>The pause after the latest notch, in seconds.</summary>
    public float TimeInterval => timeInterval;

    public float Angle => angle;

    public override void Start()
    {
        wheelObject ??= SceneObject;
        wheelManager = SceneContract.Require<WheelManager>(this, Names.WheelManager);
        audioSource = GetComponent<AudioSource>();
        angle = Normalise(GameMath.ZDegrees(wheelObject.Transform.LocalRotation));

        rewards = new Prize[Segments];
        for (int i = 0; i < Segments; i++)
            rewards[i] = possibleRewards.Length == 0 ? Prize.NONE : possibleRewards[Random.Range(0, possibleRewards.Length)];
        for (int i = 0; i < rewardImages.Length && i < Segments; i++)
            rewardImages[i].Sprite = wheelManager?.GetRewardSprite(rewards[i])?.Path;
        for (int i = 0; i < rewardLabels.Length && i < Segments; i++)
            rewardLabels[i].Text = PrizeEffects.Caption(rewards[i]);
    }

    /// <summary>A free spin turns the wheel; otherwise a rewarded video is asked for. Either way "CanSpin" becomes 0.</summary>
    public SpinRequest Spin()
    {
        if (!spinAllowed) return SpinRequest.Refused;
        if (Profile.GetInt(ProfileKeys.CanSpin) == 1)
        {
            // The routine's first step runs at once and closes the wheel, so a second press in the same frame finds it shut.
            StartRoutine(SpinWheel());
            Profile.SetInt(ProfileKeys.CanSpin, 0);
            return SpinRequest.Turning;
        }
        if (AdvertRouter("FREE SPIN") is not { } router) return SpinRequest.NoVideo;
        wheelManager?.ShowWait();
        router.SendMessage("ShowRewardAd");
        Profile.SetInt(ProfileKeys.CanSpin, 0);
        return SpinRequest.AwaitingVideo;
    }

    /// <summary>Gives up the prize just won and asks for a video that pays for another spin; false when there is no video to ask for.</summary>
    public bool ReSpin()
    {
        if (AdvertRouter("RE-SPIN") is not { } router) return false;
        // A second press before the video comes must not forget the prize the first one gave up.
        if (WonReward != Prize.NONE) givenUp = WonReward;
        WonReward = Prize.NONE;
        spinAllowed = true;
        router.SendMessage("ShowRewardAd");
        return true;
    }

    public void LockWheel() => spinAllowed = false;

    /// <summary>
    /// A re-spin whose video never paid takes its prize back, so no prize is lost to a missing video; false
    /// when there is none to give back.
    /// </summary>
    public bool RestoreGivenUpPrize()
    {
        // A re-spin already paid for (a free spin is due) keeps its trade.
        if (givenUp == Prize.NONE || !spinAllowed || Profile.GetInt(ProfileKeys.CanSpin) == 1) return false;
        WonReward = givenUp;
        givenUp = Prize.NONE;
        spinAllowed = false;
        return true;
    }

    /// <summary>Scheduled a second after the wheel comes to rest.</summary>
    public void GiveReward()
    {
        if (winSegment < 0) return;
        WonReward = rewards[winSegment];
        wheelManager?.ShowPanelReward(WonReward);
    }

    /// <summary>
    /// "Ad Manager", which shows the rewarded videos; until the game has one, a video button logs one line
    /// and leaves everything as it was.
    /// </summary>
    private SceneObject? AdvertRouter(string button)
    {
        var router = SceneContract.OptionalObject(this, Names.AdManager);
        if (router is null) Log.Info($"{button}: there is no \"{Names.AdManager}\" to show a video, so the wheel stays as it was");
        return router;
    }

    private IEnumerator SpinWheel()
    {
        spinAllowed = false;
        givenUp = Prize.NONE;
        randomValue = Random.Range(spinLengthMin, spinLengthMax);
        timeInterval = notchDurationStart;
        for (int i = 0; i < randomValue; i++)
        {
            TurnNotch();
            timeInterval = SmoothStep(timeInterval, notchDurationEnd, i / (float)randomValue * 0.25f);
            yield return new WaitSeconds(timeInterval);
        }
        if (NeedsSettlingNotch(angle, rotateAmount)) TurnNotch();
        (winSegment, finalAngle) = SegmentAt(angle);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"YOU WIN {winSegment} ({finalAngle})"));
        Invoke(nameof(GiveReward), 1f);
    }

    private void TurnNotch()
    {
        angle = Normalise(angle + rotateAmount);
        if (wheelObject is not null) wheelObject.Transform.LocalRotation = GameMath.AngleAxis(angle, Vector3.UnitZ);
        if (audioSource is not null && audioTick is not null) audioSource.PlayOneShot(audioTick);
    }

    /// <summary>Smooth-step from a toward b by t, t clamped to 0..1.</summary>
    public static float SmoothStep(float a, float b, float t)
    {
        t = GameMath.Clamp01(t);
        float u = t * t * (3f - 2f * t);
        return b * u + a * (1f - u);
    }

    /// <summary>Whether the wheel turns one more notch: the rounded angle is not a multiple of half a notch.</summary>
    public static bool NeedsSettlingNotch(float degrees, float rotateAmount)
    {
        float x = MathF.Round(degrees, MidpointRounding.ToEven);
        return x % (rotateAmount * 0.5f) != 0f;
    }

    /// <summary>The segment under the pointer at a rest angle, and that angle rounded to a multiple of 45; 360 is segment 0.</summary>
    public static (int segment, int finalAngle) SegmentAt(float degrees)
    {
        int a = (int)MathF.Round(degrees / SegmentDegrees, MidpointRounding.ToEven);
        return (a == Segments ? 0 : a, a * (int)SegmentDegrees);
    }

    private static float Normalise(float degrees)
    {
        float d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }
}
