using Whirlwind.Desktop.Testing.Fixtures;

namespace Whirlwind.Desktop.Tests.Window;

/// <summary>The takeable cue in the real window: a prop lights up in the capture once a size-up makes it takeable.</summary>
[PlaysLong]
public sealed class TakeableCueWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("whirlwind-cue-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void A_prop_of_size_two_turns_gold_in_the_capture_once_the_human_grows_to_size_two()
    {
        var before = Capture("before", grow: false);
        var after = Capture("after", grow: true);

        // The watched prop fills the middle of the picture; its gold, red and green over blue, rises with the cue.
        int cx = before.Width / 2, cy = before.Height / 2, half = 16;
        int brighter = 0, total = 0;
        double rise = 0;
        for (int y = cy - half; y < cy + half; y++)
            for (int x = cx - half; x < cx + half; x++)
            {
                double d = Gold(after[x, y]) - Gold(before[x, y]);
                rise += d;
                if (d > 8) brighter++;
                total++;
            }
        Assert.True(brighter > total / 2, $"{brighter} of {total} pixels of the prop turned gold (mean rise {rise / total:F1})");
    }

    private static double Gold((byte R, byte G, byte B) p) => (p.R + p.G) / 2.0 - p.B;

    private PngImage Capture(string name, bool grow)
    {
        string path = Path.Combine(folder, name + ".png");
        // Each run ends some game seconds after a line of its own: the plain one ten after the scene's start, the
        // grown one eight after the size-up's picture, about as far into the match. Ten seconds of the wall, as
        // before, could run out before a busy machine had even read the key.
        string[] end = grow ? ["--quit-on", "Screenshot \"", "--quit-delay", "8"] : ["--quit-on", $"Scene \"{CueScene.Name}\"", "--quit-delay", "10"];
        using var game = GameProcess.Start(["--test-scene", CueScene.Name, "--seed", "3", "--size", "960x540", .. end, "--quit-after", "120",
            "--screenshot", path, "--profile", Path.Combine(folder, "profile-" + name)]);
        game.WaitForOutput($"Scene \"{CueScene.Name}\"", TimeSpan.FromSeconds(90));
        if (grow)
        {
            Xdo.FocusGame(game);
            Thread.Sleep(1000);
            Xdo.On(game.Display, "key", "1");
        }
        int code = game.WaitForExit(TimeSpan.FromSeconds(120));
        Assert.True(code == 0 && File.Exists(path), $"The game exited with {code} and no screenshot.\nOutput:\n{game.Output}\nErrors:\n{game.Errors}");
        if (grow) Assert.Contains("Screenshot \"", game.Output);
        return PngImage.Load(path);
    }
}
