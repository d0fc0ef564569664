using System.Numerics;
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Menus;
using Whirlwind.Game.Presentation;
using Whirlwind.Game.Scenes.Common;
using static Whirlwind.Game.Scenes.Common.UiKit;

namespace Whirlwind.Game.Scenes.Arena;

/// <summary>
/// The arena's screen: the HUD in the top corners (time and score left, place right, the menu and boost
/// buttons between them, or under them on a narrow window), and the in-match menu, help, controls and
/// game-over cards. Its text never drops below <see cref="MinTextPixels"/> on screen: the canvas stops
/// shrinking at <see cref="MinCanvasScale"/> and every card fits the room that leaves on the smallest window.
/// </summary>
public static class MatchScreen
{
    public const string BoostLabel = "BOOST (5 GEMS)";

    /// <summary>The second player's boost on a split screen: once a match, and it costs no gems.</summary>
    public const string SecondBoostLabel = "BOOST (FREE)";
    public const string MenuTitle = "MENU";

    /// <summary>The menu does not stop the match: only the human's tornado waits.</summary>
    public const string MenuNote = "THE MATCH GOES ON MEANWHILE";

    public const float MinTextPixels = 12f;

    /// <summary>The smallest font on this screen, in reference pixels.</summary>
    public const float SmallestFont = 24f;

    public const float MinCanvasScale = MinTextPixels / SmallestFont;

    /// <summary>Below this much room across, the HUD's buttons leave the gap between the corner cards.</summary>
    public const float CompactHudWidth = 1100f;

    public const string FollowersCaption = "FOLLOWERS";

    private const float TimeCardHeight = 214f;

    /// <summary>How far down the MENU and BOOST buttons between the corner cards reach, in reference pixels.</summary>
    public const float TopStrip = 96f;

    private const string IndicatorsName = "Indicators";

    /// <summary>
    /// How far off screen a rival's marker still shows, in screen heights from the centre: one height would
    /// show a rival only a few steps past the side edges; four reach across a good part of the arena, and
    /// more of it as the camera pulls back with growth.
    /// </summary>
    public const float MarkerRange = 4f;

    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static SceneObject Build(World world, UIManager hud, GameManager game)
    {
        var canvas = Canvas(world, "Canvas");
        canvas.GetComponent<Canvas>()!.MinScale = MinCanvasScale;
        hud.canvas = canvas;
        hud.panelGameUI = GameUI(world, canvas, hud, game);
        hud.panelMenu = Menu(world, canvas, hud, game);
        hud.panelHelp = Help(world, canvas, hud);
        hud.panelControls = Controls(world, canvas, hud);
        hud.panelGameOver = GameOver(world, canvas, hud);
        // Rivals' names and counts never show through the HUD's cards and buttons, nor through a card that
        // covers the match (menu, help, controls, game over: each panel fills the screen while it shows).
        world.Labels.KeepClear.AddRange(HudCards(hud.panelGameUI));
        foreach (var panel in new[] { hud.panelMenu, hud.panelHelp, hud.panelControls, hud.panelGameOver })
            world.Labels.KeepClear.Add(panel.GetComponent<UiRect>()!);
        return canvas;
    }

    /// <summary>The HUD's cards and buttons: every rectangle straight under its panel but the markers' layer.</summary>
    public static List<UiRect> HudCards(SceneObject panel) => panel.Transform.Children.Select(c => c.SceneObject)
        .Where(o => o.Name != IndicatorsName && o.GetComponent<UiRect>() is not null)
        .Select(o => o.GetComponent<UiRect>()!).ToList();

