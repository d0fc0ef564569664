using Whirlwind.Engine.Adverts;
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Adverts;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Menus;
using Whirlwind.Game.Scenes;
using Whirlwind.Game.Scenes.Common;

namespace Whirlwind.Game.Tests.Adverts;

/// <summary>
/// The game's scenes with the advert router and the game's simulated networks, whose answers come on
/// another thread a few milliseconds after they are asked for. Those milliseconds are game time here
/// (<see cref="GameClockScheduler"/>), released between frames, so what a test checks of timing holds on any
/// machine. With <c>threadPool</c> the networks answer on thread-pool workers by the wall clock, as in the
/// window; frames are then paced (a frame of 0.02 s every 2 ms) and waits end on a generous wall-clock deadline.
/// </summary>
public sealed class AdvertWorld : WorldFixture
{
    /// <summary>The adapters' places in the router's Managers.</summary>
    public const int AdUnit = 0;
    public const int Placement = 1;

    public const string Elsewhere = "Elsewhere";
    public const string FifthArena = "Game Scene 4";

    /// <summary>How long a wait on thread-pool answers may take before the test gives up: far beyond a slow machine's worst.</summary>
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(30);

    private static readonly TimeSpan Pace = TimeSpan.FromMilliseconds(2);

    private readonly GameClockScheduler? clock;

    public AdvertWorld(AdNetworkMode mode = AdNetworkMode.Fill, int overrideManager = -1, float waitSeconds = 1f, Action<World>? before = null, bool threadPool = false) : base(seed: 99)
    {
        Network = AdNetworkSettings.Of(World);
        if (!threadPool) Network.Scheduler = clock = new GameClockScheduler(World);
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

    /// <summary>Frames for <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds)
    {
        for (int i = (int)MathF.Round(seconds / Frame); i > 0; i--) PacedTick();
    }

    /// <summary>
    /// Frames until <paramref name="done"/> holds: for at most <paramref name="seconds"/> of game time when
    /// the networks keep the game clock, or until <see cref="Deadline"/> when they answer by the wall clock.
    /// </summary>
    public bool RunUntil(Func<bool> done, float seconds = 5f)
    {
        if (clock is null)
        {
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (!done())
            {
                if (waited.Elapsed > Deadline) return false;
                PacedTick();
            }
            return true;
        }
        for (int i = (int)MathF.Round(seconds / Frame); i > 0; i--)
        {
            if (done()) return true;
            PacedTick();
        }
        return done();
    }

    /// <summary>Videos that came on screen during frames run here.</summary>
    public int VideosShown { get; private set; }

    private void PacedTick()
    {
        if (clock is null) Thread.Sleep(Pace);
        bool before = Player.IsShowing;
        Tick();
        if (!before && Player.IsShowing) VideosShown++;
    }

    // The networks' answers due by the end of a frame go out, to be handed over at the start of the next.
    protected override void AfterFrame() => clock?.Release();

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
