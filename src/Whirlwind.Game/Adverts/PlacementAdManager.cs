using System.Collections;
using Whirlwind.Engine.Adverts;
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Adverts;

/// <summary>
/// The adapter for the placement network: it starts the network once, and when asked waits frame by frame
/// for the placement "rewardedVideo" to be ready, up to its wait limit, then shows it.
/// </summary>
public sealed class PlacementAdManager : AdvertAdapter
{
    public const string RewardedPlacement = "rewardedVideo";

    public string gameId_IOS = "000";
    public string gameId_Android = "000";
    public AppStore appStore;
    public bool testMode = true;
    private string gameId = "";

    private IPlacementNetwork? network;

    /// <summary>The identifier in use, chosen on creation.</summary>
    public string GameId => gameId;

    public override void Awake()
    {
        if (World.Objects.Find(Names.PlacementAdManager) is { } first && first != SceneObject)
        {
            SceneObject.SetActive(false);
            Destroy(SceneObject);
            return;
        }
        gameId = appStore == AppStore.ANDROID ? gameId_Android : gameId_IOS;
        World.KeepAcrossLoads(SceneObject);
    }

    public override void Start()
    {
        network = Network(World);
        network.Initialize(gameId, testMode);
    }

    /// <summary>The world's placement network, made the first time.</summary>
    public static IPlacementNetwork Network(World world) =>
        world.Services.GetOrAdd<IPlacementNetwork>(() => new SimulatedPlacementNetwork(world, [RewardedPlacement]));

    public void ShowRewardAd()
    {
        if (!BeginRequest()) return;
        StartRoutine(RewardWait());
    }

    /// <summary>Calls the router's grant; a second one for the same video grants nothing.</summary>
    public void GiveReward() => GrantReward();

    private IEnumerator RewardWait()
    {
        string placement = RewardedPlacement;
        var net = network ?? Network(World);
        while (!net.IsReady(placement) || !PlayerFree)
        {
            if (!RequestStands()) yield break;
            yield return null;
        }
        if (!RequestStands()) yield break;
        switch (net.GetPlacementContent(placement))
        {
            case ShowAdPlacementContent video:
                Shown();
                var world = World;
                video.Show(result => OnMainThread(world, () => AdCallbackHandler(result)));
                break;
            default:
                // Nothing showable after all: the player hears so rather than waiting on.
                RequestFailed();
                break;
        }
    }

    private void AdCallbackHandler(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished:
                Log.Info("Reward finished");
                GiveReward();
                break;
            case ShowResult.Failed:
                Log.Info("Reward failed");
                ShowEndedUnrewarded(AdManager.NoVideoNotice);
                break;
            case ShowResult.Skipped:
                ShowEndedUnrewarded(AdManager.ClosedEarlyNotice);
                break;
        }
    }
}
