using System.Numerics;
using Whirlwind.Engine.Adverts;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Arena;

/// <summary>Runs one match: spawn placement, the clock, the crowd top-up, tints, the menu, the boost and time-up.</summary>
public class GameManager : Component
{
    public const int MatchSeconds = 120;
    public const int BoostPrice = 5;

    /// <summary>Gems for leading the biggest crowd when the match ends: the price of one boost.</summary>
    public const int CrowdGems = 5;
    private const int MaxQueuedPerCall = 10;

    /// <summary>Halts the human's steering while the menu is open and after time-up; each match's first activation
    /// clears it. One flag per world, kept across scene loads.</summary>
    public bool Paused
    {
        get => PauseOf(World).Paused;
        set => PauseOf(World).Paused = value;
    }

    private static MatchPause PauseOf(World world) => world.Services.GetOrAdd(() => new MatchPause());

    public int MaxFollowers = 26;
    public SceneObject? followerTemplate;
    public int SecondsLeft;
    private IMatchHud? uiManager;
    private readonly Queue<Vector3> spawnQueue = new();
    public Shader? AlphaShader;
    private IWoolColours? unlockManager;

    // Q can end the match before the clock does; the statistics go into the profile once per match.
    private MatchResult? result;

    private readonly record struct MatchResult(float Score, float Best, float Average, int Place, int Followers, int Gems, SecondResult? Second);

    /// <summary>The second human's match: shown on the card and logged, never stored in the profile.</summary>
    public readonly record struct SecondResult(float Score, int Place, int Followers, string Verdict);

    private IMatchHud Hud => uiManager ?? throw SceneContract.NotStarted(this);

    public override void Awake() => SpawnRunners();

    public override void Start()
    {
        // The player's keys, as the KEYS page left them; a change there counts from the next match.
        KeyBindings.Apply(World);
        boostKey = KeyBindings.Get(Profile, KeyAction.Boost);
        menuKey = KeyBindings.Get(Profile, KeyAction.Menu);
        FindSeats();
        unlockManager = SceneContract.Require<IWoolColours>(this, Names.UnlockManager, IWoolColours.Component);
        uiManager = SceneContract.Require<IMatchHud>(this, Names.UIManager, IMatchHud.Component);
        InvokeRepeating(nameof(SpawnFollowers), 1f, 5f);
        InvokeRepeating(nameof(HandleSpawnQueue), 1.1f, 0.125f);
        SecondsLeft = MatchSeconds;
        uiManager.SetTimeLeft(SecondsLeft);
        Invoke(nameof(Tick), 1f);
        AssignModelColours();
        Paused = false;
    }

    /// <summary>A rewarded video covers the match: the clock and every tornado wait for it, and the paused flag
    /// is set meanwhile and given back as it was.</summary>
    public bool HeldForVideo { get; private set; }

    private bool pausedBeforeVideo;
    private Key boostKey = Key.Space;
    private Key menuKey = Key.Escape;

    // A match for two: each human's tornado and the device they play with. Empty for the player alone.
    private readonly List<(Player Tornado, InputDevice Device)> seats = new();

    /// <summary>The second human's one boost of the match is free (the gems are the first player's); taken yet?</summary>
    public bool SecondBoostTaken { get; private set; }

    /// <summary>A match for two humans.</summary>
    public bool TwoPlayers => seats.Count == 2;

    private void FindSeats()
    {
        seats.Clear();
        if (Find(Names.Player)?.GetComponent<Player>() is not { Controllable: true, Device: { } first } human
            || Find(Names.Player2)?.GetComponent<Player>() is not { Controllable: true, Device: { } second } other) return;
        seats.Add((human, first));
        seats.Add((other, second));
    }

    private bool SeatPressed(DeviceAction action)
    {
        foreach (var (_, device) in seats)
            if (device.Pressed(Input, action)) return true;
        return false;
    }

    private bool VideoShowing => World.Services.TryGet<AdPlayer>(out var ads) && ads.IsShowing;

    public override void Update()
    {
        HoldForVideo();
        if (Input.GetKeyDown(Key.Q)) TimeUp();
        // The bound MENU key (Escape unless the player chose another), the gamepad's B or its Start; Escape also
        // closes an open menu whatever the MENU key is.
        // With two players, either one's MENU opens and closes the menu for both.
        if (Input.GetKeyDown(menuKey) || Input.GetKeyDown(Key.GamepadB) || Input.GetKeyDown(Key.GamepadStart)
            || (Paused && Input.GetKeyDown(Key.Escape)) || SeatPressed(DeviceAction.Menu)) ToggleMenu();
        // A player who switches away or minimises the window finds the match menu waiting; the clock goes on
        // behind it, as it does whenever the menu is open.
        else if (Input.FocusLost && !Paused) ToggleMenu();
        // The arrows steer, so they never select the BOOST button: Space or the pad's A buys it instead,
        // while the match runs and the button is still offered.
        if (TwoPlayers)
        {
            SeatBoosts();
            return;
        }
        if ((Input.GetKeyDown(boostKey) || Input.GetKeyDown(Key.GamepadA)) && !Paused && SecondsLeft > 0
            && Find(Names.Boost) is { ActiveSelf: true }) Boost();
    }

