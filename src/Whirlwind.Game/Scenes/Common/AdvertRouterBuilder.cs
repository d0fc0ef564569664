using Whirlwind.Engine.Scene;
using Whirlwind.Game.Adverts;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Scenes.Common;

/// <summary>
/// "Ad Manager" with its two adapters, for every scene from which a rewarded video can be asked for. The
/// first one made stays for the whole run; the copy each later scene brings goes at once. The identifiers
/// come from the world's <see cref="AdvertSettings"/>.
/// </summary>
public static class AdvertRouterBuilder
{
    public static AdManager Create(World world)
    {
        var settings = AdvertSettings.Of(world);
        var root = world.CreateObject(Names.AdManager);
        var router = root.AddComponent<AdManager>();
        router.Managers = [Names.AdUnitAdManager, Names.PlacementAdManager];

        var unit = world.CreateObject(Names.AdUnitAdManager, root).AddComponent<AdUnitAdManager>();
        unit.appID = settings.AppId;
        unit.rewardID = settings.RewardId;
        unit.waitSeconds = settings.WaitSeconds;

        var placement = world.CreateObject(Names.PlacementAdManager, root).AddComponent<PlacementAdManager>();
        placement.gameId_IOS = settings.GameIdIos;
        placement.gameId_Android = settings.GameIdAndroid;
        placement.appStore = settings.AppStore;
        placement.testMode = settings.TestMode;
        placement.waitSeconds = settings.WaitSeconds;
        return router;
    }
}
