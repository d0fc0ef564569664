using System.Globalization;
using System.Text;
using Whirlwind.Engine;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Presentation;

/// <summary>
/// The live standings on the match screen: every tornado by name with its colour and points (the tornado's
/// score, not its crowd), highest first,
/// the human's line lit. They are ranked as the place is (among equal points the tornado later in the scene's
/// order goes first) and refreshed a few times a second; text is rebuilt only where a line changed.
/// </summary>
public sealed class Leaderboard : Component
{
    /// <summary>The human's name on the board.</summary>
    public const string HumanName = "YOU";

    /// <summary>Seconds between refreshes.</summary>
    public float Period = 0.25f;

    public LeaderboardRow[] Rows = [];

    /// <summary>The bar behind the human's line, and its name's colour.</summary>
    public Colour HighlightColour = new(1f, 0.84f, 0.31f, 0.3f);
    public Colour HumanInk = new(1f, 0.84f, 0.31f);
    public Colour Ink = new(0.97f, 0.97f, 1f);

    private Entry[] entries = [];
    private int[] order = [];
    // What each line shows now, so an unchanged line costs nothing.
    private int[] shownEntry = [];
    private float[] shownPoints = [];
    private float untilRefresh;
    private bool loggedFinal;
    private int ranked;

    private sealed class Entry(SceneObject tornado, Player player, string name, bool human)
    {
        public readonly SceneObject Tornado = tornado;
        public readonly Player Player = player;
        public readonly Runner? Leader = tornado.GetComponent<Runner>();
        public readonly string Name = name;
        public readonly bool Human = human;
    }

    public override void Start()
    {
        var tornadoes = FindObjectsWithTag(Names.TagRunner);
        var found = new List<Entry>(tornadoes.Count);
        foreach (var t in tornadoes)
        {
            if (t.GetComponent<Player>() is not { } p) continue;
            bool human = t.Name == Names.Player;
            found.Add(new Entry(t, p, human ? HumanName : t.Name.ToUpperInvariant(), human));
        }
        entries = [.. found];
        order = new int[entries.Length];
        shownEntry = new int[Rows.Length];
        shownPoints = new float[Rows.Length];
        Array.Fill(shownEntry, -1);
        for (int i = 0; i < Rows.Length; i++)
        {
            if (Rows[i].Rank is { } rank) rank.Text = (i + 1).ToString(CultureInfo.CurrentCulture);
            if (i >= entries.Length) Show(Rows[i], false);
        }
        Refresh();
    }

    public override void Update()
    {
        untilRefresh -= Time.DeltaTime;
        if (untilRefresh > 0f) return;
        untilRefresh += Period;
        if (untilRefresh <= 0f) untilRefresh = Period;
        Refresh();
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
            if (!entries[i].Tornado.IsDestroyed) order[n++] = i;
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
        for (int row = 0; row < Rows.Length; row++)
        {
            if (row >= n)
            {
                if (shownEntry[row] != -1) Show(Rows[row], false);
                shownEntry[row] = -1;
                continue;
            }
            Write(row, order[row]);
        }
    }

    /// <summary>Whether entry a ranks above entry b: more points, or as many and later in the scene's order.</summary>
    private bool Ahead(int a, int b)
    {
        int c = entries[a].Player.Score.CompareTo(entries[b].Player.Score);
        return c > 0 || (c == 0 && a > b);
    }

    private void Write(int row, int index)
    {
        var line = Rows[row];
        var entry = entries[index];
        float points = entry.Player.Score;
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
        var avatar = entry.Player.avatar;
        var look = avatar?.GetComponent<MeshRenderer>();
        return (look?.Material.EffectiveColor ?? Colour.White).WithAlpha(1f);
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
