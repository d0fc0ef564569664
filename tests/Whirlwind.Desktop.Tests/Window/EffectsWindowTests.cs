using System.Globalization;
using System.Text.RegularExpressions;
using Whirlwind.Desktop.Testing.Fixtures;

namespace Whirlwind.Desktop.Tests.Window;

/// <summary>Every effect at once in the real window: hundreds of particles, drawn in a handful of calls, many copies of a shape to each.</summary>
public sealed class EffectsWindowTests
{
    [WindowFact]
    public void Hundreds_of_particles_are_drawn_in_a_few_draw_calls_not_one_each()
    {
        // Three counts are three seconds of the gallery's own time, however slowly the machine draws it.
        using var game = GameProcess.Start("--test-scene", TestScenes.Effects, "--stats", "--quit-after", "60",
            "--quit-on", GalleryBangs.CountLine, "--quit-on", GalleryBangs.CountLine, "--quit-on", GalleryBangs.CountLine);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));

        var output = game.Output;
        int particles = Regex.Matches(output, Regex.Escape(GalleryBangs.CountLine) + @"(\d+)")
            .Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).Max();
        var stats = Regex.Match(output, @"(\d+) draw calls and (\d+) triangles");
        Assert.True(stats.Success, output);
        int calls = int.Parse(stats.Groups[1].Value, CultureInfo.InvariantCulture);

        Assert.True(particles >= 120, $"only {particles} particles were alive");
        // A call for each shape and detail the particles come in, the ground, and the see-through stretches between.
        Assert.InRange(calls, 1, 12);
    }
}
