/*
 * Checks that pressing 1 asks for a screenshot under a random numbered name in the capture folder.
 * The constructor points the world's ScreenCapture at a temporary folder and collects log text in
 * lines. A press leaves a request, whose path Fulfil hands to a callback that here plays the host.
 * Dispose removes the folder afterwards.
 */
using System.Text.RegularExpressions;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Rendering;
using Whirlwind.Game.Presentation.Effects;

namespace Whirlwind.Game.Tests.Presentation.Effects;

public sealed class ScreenShotterTests : IDisposable
{
    private readonly WorldFixture fixture = new(seed: 77);
    /// <summary>
    /// xUnit makes a new instance for each test, so each has a folder of its own and its file
    /// counts start from zero.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "whirlwind-shots-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> lines = new();

    public ScreenShotterTests()
    {
        ScreenCapture.Of(fixture.World).Folder = folder;
        fixture.World.Log.Sink = l => lines.Add(l.Text);
        fixture.Load(w => w.CreateObject("Screen Shotter").AddComponent<ScreenShotter>());
        fixture.Tick();
    }

    public void Dispose()
    {
        // The last test saves nothing, so the folder may not exist.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>Presses 1 and saves what was asked for as a host would, returning the paths.</summary>
    private List<string> PressAndSave()
    {
        // Puts a frame between one call's press and the next.
        fixture.Tick();
        fixture.Press(Key.Alpha1);
        var saved = new List<string>();
        ScreenCapture.Of(fixture.World).Fulfil(path =>
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // A real file is written because the tests count what is in the folder.
            File.WriteAllText(path, "png");
            saved.Add(path);
            return true;
        });
        return saved;
    }

    [Fact]
    public void Each_press_asks_for_one_picture_named_by_a_number_and_logs_its_path()
    {
        var first = Assert.Single(PressAndSave());
        Assert.Equal(folder, Path.GetDirectoryName(first));
        Assert.Matches(new Regex(@"^\d{1,7} Screenshot\.png$"), Path.GetFileName(first));
        Assert.Equal($"Screenshot \"{first}\"", Assert.Single(lines, l => l.StartsWith("Screenshot", StringComparison.Ordinal)));

        Assert.Equal(0, ScreenCapture.Of(fixture.World).PendingCount);
        Assert.Single(PressAndSave());
        Assert.Equal(2, Directory.GetFiles(folder).Length);
    }

    [Fact]
    public void A_number_already_taken_is_drawn_again_so_no_picture_is_overwritten()
    {
        fixture.World.Random.Reseed(5);
        var first = Assert.Single(PressAndSave());
        // The same draws again: the first number is taken now.
        fixture.World.Random.Reseed(5);
        var second = Assert.Single(PressAndSave());

        Assert.NotEqual(first, second);
        Assert.Equal(2, Directory.GetFiles(folder).Length);
    }

    [Fact]
    public void A_picture_that_cannot_be_saved_warns_with_its_path()
    {
        var warnings = new List<string>();
        // Replaces the constructor's sink, so that warnings are kept apart and other log lines
        // cannot upset the Single below.
        fixture.World.Log.Sink = l => (l.Level == LogLevel.Warning ? warnings : lines).Add(l.Text);
        fixture.Press(Key.Alpha1);
        // False tells the capture that the host could not save the picture.
        ScreenCapture.Of(fixture.World).Fulfil(_ => false);

        Assert.Contains(folder, Assert.Single(warnings));
    }
}
