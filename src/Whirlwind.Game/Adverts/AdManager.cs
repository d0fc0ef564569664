using Whirlwind.Engine.Adverts;
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Menus;

namespace Whirlwind.Game.Adverts;

/// <summary>
/// The advert router on "Ad Manager", kept across scene loads: each request for a rewarded video goes to
/// one of its adapters, drawn anew each time, and an earned reward is granted by the scene the player is in.
/// </summary>
public sealed class AdManager : Component, IAdvertRouter
{
    public const string ShowRewardAdMessage = "ShowRewardAd";
    public const int MainMenuGems = 50;

    public const string NoVideoNotice = "No video available right now";
    public const string ClosedEarlyNotice = "Video closed early: no reward";

    public string[] Managers = [];
    public int ActiveManager;
    public int overrideManager = -1;

    /// <summary>This copy found another router already in place and is on its way out.</summary>
    public bool Surplus { get; private set; }

    public override void Awake()
    {
        // The first router stays. A copy that a later scene brings is switched off before its adapters wake,
        // so they never subscribe to a network, and then goes.
        if (World.Objects.Find(Names.AdManager) is { } first && first != SceneObject)
        {
            Surplus = true;
            SceneObject.SetActive(false);
            Destroy(SceneObject);
            return;
        }
        World.KeepAcrossLoads(SceneObject);
        CheckSceneData();
    }

    public override void Start() => SetActiveManager();

    /// <summary>Asks one adapter, drawn anew, for a rewarded video; while one is on its way the press joins it.</summary>
    public void ShowRewardAd()
    {
        if (Managers.Length == 0)
        {
            RewardNotGranted(NoVideoNotice);
            return;
        }
        if (VideoUnderWay)
        {
            Log.Info("A video is already on its way; this request joins it");
            return;
        }
        SetActiveManager();
        string name = Managers[ActiveManager];
        if (World.Objects.Find(name) is not { } adapter)
        {
            Log.Info($"There is no advert adapter \"{name}\"; the request is dropped");
            RewardNotGranted(NoVideoNotice);
            return;
        }
        adapter.SendMessage(ShowRewardAdMessage);
    }

    /// <summary>A request is waiting for its video, or a video is on screen.</summary>
    public bool VideoUnderWay =>
        SceneObject.GetComponentsInChildren<AdvertAdapter>().Any(a => a.Busy)
        || (World.Services.TryGet<AdPlayer>(out var player) && player.IsShowing);

    /// <summary>The reward of the scene the player is in; every grant counts in "Credits".</summary>
    public void GiveReward()
    {
        ProfileCounter.Add(Profile, ProfileKeys.Credits, 1);
        string scene = World.ActiveScene;
        if (scene == Names.MainMenuScene)
        {
            ProfileCounter.Add(Profile, ProfileKeys.Gems, MainMenuGems);
            if (SceneContract.Optional<MainMenuManager>(this, Names.MainMenuManager) is not { } menu) return;
            menu.UpdateTotalGems();
            // Under the fade to a match the panels stay as the player left them.
            if (!SceneLeaving) menu.ShowPanelWoolColour();
        }
        else if (IsArena(scene))
        {
            Profile.SetInt(ProfileKeys.CanSpin, 1);
            if (SceneContract.Optional<ILevelChanger>(this, Names.LevelChanger) is { } changer) changer.FadeToLevel(Names.WheelScene);
            else Log.Info($"No \"{Names.LevelChanger}\" to go to the wheel; the free spin is stored for the next visit");
        }
        else if (scene == Names.WheelScene)
        {
            Profile.SetInt(ProfileKeys.CanSpin, 1);
            if (SceneContract.Optional<WheelManager>(this, Names.WheelManager) is not { } wheel) return;
            // A spin or its prize on screen comes first: the free spin waits in the profile for the next press.
            if (wheel.SpinUnderWay)
            {
                Log.Info("The free spin is stored; the wheel's own spin and prize come first");
                return;
            }
            wheel.ShowPanelWheel();
            wheel.UpdateSpinButton();
            wheel.HideWait();
        }
    }

    /// <summary>
    /// A reward earned in a scene that has gone by the time it arrives: what that scene would have stored is
    /// stored, and nothing on screen changes.
    /// </summary>
    public void GiveStoredReward(string scene)
    {
        ProfileCounter.Add(Profile, ProfileKeys.Credits, 1);
        if (scene == Names.MainMenuScene) ProfileCounter.Add(Profile, ProfileKeys.Gems, MainMenuGems);
        else if (IsArena(scene) || scene == Names.WheelScene) Profile.SetInt(ProfileKeys.CanSpin, 1);
        Log.Info($"A reward earned in \"{scene}\" arrived after it had closed; it is stored");
    }

    /// <summary>No reward is coming: the player is told in one line and the screen that asked is usable again.</summary>
    public void RewardNotGranted(string notice)
    {
        Say(notice);
        if (World.ActiveScene == Names.WheelScene) SceneContract.Optional<WheelManager>(this, Names.WheelManager)?.VideoUnavailable();
    }

    /// <summary>One of the four arena scenes, "Game Scene 0" to "Game Scene 3".</summary>
    public static bool IsArena(string scene)
    {
        for (int i = 0; i < Names.ArenaCount; i++)
            if (scene == Names.ArenaScene(i)) return true;
        return false;
    }

    private void SetActiveManager()
    {
        if (Managers.Length == 0) return;
        // Every adapter can be drawn, the last one included.
        int drawn = AdvertSettings.Of(World).Draws.Range(0, Managers.Length);
        ActiveManager = overrideManager == -1 ? drawn : overrideManager;
        Log.Info("AD MANAGER IS: " + Managers[ActiveManager]);
    }

    /// <summary>Scene data that would break the draw is set right once, with one warning.</summary>
    private void CheckSceneData()
    {
        if (Managers.Length == 0)
        {
            Log.Warning($"\"{Name}\" lists no adapters in Managers; every request will say there is no video");
            overrideManager = -1;
            return;
        }
        if (overrideManager == -1 || (overrideManager >= 0 && overrideManager < Managers.Length)) return;
        Log.Warning($"overrideManager {overrideManager} of \"{Name}\" is not an index of Managers (0 to {Managers.Length - 1}); adapters are drawn at random instead");
        overrideManager = -1;
    }

    /// <summary>One line on screen for a few seconds, above everything.</summary>
    private void Say(string notice) => AdNotice.Of(World).Show(notice);

    private bool SceneLeaving => IsLeaving(this);

    /// <summary>The scene's "Level Changer" is fading out to the next scene.</summary>
    internal static bool IsLeaving(Component user) => SceneContract.Optional<ILevelChanger>(user, Names.LevelChanger) is { Transitioning: true };
}
