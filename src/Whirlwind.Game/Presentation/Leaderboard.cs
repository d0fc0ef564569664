using System.Globalization;
using System.Numerics;
using System.Text;
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Presentation;

/// <summary>
/// The live standings on the match screen: every tornado by name with its colour and points (the tornado's
/// score, not its crowd), highest first,
/// the human's line lit. They are ranked as the place is (among equal points the tornado later in the scene's
/// order goes first) and follow the scores in the very frame they change, as SCORE and PLACE do, so the
/// board never shows other points than the HUD; text is rebuilt only where a line changed.
/// </summary>
public sealed class Leaderboard : Component
{
    /// <summary>The human's name on the board.</summary>
    public const string HumanName = MatchLineup.FirstCaption;

    /// <summary>The second human's name, in a match for two; its line is lit as the first player's is.</summary>
    public const string SecondHumanName = MatchLineup.SecondCaption;

    public LeaderboardRow[] Rows = [];

    /// <summary>
    /// While the canvas has less room across than this (reference pixels), the board keeps only the leader,
    /// the human and the places either side of the human, and its card shrinks to those lines; 0 never trims.
    /// </summary>
    public float TrimBelowWidth;

    /// <summary>The card's layout, for its height when trimmed: a line's height and the padding above and below.</summary>
    public float RowPitch = 34f;
    public float Padding = 8f;

    /// <summary>The bar behind the human's line, and its name's colour.</summary>
    public Colour HighlightColour = new(1f, 0.84f, 0.31f, 0.45f);
    public Colour HumanInk = new(1f, 0.84f, 0.31f);
    public Colour Ink = new(0.97f, 0.97f, 1f);

    private Entry[] entries = [];
    private int[] order = [];
    // What each line shows now, so an unchanged line costs nothing.
    private int[] shownEntry = [];
    private int[] shownRank = [];
    // The places (0 = first) each line shows: every place, or a trimmed few.
    private int[] picked = [];
    private int pickedCount;
    private bool pickedTrimmed;
    private UiRect? card;
    private Canvas? canvas;
    private float[] shownPoints = [];
    // Each tornado's points at the last ranking: a frame with no change costs a look at six numbers.
    private float[] rankedPoints = [];
    private bool loggedFinal;
    private int ranked;

    private sealed class Entry(SceneObject tornado, Player player, string name, bool human)
    {
        public readonly SceneObject Tornado = tornado;
        public readonly Player Player = player;
        public readonly Runner? Leader = tornado.GetComponent<Runner>();
        public readonly MeshRenderer? Look = player.avatar?.GetComponent<MeshRenderer>();
        public readonly string Name = name;
        public readonly bool Human = human;
    }

    public override void Start()
    {
        Gather();
        Refresh();
    }

    /// <summary>
    /// Holds the board at the points of this moment for good: the game-over card's standings, which agree with
    /// its score and place however the match runs on behind it. It may come before the board's first frame.
    /// </summary>
    public void Freeze()
    {
        Gather();
        frozen = new float[entries.Length];
        for (int i = 0; i < entries.Length; i++) frozen[i] = entries[i].Player.Score;
        Refresh();
    }

    private float[]? frozen;
    private bool gathered;

    private float PointsOf(int i) => frozen?[i] ?? entries[i].Player.Score;

    private void Gather()
    {
        if (gathered) return;
        gathered = true;
        var tornadoes = FindObjectsWithTag(Names.TagRunner);
        var found = new List<Entry>(tornadoes.Count);
        foreach (var t in tornadoes)
        {
            if (t.GetComponent<Player>() is not { } p) continue;
            bool human = t.Name == Names.Player;
            bool second = t.Name == Names.Player2 && p.Controllable;
            found.Add(new Entry(t, p, human ? HumanName : second ? SecondHumanName : t.Name.ToUpperInvariant(), human || second));
        }
        entries = [.. found];
        order = new int[entries.Length];
        rankedPoints = new float[entries.Length];
        shownEntry = new int[Rows.Length];
        shownRank = new int[Rows.Length];
        shownPoints = new float[Rows.Length];
        picked = new int[Rows.Length];
        Array.Fill(shownEntry, -1);
        Array.Fill(shownRank, -1);
        card = GetComponent<UiRect>();
        for (var t = Transform; t is not null && canvas is null; t = t.Parent) canvas = t.SceneObject.GetComponent<Canvas>();
        // Every line starts hidden; a line shows once it has a tornado to list.
        foreach (var row in Rows) Show(row, false);
    }

    /// <summary>Whether the board shows only the leader and the human's neighbourhood now.</summary>
    public bool Trimmed => TrimBelowWidth > 0f && canvas is not null && canvas.Area.X < TrimBelowWidth;

    public override void Update()
    {
        if (Changed() || Trimmed != pickedTrimmed) Refresh();
        // Every frame: the card's wide and compact placements set its full height when the window changes.
        if (pickedTrimmed && card is not null) card.Size = new Vector2(card.Size.X, pickedCount * RowPitch + 2f * Padding);
        // The match tints its tornadoes and leaders after the board starts: the swatches follow every frame.
        else
            for (int row = 0; row < Rows.Length; row++)
                if (shownEntry[row] >= 0 && Rows[row].Swatch is { } swatch) swatch.Colour = ColourOf(entries[shownEntry[row]]);
    }

