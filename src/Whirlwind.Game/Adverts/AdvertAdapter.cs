using Whirlwind.Engine.Adverts;
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Adverts;

/// <summary>
/// What both advert adapters share: one request at a time, which ends quietly when its scene goes and with
/// the no-video note when it has waited too long; one reward per shown video, granted in the scene that
/// showed it; and the hand-over of a network's reports from its own threads to the main thread.
/// </summary>
public abstract class AdvertAdapter : Component
{
    /// <summary>How long a request waits for a video, in seconds; the scene sets it from <see cref="AdvertSettings"/>.</summary>
    public float waitSeconds = 6f;

    private int requestLoad = -1;
    private double requestTime;
    private bool showing;
    private bool everShown;
    private bool shownRewarded;
    private int shownLoad = -1;
    private string shownScene = "";

    /// <summary>A request waits for its video, or a video this adapter showed is still on screen.</summary>
    public bool Busy => requestLoad >= 0 || showing;

    protected bool Requesting => requestLoad >= 0;

    protected bool Showing => showing;

    /// <summary>Set when the adapter is destroyed: reports still on their way to the main thread are dropped.</summary>
    protected bool Gone { get; private set; }

    public override void OnDestroy() => Gone = true;

    /// <summary>Starts a request; false, with one line, when one is already on its way (presses are coalesced).</summary>
    protected bool BeginRequest()
    {
        if (Busy)
        {
            Log.Info($"{Name}: a video is already on its way; this request joins it");
            return false;
        }
        requestLoad = World.SceneLoads;
        requestTime = Time.Time;
        return true;
    }

    /// <summary>
    /// Whether the request still stands. One whose scene has gone, or is fading out, ends quietly, so a video
    /// never turns up in another scene; one that has waited its limit ends with the no-video note.
    /// </summary>
    protected bool RequestStands()
    {
        if (!Requesting) return false;
        if (requestLoad != World.SceneLoads || AdManager.IsLeaving(this))
        {
            requestLoad = -1;
            Log.Info($"{Name}: the screen that asked for a video has gone; the request ends");
            return false;
        }
        if (Time.Time - requestTime < waitSeconds) return true;
        requestLoad = -1;
        Log.Info($"{Name}: no video came within {waitSeconds:0.#} s");
        Router?.RewardNotGranted(AdManager.NoVideoNotice);
        return false;
    }

    /// <summary>Ends the request with the no-video note (the network had nothing to show).</summary>
    protected void RequestFailed()
    {
        if (!Requesting) return;
        requestLoad = -1;
        Router?.RewardNotGranted(AdManager.NoVideoNotice);
    }

    /// <summary>The request's video is being shown.</summary>
    protected void Shown()
    {
        requestLoad = -1;
        showing = true;
        everShown = true;
        shownRewarded = false;
        shownLoad = World.SceneLoads;
        shownScene = World.ActiveScene;
    }

    /// <summary>The shown video ended without its reward: closed early, or it failed.</summary>
    protected void ShowEndedUnrewarded(string notice)
    {
        if (!showing) return;
        showing = false;
        if (shownLoad == World.SceneLoads) Router?.RewardNotGranted(notice);
    }

    /// <summary>
    /// The network says the user earned the reward. The shown video's reward is granted once, in the scene
    /// that showed it; a second report for the same video grants nothing. A reward with no video behind it
    /// is granted where the player is, as the network has the last word on what was earned.
    /// </summary>
    protected void GrantReward()
    {
        var router = Router;
        if (router is null)
        {
            Log.Warning($"{Name} has no \"{Names.AdManager}\" above it to grant the reward");
            return;
        }
        if (!everShown)
        {
            router.GiveReward();
            return;
        }
        if (shownRewarded)
        {
            Log.Info($"{Name}: a second reward for one video; it is not granted again");
            return;
        }
        shownRewarded = true;
        showing = false;
        if (shownLoad == World.SceneLoads) router.GiveReward();
        else router.GiveStoredReward(shownScene);
    }

    /// <summary>The router on the parent scene object.</summary>
    protected AdManager? Router => Transform.Parent?.SceneObject.GetComponent<AdManager>();

    /// <summary>Whether a video may go on screen now: none is showing already.</summary>
    protected bool PlayerFree => !World.Services.TryGet<AdPlayer>(out var player) || !player.IsShowing;

    /// <summary>Hands a report from a network's thread to the main thread; dropped if this adapter is gone by then.</summary>
    protected void OnMainThread(World world, Action report) => world.Post(() =>
    {
        if (!Gone) report();
    });
}