    /// <summary>Each human boosts from their own device: the first buys it as ever, the second's is free.</summary>
    private void SeatBoosts()
    {
        if (Paused || SecondsLeft <= 0) return;
        if (seats[0].Device.Pressed(Input, DeviceAction.Boost) && Find(Names.Boost) is { ActiveSelf: true }) Boost();
        if (seats[1].Device.Pressed(Input, DeviceAction.Boost)) BoostSecond();
    }

    /// <summary>The second human's boost: once a match, no gems.</summary>
    public void BoostSecond()
    {
        if (SecondBoostTaken || Find(Names.Player2)?.GetComponent<IBoostable>() is not { } leader) return;
        SecondBoostTaken = true;
        leader.Boost();
    }

    private void HoldForVideo()
    {
        bool showing = VideoShowing;
        if (showing == HeldForVideo) return;
        HeldForVideo = showing;
        if (showing)
        {
            pausedBeforeVideo = Paused;
            Paused = true;
        }
        else Paused = pausedBeforeVideo;
    }

    private void SpawnRunners()
    {
        var points = new List<SceneObject>(FindObjectsWithTag(Names.TagSpawnPointPlayer));
        // A scene of crowd leaders on foot has no human tornado; the rest is placed all the same.
        var player = Find(Names.Player);
        if (player is not null) PlaceOnDrawnPoint(player, points);
        foreach (var runner in FindObjectsWithTag(Names.TagRunner))
        {
            if (runner == player) continue;
            PlaceOnDrawnPoint(runner, points);
        }
    }

    /// <summary>Draws over all but the last entry (the last is drawn only when it is alone) and takes the point out.</summary>
    private void PlaceOnDrawnPoint(SceneObject tornado, List<SceneObject> points)
    {
        // A scene short of spawn points leaves the rest of the tornadoes where it put them.
        if (points.Count == 0) return;
        int i = Random.Range(0, points.Count - 1);
        tornado.Transform.Position = points[i].Transform.Position;
        points.RemoveAt(i);
    }

    private void AssignModelColours()
    {
        var unlocks = SceneContract.Required(unlockManager, this);
        var palette = unlocks.WoolColours;
        if (Find(Names.Player) is { } human) SceneContract.Require<Player>(this, human).SetColour(unlocks.StoredWoolColour());

        foreach (var runner in FindObjectsWithTag(Names.TagRunner))
        {
            // The second human keeps the colour the arena gave it.
            if (runner.Name is Names.Player or Names.Player2) continue;
            float u = Random.Value();
            if (u >= 0.25f) SceneContract.Require<Player>(this, runner).SetColour(palette[Random.Range(0, palette.Count)]);
        }
    }

    private void Tick()
    {
        if (VideoShowing)
        {
            Invoke(nameof(Tick), 1f);
            return;
        }
        SecondsLeft--;
        if (SecondsLeft <= 0)
        {
            TimeUp();
            Log.Info("GAME OVER");
        }
        else Invoke(nameof(Tick), 1f);
        Hud.SetTimeLeft(SecondsLeft);
    }

    public void SpawnFollowers()
    {
        if (SecondsLeft <= 0) return;
        int n = MaxFollowers - World.Objects.CountWithTag(Names.TagWalker);
        if (n <= 0) return;
        var points = spawnPoints;
        var tagged = FindObjectsWithTag(Names.TagSpawnPointFollower);
        for (int i = 0; i < tagged.Count; i++) points.Add(tagged[i]);
        for (int k = Math.Min(n, MaxQueuedPerCall); k > 0 && points.Count > 0; k--)
        {
            int i = Random.Range(0, points.Count - 1);
            spawnQueue.Enqueue(points[i].Transform.Position);
            points.RemoveAt(i);
        }
        points.Clear();
    }

    // The points still to draw from in one call, kept from call to call (emptied after each): the crowd is topped up every few seconds.
    private readonly List<SceneObject> spawnPoints = new();

    private void HandleSpawnQueue()
    {
        if (!spawnQueue.TryDequeue(out var position)) return;
        if (followerTemplate is not null) Instantiate(followerTemplate, position, Quaternion.Identity);
        // The match plays on without its crowd; the queue simply drains.
        else SceneWarnings.Once(World, $"Scene \"{World.ActiveScene}\" gives the Game Manager no follower template: the arena has no crowd.");
    }