    private static SceneObject GameUI(World world, SceneObject canvas, UIManager hud, GameManager game)
    {
        var panel = Screen(world, canvas, "Panel Game UI", dim: false);
        // First in the panel, so the markers pass under the cards.
        world.CreateObject(IndicatorsName, panel).AddComponent<UiRect>().Fill();

        var corners = Corners(world, panel);
        hud.labelTime = corners.Time;
        hud.labelScore = corners.Score;
        hud.labelFollowers = corners.Followers;
        hud.labelPlace = corners.Place;

        var menu = Button(world, panel, "Menu", "MENU", game.ToggleMenu, Top, new Vector2(-130, -28), new Vector2(170, 62), fontSize: 30);
        Compact(menu.SceneObject, TopLeft, new Vector2(24, -TimeCardHeight - 32), new Vector2(170, 58));
        // The scene object "Boost" is the control itself: buying a boost hides it for the rest of the match.
        var boost = Button(world, panel, Names.Boost, BoostLabel, game.Boost, Top, new Vector2(115, -28), new Vector2(280, 62), ButtonOrange, 30);
        hud.labelBoost = boost.SceneObject.GetComponentInChildren<UiText>();
        BoostPlace(boost.SceneObject);
        hud.leaderboard = Standings(world, panel);
        return panel;
    }

    /// <summary>Where a BOOST button stands: between the corner cards, or under the place card on a narrow view.</summary>
    private static void BoostPlace(SceneObject boost) => Compact(boost, TopRight, new Vector2(-24, -154), new Vector2(280, 58));

    /// <summary>
    /// The second player's BOOST in their own view of a split screen, where the first player's stands in theirs,
    /// with the keys that take it (<paramref name="keys"/>, "RIGHT CTRL / ENTER") on a small card under it.
    /// </summary>
    public static UiButton SecondBoost(World world, SceneObject view, Action boost, string keys)
    {
        var button = Button(world, view, SecondBoostName, SecondBoostLabel, boost, Top, new Vector2(115, -28), new Vector2(280, 62), ButtonOrange, 30);
        BoostPlace(button.SceneObject);
        var hint = Rect(world, button.SceneObject, SecondBoostKeysName, Bottom, Bottom, new Vector2(0, -40), new Vector2(280, 36));
        Image(hint, Card, 0.5f);
        Label(world, hint, "Keys", keys, SmallestFont, Caption, Middle, Vector2.Zero, new Vector2(276, 34));
        return button;
    }

    public const string SecondBoostName = "Boost 2";
    public const string SecondBoostKeysName = "Boost 2 Keys";

    /// <summary>
    /// The HUD's corner cards in <paramref name="parent"/> (the whole screen, or one player's view of a split
    /// screen): time, SCORE, FOLLOWERS and the size line top left, PLACE top right.
    /// </summary>
    public static HudCorners Corners(World world, SceneObject parent)
    {
        var clock = CardAt(world, parent, "Time Card", TopLeft, new Vector2(24, -20), new Vector2(310, TimeCardHeight));
        var time = Label(world, clock, "Time", "120 SECS", 50, Gold, TopLeft, new Vector2(22, -8), new Vector2(280, 60), TextAlign.Left);
        Label(world, clock, "Score Caption", "SCORE", 24, Caption, TopLeft, new Vector2(22, -74), new Vector2(100, 36), TextAlign.Left);
        var score = Label(world, clock, "Score", "0", 42, UiKit.Text, TopLeft, new Vector2(122, -68), new Vector2(175, 48), TextAlign.Left);
        // The crowd has a line of its own: the points and the follower count each keep their own label.
        Label(world, clock, "Followers Caption", FollowersCaption, 24, Caption, TopLeft, new Vector2(22, -122), new Vector2(160, 36), TextAlign.Left);
        var followers = Label(world, clock, "Followers", "0", 34, UiKit.Text, TopLeft, new Vector2(190, -118), new Vector2(107, 44), TextAlign.Left);
        var size = SizeLine(world, clock);

        var standing = CardAt(world, parent, "Place Card", TopRight, new Vector2(-24, -20), new Vector2(220, 122));
        Label(world, standing, "Place Caption", "PLACE", 24, Caption, Top, new Vector2(0, -10), new Vector2(200, 32));
        var place = Label(world, standing, "Place", "", 62, UiKit.Text, Top, new Vector2(0, -42), new Vector2(200, 72));
        return new HudCorners(clock, standing, time, score, followers, place, size);
    }

