using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Adverts;

/// <summary>
/// Plays a rewarded video: a full-screen modal drawn on the overlay above everything, the game's picture
/// (<see cref="Art"/>) under a countdown and a close control (the X in the corner, Escape or the gamepad's B). While it shows, the scene underneath
/// takes no input and its sound dips. One per world (a world service); the screen it draws on is kept across
/// scene loads, so a video carries on through a load. Everything here runs on the main thread.
/// </summary>
public sealed class AdPlayer
{
    public const float DefaultSeconds = 5f;
    public const string ScreenName = "Ad Player";

    /// <summary>How many depths the picture may take, from the video's own forward; the controls are drawn in front of them all.</summary>
    public const int ArtDepths = 10;

    // Made once, so a playing video builds no text a frame.
    private static readonly string[] CountdownTexts = Enumerable.Range(0, 100).Select(n => n == 0 ? "Reward earned" : $"Reward in {n}").ToArray();

    private readonly World world;
    private AdVideoScreen? screen;
    private Action<AdPlayResult>? ended;

    private AdPlayer(World world) => this.world = world;

    /// <summary>The world's player, made (with its screen) the first time it is asked for.</summary>
    public static AdPlayer Of(World world) => world.Services.GetOrAdd(() => new AdPlayer(world));

    /// <summary>The video's picture, handed in by the game; without one a video is a plain black screen under its controls.</summary>
    public IAdVideoArt? Art { get; set; }

    /// <summary>A video is on screen.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>The length of the video on screen, or of the last one.</summary>
    public float Length { get; private set; }

    /// <summary>Seconds of it played so far.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Whole seconds until the reward, counted up: 3 from 3.0 down to just over 2.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(0f, Length - Elapsed) - 1e-4f);

    /// <summary>What the countdown says now: "Reward in 3".</summary>
    public string CountdownText => SecondsLeft < CountdownTexts.Length ? CountdownTexts[SecondsLeft] : $"Reward in {SecondsLeft}";

    /// <summary>The video's progress, 0 to 1.</summary>
    public float Progress => Length > 0f ? Math.Clamp(Elapsed / Length, 0f, 1f) : 0f;

    /// <summary>
    /// Shows a video of <paramref name="seconds"/> seconds. <paramref name="ended"/> is called once, on the main thread,
    /// from a later frame when it is watched to the end or closed. A video already on screen is left alone and this
    /// one fails at once (<paramref name="ended"/> is called with <see cref="AdPlayResult.Failed"/> before this returns),
    /// as does a length that is not a positive number of seconds.
    /// </summary>
    public void Show(float seconds, Action<AdPlayResult> ended)
    {
        ArgumentNullException.ThrowIfNull(ended);
        if (IsShowing || !(seconds > 0f) || float.IsInfinity(seconds))
        {
            world.Log.Info(IsShowing ? "Rewarded video refused: one is already showing" : $"Rewarded video refused: a length of {seconds} s");
            ended(AdPlayResult.Failed);
            return;
        }
        EnsureScreen();
        IsShowing = true;
        Length = seconds;
        Elapsed = 0f;
        this.ended = ended;
        world.Input.ModalOpen = true;
        world.Log.Info($"Rewarded video: {seconds:0.#} s");
    }

    /// <summary>Shows a video of the default length.</summary>
    public void Show(Action<AdPlayResult> ended) => Show(DefaultSeconds, ended);

    /// <summary>The player closed the video: it ends now, without its reward.</summary>
    public void Close()
    {
        if (IsShowing) End(AdPlayResult.ClosedEarly);
    }

    /// <summary>A frame of the video has played.</summary>
    internal void Advance(float deltaTime)
    {
        if (!IsShowing) return;
        Elapsed += deltaTime;
        // Frame times such as 0.02 add up a hair short of round sums.
        if (Elapsed >= Length - 1e-4f) End(AdPlayResult.Completed);
    }

    /// <summary>The screen that plays the video is gone.</summary>
    internal void ScreenLost()
    {
        screen = null;
        if (IsShowing) End(AdPlayResult.Failed);
    }

    private void End(AdPlayResult result)
    {
        var callback = ended;
        ended = null;
        IsShowing = false;
        world.Input.ModalOpen = false;
        world.Log.Info(result switch
        {
            AdPlayResult.Completed => "Rewarded video watched to the end",
            AdPlayResult.ClosedEarly => "Rewarded video closed early",
            _ => "Rewarded video failed",
        });
        // Cleared first, so the callback may show the next video at once.
        callback?.Invoke(result);
    }

    private void EnsureScreen()
    {
        screen = KeptScreen.Ensure(world, ScreenName, screen);
        screen.Player = this;
    }
}
