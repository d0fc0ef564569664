using Whirlwind.Engine;
using Whirlwind.Engine.Adverts;
using Whirlwind.Game.Adverts;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Menus;
using Whirlwind.Game.Scenes;

namespace Whirlwind.Game.Tests.Adverts;

/// <summary>
/// The game's scenes with the advert router and the real simulated networks, whose answers come on worker
/// threads after a few milliseconds. Frames are paced against the wall clock (a frame of 0.02 s every
/// 5 ms), so the networks' answers land between frames much as they do in the window.
/// </summary>
public sealed class AdvertWorld : WorldFixture
{
    /// <summary>The adapters' places in the router's Managers.</summary>
    public const int AdUnit = 0;
    public const int Placement = 1;

    public const string Elsewhere = "Elsewhere";
    public const string FifthArena = "Game Scene 4";

    private static readonly TimeSpan Pace = TimeSpan.FromMilliseconds(5);

    public AdvertWorld(AdNetworkMode mode = AdNetworkMode.Fill, int overrideManager = -1, float waitSeconds = 1f, Action<World>? before = null) : base(seed: 99)
    {
        Network = AdNetworkSettings.Of(World);
        Network.Mode = mode;
        Network.MinLatency = 0.005f;
        Network.MaxLatency = 0.01f;
        Network.SlowLatency = 60f;
        Network.VideoSeconds = 0.5f;
        Network.Seed = 7;
        AdvertSettings.Of(World).WaitSeconds = waitSeconds;
        AdvertSettings.Of(World).Seed = 5;
        before?.Invoke(World);
        GameScenes.Register(World.Scenes);
        // Scenes without a reward of their own: the router alone.
        foreach (var name in new[] { Elsewhere, FifthArena })
            World.Scenes.Register(name, w => AdvertRouterBuilder.Create(w).overrideManager = overrideManager);
        OverrideManager = overrideManager;
        Lines = new List<(double Time, int Thread, LogLine Line)>();
        World.Log.Sink = line => Lines.Add((World.Clock.Time, Environment.CurrentManagedThreadId, line));
    }

    public AdNetworkSettings Network { get; }
    public int OverrideManager { get; }

    /// <summary>Every log line with the world time and the thread it was written on.</summary>
    public List<(double Time, int Thread, LogLine Line)> Lines { get; }

    public AdManager Router => World.Objects.Find(Names.AdManager)!.GetComponent<AdManager>()!;
    public AdPlayer Player => AdPlayer.Of(World);
    public WheelManager Wheel => World.Objects.Find(Names.WheelManager)!.GetComponent<WheelManager>()!;
    public MainMenuManager Menu => World.Objects.Find(Names.MainMenuManager)!.GetComponent<MainMenuManager>()!;

    /// <summary>Loads a scene as the host does and lets it settle for a few frames.</summary>
    public void Open(string scene)
    {
        World.LoadSceneNow(scene);
        if (OverrideManager is 0 or 1) Router.overrideManager = OverrideManager;
        Run(0.1f);
    }

    /// <summary>Paced frames for <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds)
    {
        for (int i = (int)MathF.Round(seconds / Frame); i > 0; i--) PacedTick();
    }

    /// <summary>Paced frames until <paramref name="done"/> holds, for at most <paramref name="seconds"/> of game time.</summary>
    public bool RunUntil(Func<bool> done, float seconds = 5f)
    {
        for (int i = (int)MathF.Round(seconds / Frame); i > 0; i--)
        {
            if (done()) return true;
            PacedTick();
        }
        return done();
    }

    /// <summary>Videos that came on screen during paced frames.</summary>
    public int VideosShown { get; private set; }

    private void PacedTick()
    {
        Thread.Sleep(Pace);
        bool before = Player.IsShowing;
        Tick();
        if (!before && Player.IsShowing) VideosShown++;
    }

    /// <summary>The texts of the log lines that one of <paramref name="texts"/> starts, in order.</summary>
    public IReadOnlyList<string> Said(params string[] texts) =>
        Lines.Select(l => l.Line.Text).Where(t => texts.Any(s => t.StartsWith(s, StringComparison.Ordinal))).ToList();

    public int Count(string text) => Lines.Count(l => l.Line.Text == text);

    /// <summary>How often <paramref name="text"/> went up on screen as the adverts' one-line notice.</summary>
    public int Notices(string text) => Count("Notice: " + text);

    public int Warnings => Lines.Count(l => l.Line.Level == LogLevel.Warning);

    public int Credits => Profile.GetInt(ProfileKeys.Credits);
    public int Gems => Profile.GetInt(ProfileKeys.Gems);
    public int CanSpin => Profile.GetInt(ProfileKeys.CanSpin);

    public static bool Shown(SceneObject? o) => o is { ActiveInHierarchy: true };

    /// <summary>The wheel waits for a video: the spin was pressed with no free spin due.</summary>
    public void PressFreeSpin()
    {
        Wheel.Spin();
        Assert.True(Shown(Wheel.labelWait), "the wait note did not show");
    }

    /// <summary>The wheel is offered again as before a video was asked for.</summary>
    public void AssertWheelReady(string caption)
    {
        Assert.False(Shown(Wheel.labelWait));
        Assert.True(Shown(Wheel.panelWheel) && Shown(Wheel.buttonSpin) && Shown(Wheel.buttonPass));
        Assert.Equal(caption, Wheel.labelSpinButton!.Text);
    }
}