    /// <summary>The tornado's size and a bar of how far its score has come toward the next one, with the size-up chime.</summary>
    private static SizeMeter SizeLine(World world, SceneObject card)
    {
        var row = Rect(world, card, "Size Meter", TopLeft, TopLeft, new Vector2(22, -166), new Vector2(270, 40));
        var meter = row.AddComponent<SizeMeter>();
        row.AddComponent<AudioSource>().Volume = 1f;
        meter.sizeUpClip = GrowthSound.Shared;
        meter.labelSize = Label(world, row, "Size", "SIZE 1", 30, UiKit.Text, TopLeft, Vector2.Zero, new Vector2(118, 40), TextAlign.Left);
        var track = Rect(world, row, "Size Track", TopLeft, TopLeft, new Vector2(122, -10), new Vector2(148, 20));
        meter.track = Image(track, meter.TrackColour, 0.5f);
        var fill = Rect(world, track, "Size Fill", TopLeft, TopLeft, Vector2.Zero, new Vector2(148, 20));
        meter.fill = Image(fill, meter.FillColour, 0.5f);
        meter.fill.Fill = FillMethod.Horizontal;
        return meter;
    }

    /// <summary>
    /// An off-screen marker for each computer tornado's crowd leader: a disc in its team colour with its
    /// follower count and an arrow toward it, kept clear of the HUD's cards. Built once the leaders exist.
    /// </summary>
    public static void AddIndicators(World world, UIManager hud)
    {
        IndicatorPictures.Install(world);
        var panel = hud.panelGameUI ?? throw new InvalidOperationException("Build the match screen first.");
        var layer = MarkerLayer(panel);
        var cards = HudCards(panel);
        foreach (var tornado in world.Objects.FindWithTag(Names.TagRunner))
        {
            if (tornado.Name == Names.Player || tornado.GetComponent<Runner>() is null) continue;
            Marker(world, layer, tornado, cards, camera: null);
        }
    }

    /// <summary>The layer the off-screen markers stand in: the HUD panel's first child, so they pass under the cards.</summary>
    public static SceneObject MarkerLayer(SceneObject panel) =>
        panel.Transform.Children.Select(c => c.SceneObject).First(o => o.Name == IndicatorsName);

    /// <summary>
    /// One off-screen marker for <paramref name="tornado"/>'s crowd leader in the view of <paramref name="camera"/>
    /// (the main camera's when null), kept clear of <paramref name="cards"/>.
    /// </summary>
    public static Indicator Marker(World world, SceneObject layer, SceneObject tornado, IEnumerable<UiRect> cards, Camera? camera)
    {
        var o = Rect(world, layer, "Indicator", Vector2.Zero, Middle, Vector2.Zero, new Vector2(132, 132));
        var marker = o.AddComponent<Indicator>();
        marker.target = tornado.Transform;
        marker.camera = camera;
        marker.maxDistance = MarkerRange * world.Screen.Y;
        marker.keepClear.AddRange(cards);
        marker.topInset = TopStrip;
        var container = Rect(world, o, "Container", Middle, Middle, Vector2.Zero, new Vector2(132, 132));
        marker.container = container;
        container.SetActive(false);
        Image(Rect(world, container, "Rim", Middle, Middle, Vector2.Zero, new Vector2(62, 62)), Card, 0.5f);
        marker.colourCircle = Image(Rect(world, container, "Circle", Middle, Middle, Vector2.Zero, new Vector2(52, 52)), Colour.White, 0.5f);
        var arrow = Rect(world, container, "Arrow", Middle, Middle, Vector2.Zero, new Vector2(40, 40));
        Image(arrow, Colour.White, 0f).Sprite = IndicatorPictures.Arrow;
        marker.arrow = arrow.GetComponent<UiRect>();
        marker.labelScore = Label(world, container, "Count", "0", 28, UiKit.Text, Middle, Vector2.Zero, new Vector2(56, 40));
        return marker;
    }

