using System.Globalization;
using Whirlwind.Game.Contract;

namespace Whirlwind.Desktop.Tests.Window;

/// <summary>
/// Rivals' names and crowd counts in the real window never fall inside the HUD's cards, buttons, standings or
/// the frame-rate counter: the game logs where its font painted each label, and every box is checked against
/// the match screen's rectangles as a 1280x720 window lays them out.
/// </summary>
[PlaysLong]
public sealed class LabelWindowTests : IDisposable
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(120);
    private readonly string profile = Directory.CreateTempSubdirectory("whirlwind-labels-").FullName;

    public void Dispose() => Directory.Delete(profile, recursive: true);

    // The HUD at 1280x720, pixels from the top-left: (left, top, right, bottom).
    private static readonly (string Name, int L, int T, int R, int B)[] Hud =
    [
        ("time card", 24, 20, 334, 188),
        ("MENU", 425, 28, 595, 90),
        ("BOOST", 615, 28, 895, 90),
        ("place card", 1036, 20, 1256, 142),
        ("standings", 936, 154, 1256, 374),
        ("frame-rate counter", 0, 672, 144, 720),
    ];

    [WindowFact]
    public void Rival_labels_never_fall_inside_the_huds_rectangles()
    {
        File.WriteAllText(Path.Combine(profile, "profile.json"), $$"""{ "version": 1, "ints": { "{{ProfileKeys.ShowFps}}": 1 }, "floats": {} }""");
        using var game = GameProcess.Start("--profile", profile, "--scene", Names.ArenaScene(1), "--seed", "8",
            "--autopilot", "--log-labels", "--quit-after", "900");
        game.WaitForOutput("Scene \"Game Scene 1\"", Wait);
        Xdo.FocusGame(game);
        // Growing to size 7 pulls the camera right back, so every rival and its labels come into view, and
        // some pass under the cards.
        for (int grow = 0; grow < 6; grow++)
        {
            game.WaitForCount("Labels: ", 3 + 4 * grow, Wait);
            Xdo.Run("key", "1");
        }
        // Where the match goes hangs on the frames' lengths, which a busy machine changes, and with it whether
        // and when a label comes to the cards: past the 45th line, play on until one has, up to the 100th (the
        // match lasts 120 s, and no line comes once it is over).
        for (int count = 45; count <= 100; count++)
        {
            game.WaitForCount("Labels: ", count, TimeSpan.FromSeconds(600));
            if (LabelLines(game).Sum(KeptClear) > 0) break;
        }

        var lines = LabelLines(game);
        int painted = 0, keptClear = lines.Sum(KeptClear);
        foreach (var line in lines)
        {
            var parts = line["Labels: ".Length..].Split("; ");
            foreach (var part in parts[..^1])
            {
                int cut = part.LastIndexOf(' ');
                string text = part[..cut];
                var n = part[(cut + 1)..].Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
                float l = n[0], t = n[1], r = n[0] + n[2], b = n[1] + n[3];
                painted++;
                foreach (var h in Hud)
                    Assert.False(l < h.R && h.L < r && t < h.B && h.T < b,
                        $"\"{text}\" painted at ({l}, {t})-({r}, {b}) falls inside the {h.Name}: {line}");
            }
        }
        Assert.True(painted > 0, "no rival label was painted at all:\n" + string.Join('\n', lines));
        // Labels did come to the cards in this match and were left out there, so the check above meant something.
        Assert.True(keptClear > 0, "no label ever came near the HUD, so nothing was checked:\n" + string.Join('\n', lines));
        Assert.DoesNotContain("Exception", game.Errors);
    }

    private static List<string> LabelLines(GameProcess game) =>
        game.Output.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("Labels: ", StringComparison.Ordinal)).ToList();

    /// <summary>How many labels a line says were left out to keep the HUD clear.</summary>
    private static int KeptClear(string line) => int.Parse(line[(line.LastIndexOf("kept clear ", StringComparison.Ordinal) + "kept clear ".Length)..], CultureInfo.InvariantCulture);
}