    // Points change in physics steps, before any frame's callbacks: the board and SCORE read the same numbers.
    private bool Changed()
    {
        for (int i = 0; i < entries.Length; i++)
        {
            float now = entries[i].Tornado.IsDestroyed ? float.NaN : PointsOf(i);
            if (!now.Equals(rankedPoints[i])) return true;
        }
        return false;
    }

    /// <summary>The tornadoes' names as the board lists them now, first place first.</summary>
    public IEnumerable<string> Standing()
    {
        for (int i = 0; i < Math.Min(Rows.Length, entries.Length); i++)
            if (shownEntry[i] >= 0) yield return entries[shownEntry[i]].Name;
    }

    /// <summary>
    /// Writes the final standings to the log once, as one line: "Standings: YOU 2838 points 12 followers;
    /// CYCLONE 189 points 3 followers; ..." (invariant numbers, for anyone reading the log after a match).
    /// </summary>
    public void LogFinal()
    {
        if (loggedFinal) return;
        loggedFinal = true;
        Refresh();
        var line = new StringBuilder("Standings: ");
        for (int i = 0; i < ranked; i++)
        {
            if (i > 0) line.Append("; ");
            var e = entries[order[i]];
            line.Append(CultureInfo.InvariantCulture, $"{e.Name} {e.Player.Score} points {e.Leader?.score ?? 0f} followers");
        }
        Log.Info(line.ToString());
    }

    /// <summary>Ranks the tornadoes and writes the lines that changed.</summary>
    public void Refresh()
    {
        int n = 0;
        for (int i = 0; i < entries.Length; i++)
        {
            // A tornado gone from the scene is ranked as NaN, which equals itself, so it is dropped once.
            bool gone = entries[i].Tornado.IsDestroyed;
            rankedPoints[i] = gone ? float.NaN : PointsOf(i);
            if (!gone) order[n++] = i;
        }
        // Insertion sort, stable on the scene's order reversed: the same ranking as the place.
        for (int i = 1; i < n; i++)
        {
            int e = order[i];
            int j = i - 1;
            while (j >= 0 && Ahead(e, order[j]))
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = e;
        }
        ranked = n;
        Pick();
        for (int row = 0; row < Rows.Length; row++)
        {
            if (row >= pickedCount)
            {
                if (shownEntry[row] != -1) Show(Rows[row], false);
                shownEntry[row] = -1;
                continue;
            }
            Write(row, picked[row]);
        }
    }

    /// <summary>The places the lines show, first place first: all of them, or the leader and each human with
    /// the places either side of them.</summary>
    private void Pick()
    {
        pickedCount = 0;
        int human = -1, other = -1;
        for (int i = 0; i < ranked; i++)
            if (entries[order[i]].Human)
            {
                if (human < 0) human = i;
                else other = i;
            }
        bool trim = Trimmed && human >= 0;
        pickedTrimmed = Trimmed;
        for (int i = 0; i < ranked && pickedCount < Rows.Length; i++)
            if (!trim || i == 0 || Math.Abs(i - human) <= 1 || (other >= 0 && Math.Abs(i - other) <= 1)) picked[pickedCount++] = i;
    }

    /// <summary>Whether entry a ranks above entry b: more points, or as many and later in the scene's order.</summary>
    private bool Ahead(int a, int b)
    {
        int c = PointsOf(a).CompareTo(PointsOf(b));
        return c > 0 || (c == 0 && a > b);
    }

    private void Write(int row, int place)
    {
        var line = Rows[row];
        int index = order[place];
        var entry = entries[index];
        if (shownRank[row] != place)
        {
            shownRank[row] = place;
            if (line.Rank is { } rank) rank.Text = (place + 1).ToString(CultureInfo.CurrentCulture);
        }
        float points = PointsOf(index);
        if (shownEntry[row] != index)
        {
            if (shownEntry[row] == -1) Show(line, true);
            shownEntry[row] = index;
            if (line.Name is { } name)
            {
                name.Text = entry.Name;
                name.Colour = entry.Human ? HumanInk : Ink;
            }
            if (line.Highlight is { } bar) bar.Colour = entry.Human ? HighlightColour : HighlightColour.WithAlpha(0f);
            shownPoints[row] = float.NaN;
        }
        // The colour can change as the match tints its tornadoes; a struct copy costs nothing.
        if (line.Swatch is { } swatch) swatch.Colour = ColourOf(entry);
        if (!points.Equals(shownPoints[row]))
        {
            shownPoints[row] = points;
            if (line.Points is { } label) label.Text = points.ToString("G7", CultureInfo.CurrentCulture);
        }
    }

    /// <summary>The crowd leader's team colour (its ring, markers and off-screen disc), else the funnel's tint.</summary>
    private static Colour ColourOf(Entry entry)
    {
        if (entry.Leader is { } leader) return leader.TeamColour.WithAlpha(1f);
        return (entry.Look?.Material.EffectiveColor ?? Colour.White).WithAlpha(1f);
    }

    private static void Show(LeaderboardRow line, bool shown)
    {
        line.Highlight?.SceneObject.SetActive(shown);
        line.Rank?.SceneObject.SetActive(shown);
        line.Swatch?.SceneObject.SetActive(shown);
        line.Name?.SceneObject.SetActive(shown);
        line.Points?.SceneObject.SetActive(shown);
    }
}