    /// <summary>The live standings under the place card (under the boost button too on a narrow window).</summary>
    private static Leaderboard Standings(World world, SceneObject panel)
    {
        const float rowHeight = 34f, pad = 8f, width = 320f;
        var size = new Vector2(width, Rows * rowHeight + 2 * pad);
        var card = CardAt(world, panel, "Standings", TopRight, new Vector2(-24, -154), size);
        Compact(card, TopRight, new Vector2(-24, -224), size);
        var board = StandingsLines(world, card, rowHeight, pad, width);
        board.TrimBelowWidth = CompactHudWidth;
        return board;
    }

    private static int Rows => 1 + ArenaScene.ComputerNames.Count;

    /// <summary>A board's lines on its card: place, colour, name and points, one tornado a line.</summary>
    private static Leaderboard StandingsLines(World world, SceneObject card, float rowHeight, float pad, float width)
    {
        var board = card.AddComponent<Leaderboard>();
        board.RowPitch = rowHeight;
        board.Padding = pad;
        board.Rows = new LeaderboardRow[Rows];
        for (int i = 0; i < Rows; i++)
        {
            var line = Rect(world, card, "Row", TopLeft, TopLeft, new Vector2(pad, -pad - i * rowHeight), new Vector2(width - 2 * pad, rowHeight));
            var swatch = Rect(world, line, "Swatch", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(38, 0), new Vector2(20, 20));
            board.Rows[i] = new LeaderboardRow
            {
                Highlight = Image(line, Card.WithAlpha(0f), 0.3f),
                Rank = Label(world, line, "Rank", "", SmallestFont, Caption, TopLeft, new Vector2(4, 0), new Vector2(30, rowHeight), TextAlign.Left),
                Swatch = Image(swatch, Colour.White, 0.3f),
                Name = Label(world, line, "Name", "", SmallestFont, UiKit.Text, TopLeft, new Vector2(68, 0), new Vector2(160, rowHeight), TextAlign.Left),
                Points = Label(world, line, "Points", "", SmallestFont, UiKit.Text, TopRight, new Vector2(-6, 0), new Vector2(90, rowHeight), TextAlign.Right),
            };
        }
        return board;
    }

    private static void Compact(SceneObject o, Vector2 corner, Vector2 position, Vector2 size)
    {
        var c = o.AddComponent<CompactLayout>();
        c.BelowWidth = CompactHudWidth;
        c.Anchor = c.Pivot = corner;
        c.Position = position;
        c.Size = size;
    }

    private static SceneObject Menu(World world, SceneObject canvas, UIManager hud, GameManager game)
    {
        var panel = Screen(world, canvas, "Panel Menu", dim: true);
        // A match for two names each player's key back, on a card wide enough for both.
        string hint = MenuHint(world);
        float width = hint == MenuHintForOne ? 520 : 660;
        var card = CardAt(world, panel, "Menu Card", Middle, Vector2.Zero, new Vector2(width, 540));
        Label(world, card, "Title", MenuTitle, 60, Gold, Top, new Vector2(0, -22), new Vector2(480, 72));
        Label(world, card, "Note", MenuNote, 24, Caption, Top, new Vector2(0, -92), new Vector2(480, 32));
        hud.firstButtonMenu = Button(world, card, "Back To Match", "BACK TO MATCH", game.HideMenu, Top, new Vector2(0, -142), new Vector2(360, 68), fontSize: 34).SceneObject;
        Button(world, card, "Help", "HELP", hud.ShowHelp, Top, new Vector2(0, -224), new Vector2(360, 68), fontSize: 34);
        Button(world, card, "Controls", "CONTROLS", hud.ShowControls, Top, new Vector2(0, -306), new Vector2(360, 68), fontSize: 34);
        Button(world, card, "Main Menu", "MAIN MENU", hud.MainMenu, Top, new Vector2(0, -388), new Vector2(360, 68), fontSize: 34);
        Label(world, card, "Hint", hint, SmallestFont, Caption, Bottom, new Vector2(0, 22), new Vector2(width - 40, 32));
        return panel;
    }