    public void TimeUp()
    {
        Paused = true;
        result ??= StoreStatistics();
        var r = result.Value;
        Hud.ShowGameOver(r.Score, r.Best, r.Average, r.Place);
        Hud.ShowCrowd(r.Followers, r.Gems);
        if (r.Second is { } second) Hud.ShowSecondPlayer(second.Place, second.Score, second.Followers, second.Verdict);
    }

    private MatchResult StoreStatistics()
    {
        float s = Find(Names.Player) is { } human ? SceneContract.Require<Player>(this, human).Score : 0f;
        float best = Profile.GetFloat(ProfileKeys.BestScore);
        if (s > best)
        {
            Profile.SetFloat(ProfileKeys.BestScore, s);
            best = s;
        }
        int g = ProfileCounter.Add(Profile, ProfileKeys.TotalGames, 1);
        float t = ProfileCounter.Add(Profile, ProfileKeys.TotalScore, s);
        int place = CalculatePlace();
        Profile.SetInt(ProfileKeys.CanSpin, place == 1 ? 1 : 0);
        var (followers, biggest) = Crowds();
        int gems = biggest ? CrowdGems : 0;
        if (gems > 0) ProfileCounter.Add(Profile, ProfileKeys.Gems, gems);
        Log.Info(biggest
            ? $"Crowd: {followers} followers, the biggest: +{gems} gems"
            : $"Crowd: {followers} followers, not the biggest: no gems");
        return new MatchResult(s, best, MathF.Floor(t / g), place, followers, gems, SecondPlayersResult(place, s));
    }

    /// <summary>"Player 2"'s score, place and crowd at the end, logged with which of the two humans came higher.</summary>
    private SecondResult? SecondPlayersResult(int firstPlace, float firstScore)
    {
        if (Find(Names.Player2)?.GetComponent<Player>() is not { Controllable: true } second) return null;
        int place = CalculatePlace(Names.Player2);
        var result = new SecondResult(second.Score, place, (int)(second.GetComponent<Runner>()?.score ?? 0f),
            MatchLineup.WinnerOfTwo(firstPlace, place, second.Score.Equals(firstScore)));
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Player 2: place {result.Place}, {result.Score} points, {result.Followers} followers; {result.Verdict}"));
        return result;
    }

    /// <summary>
    /// The human's crowd at the end, and whether it is the biggest: more followers than every other leader's
    /// (an equal crowd is not bigger, and an empty one never is). The tornado score does not count followers.
    /// </summary>
    private (int Followers, bool Biggest) Crowds()
    {
        var human = Find(Names.Player)?.GetComponent<Runner>();
        int own = (int)(human?.score ?? 0f);
        bool biggest = own > 0;
        foreach (var runner in FindObjectsWithTag(Names.TagRunner))
            if (runner.Name != Names.Player && runner.GetComponent<Runner>() is { } other && other.score >= own) biggest = false;
        return (own, biggest);
    }

    /// <summary>
    /// The human's place: highest score first, and among equal scores the tornado later in the engine's order
    /// ranks higher (a stable ascending sort, reversed). 999 when "Player" is not racing.
    /// </summary>
    public int CalculatePlace() => CalculatePlace(Names.Player);

    /// <summary>The place of the tornado named <paramref name="tornado"/>, ranked as the human's is; 999 when it is not racing.</summary>
    public int CalculatePlace(string tornado)
    {
        var runners = FindObjectsWithTag(Names.TagRunner);
        int at = -1;
        for (int i = 0; i < runners.Count; i++)
            if (runners[i].Name == tornado) { at = i; break; }
        if (at < 0) return 999;

        float own = SceneContract.Require<Player>(this, runners[at]).Score;
        int ahead = 0;
        for (int i = 0; i < runners.Count; i++)
        {
            if (i == at) continue;
            int c = SceneContract.Require<Player>(this, runners[i]).Score.CompareTo(own);
            if (c > 0 || (c == 0 && i > at)) ahead++;
        }
        return ahead + 1;
    }

    public void ToggleMenu()
    {
        if (SecondsLeft <= 0) return;
        if (Paused) HideMenu();
        else
        {
            Paused = true;
            Hud.ShowMenu();
        }
    }

    public void HideMenu()
    {
        Paused = false;
        Hud.ShowGameUI();
    }

    public void Boost()
    {
        int g = Profile.GetInt(ProfileKeys.Gems);
        // Too few gems: no boost, as ever, but the press is answered with a buzz and a word on the button.
        if (g < BoostPrice)
        {
            Hud.RefuseBoost();
            return;
        }
        // Without a boostable leader on "Player" there is nothing to sell: no gems spent, the control stays.
        if (SceneContract.RequireObject(this, Names.Player).GetComponent<IBoostable>() is not { } leader) return;
        leader.Boost();
        Hud.HideBoost();
        ProfileCounter.Add(Profile, ProfileKeys.Gems, -BoostPrice);
    }
}