    public const string MenuHintForOne = "ESCAPE  BACK     Q  END THE MATCH";

    /// <summary>The keys under the match menu: Escape for one player; in a match for two each player's own first menu
    /// key ("ESCAPE / BACKSPACE", "ESCAPE / START").</summary>
    public static string MenuHint(World world)
    {
        if (MatchLineup.Of(world) is not { TwoPlayers: true } lineup) return MenuHintForOne;
        var keys = lineup.Seats.Select(seat => SeatTexts.KeysFor(seat.Device, world.Profile, DeviceAction.Menu).Split(" / ")[0]).Distinct();
        return string.Join(" / ", keys) + "  BACK   Q  END THE MATCH";
    }

    private static SceneObject Help(World world, SceneObject canvas, UIManager hud)
    {
        var (panel, card) = InfoCard(world, canvas, "Panel Help", "HOW TO PLAY");
        var lineup = MatchLineup.Of(world);
        var lines = MatchHelp.Lines(world.Profile, lineup, SplitScreen.SideBySide(world.Screen));
        for (int i = 0; i < lines.Count; i++)
        {
            var line = Label(world, card, "Line", lines[i], 26, UiKit.Text, Top, new Vector2(0, -100 - 36 * i), new Vector2(740, 34));
            if (lineup is not { TwoPlayers: true }) continue;
            int at = i;
            line.SceneObject.AddComponent<LiveLabel>().Source = w => MatchHelp.Lines(w.Profile, lineup, SplitScreen.SideBySide(w.Screen))[at];
        }
        hud.firstButtonHelp = BackButton(world, card, hud);
        return panel;
    }

    private static SceneObject Controls(World world, SceneObject canvas, UIManager hud)
    {
        var (panel, card) = InfoCard(world, canvas, "Panel Controls", "CONTROLS");
        var lineup = MatchLineup.Of(world);
        var lines = ControlsSheet.Lines(world.Profile, lineup);
        for (int i = 0; i < lines.Count; i++)
        {
            float y = -104 - 38 * i;
            int line = i;
            Label(world, card, "Key", lines[i].Key, 26, Gold, TopLeft, new Vector2(16, y), new Vector2(300, 36), TextAlign.Right)
                .SceneObject.AddComponent<LiveLabel>().Source = w => ControlsSheet.Lines(w.Profile, lineup)[line].Key;
            Label(world, card, "Does", lines[i].Does, 26, UiKit.Text, TopLeft, new Vector2(340, y), new Vector2(420, 36), TextAlign.Left);
        }
        hud.firstButtonControls = BackButton(world, card, hud);
        return panel;
    }

    private static (SceneObject Panel, SceneObject Card) InfoCard(World world, SceneObject canvas, string name, string title)
    {
        var panel = Screen(world, canvas, name, dim: true);
        var card = CardAt(world, panel, name.Replace("Panel", "Card"), Middle, Vector2.Zero, new Vector2(780, 560));
        Label(world, card, "Title", title, 54, Gold, Top, new Vector2(0, -22), new Vector2(740, 68));
        return (panel, card);
    }

    private static SceneObject BackButton(World world, SceneObject card, UIManager hud) =>
        Button(world, card, "Back", "BACK", hud.ShowMenu, Bottom, new Vector2(0, 26), new Vector2(260, 66), fontSize: 34).SceneObject;

    /// <summary>
    /// The match's story on one card: the place, the score with the best and average, the standings as the
    /// match ended with the human's line lit, what the place earned (a first place: a free spin) and the crowd
    /// with its gems. After a first place the video would add nothing, so only PLAY ON is offered.
    /// </summary>
    /// <summary>How much taller the game-over card of a match for two is, for the second player's line.</summary>
    public const float SecondPlayerLine = 44f;

    private static SceneObject GameOver(World world, SceneObject canvas, UIManager hud)
    {
        const float left = -190f, right = 190f, column = 350f;
        // A match for two: the title names the better of the two, and the second player's line sits under the
        // columns, on a card that much taller.
        bool two = MatchLineup.IsTwoPlayer(world);
        float lower = two ? SecondPlayerLine : 0f;
        var panel = Screen(world, canvas, "Panel Game Over", dim: true);
        var card = CardAt(world, panel, "Game Over Card", Middle, Vector2.Zero, new Vector2(780, 580 + lower));
        hud.labelGameOverTitle = Label(world, card, "Title", "TIME UP!", 54, Gold, Top, new Vector2(0, -16), new Vector2(740, 64));
        hud.labelPlaceFinal = Label(world, card, "Place Final", "", 46, UiKit.Text, Top, new Vector2(0, -80), new Vector2(740, 56));

        hud.labelScoreTotal = Label(world, card, "Score Total", "", 32, UiKit.Text, Top, new Vector2(left, -150), new Vector2(column, 42), TextAlign.Left);
        hud.labelScoreBest = Label(world, card, "Score Best", "", 28, UiKit.Text, Top, new Vector2(left, -194), new Vector2(column, 38), TextAlign.Left);
        hud.labelScoreAverage = Label(world, card, "Score Average", "", 28, UiKit.Text, Top, new Vector2(left, -234), new Vector2(column, 38), TextAlign.Left);
        // The crowd earns apart from the score: followers never add points.
        hud.labelCrowd = Label(world, card, "Crowd", "", 28, UiKit.Text, Top, new Vector2(left, -290), new Vector2(column, 38), TextAlign.Left);
        hud.labelCrowdGems = Label(world, card, "Crowd Gems", "", SmallestFont, Caption, Top, new Vector2(left, -330), new Vector2(column, 34), TextAlign.Left);

        const float rowHeight = 30f, pad = 6f;
        var standings = Rect(world, card, "Final Standings", Top, Top, new Vector2(right, -150), new Vector2(column, Rows * rowHeight + 2 * pad));
        Image(standings, Backdrop, 0.18f);
        hud.finalStandings = StandingsLines(world, standings, rowHeight, pad, column);

        if (two)
        {
            hud.labelSecondPlayer = Label(world, card, "Second Player", "", 28, UiKit.Text, Top, new Vector2(0, -372), new Vector2(740, 38));
            hud.labelSecondPlayer.SceneObject.SetActive(false);
        }
        hud.labelSpinEarned = Label(world, card, "Spin Earned", UIManager.SpinEarned, 30, Gold, Top, new Vector2(0, -380 - lower), new Vector2(740, 40));
        hud.labelNextScene = Label(world, card, "Next Scene", "NEXT: THE WHEEL OF FORTUNE", SmallestFont, Caption, Top, new Vector2(0, -384 - lower), new Vector2(740, 32));
        hud.firstButtonGameOver = Button(world, card, "Play On", "PLAY ON", hud.Again, Bottom, new Vector2(-145, 28), new Vector2(260, 76), ButtonOrange, 36).SceneObject;
        hud.buttonWatchVideo = Button(world, card, "Watch Video", "WATCH VIDEO", hud.ShowReward, Bottom, new Vector2(145, 28), new Vector2(260, 76), fontSize: 32).SceneObject;
        // What the video is for, over its button: after any place but the first it pays for a spin of the wheel.
        hud.labelWatchVideoGives = Label(world, card, "Watch Video Gives", "FOR A FREE SPIN", SmallestFont, Caption, Bottom, new Vector2(145, 110), new Vector2(260, 30)).SceneObject;
        return panel;
    }
}
