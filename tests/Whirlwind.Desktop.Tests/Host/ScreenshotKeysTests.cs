/*
 * Plays one seeded match with and without a key press and compares the tornadoes afterwards, so
 * that a side effect of a screenshot key shows up as a different size or score. Play does the run
 * and hands back sizes, scores and the picture paths asked for. File naming is checked apart from
 * any match, on a bare ScreenCapture with a fixed time. Both ways use the temporary folder that
 * Dispose removes.
 */
using Whirlwind.Desktop.Host;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Rendering;

namespace Whirlwind.Desktop.Tests.Host;

/// <summary>F12 and Print Screen take pictures and nothing else; key 1 keeps growing every tornado.</summary>
public sealed class ScreenshotKeysTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("whirlwind-keys-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private (int[] Sizes, float[] Scores, List<string> Shots) Play(Key? pressed)
    {
        var f = new SceneFixture("Game Scene 0", seed: 5);
        var keys = new ScreenshotKeys(f.World, "Whirlwind");
        var capture = ScreenCapture.Of(f.World);
        capture.Folder = folder;
        var shots = new List<string>();
        f.TickSeconds(1f);
        // Both branches run exactly one tick between the two whole seconds, so the runs stay in
        // step and can be compared value by value.
        if (pressed is { } key)
        {
            f.Input.Held.Add(key);
            f.Tick();
            keys.HandleKeys(f.World.Input);
            f.Input.Held.Remove(key);
        }
        else f.Tick();
        // The callback only records the path and reports success, so Shots holds the requests and
        // no picture is written.
        capture.Fulfil(path => { shots.Add(path); return true; });
        f.TickSeconds(1f);
        return (f.Tornadoes.Select(t => t.Size).ToArray(), f.Tornadoes.Select(t => t.Score).ToArray(), shots);
    }

    [Theory]
    [InlineData(Key.F12)]
    [InlineData(Key.PrintScreen)]
    public void A_screenshot_key_asks_for_one_picture_and_the_match_plays_on_exactly_as_without_it(Key key)
    {
        var plain = Play(null);
        var shot = Play(key);
        Assert.Empty(plain.Shots);
        string path = Assert.Single(shot.Shots);
        Assert.Matches(@"^Whirlwind \d{4}-\d\d-\d\d \d\d\.\d\d\.\d\d\.png$", Path.GetFileName(path));
        Assert.Equal(plain.Sizes, shot.Sizes);
        Assert.Equal(plain.Scores, shot.Scores);
    }

    [Fact]
    public void Key_1_still_grows_every_tornado()
    {
        var plain = Play(null);
        var grown = Play(Key.Alpha1);
        Assert.Equal(plain.Sizes.Select(s => s + 1), grown.Sizes);
    }

    [Fact]
    public void Two_pictures_in_the_same_second_get_names_of_their_own()
    {
        var capture = new ScreenCapture { Folder = folder };
        var now = new DateTime(2027, 1, 3, 10, 15, 42);
        string first = ScreenshotKeys.FreshPath(capture, "Whirlwind", now);
        Assert.Equal(Path.Combine(folder, "Whirlwind 2027-01-03 10.15.42.png"), first);
        // The first name is now taken by the request alone, with no file on disk; the second is
        // taken below by a file alone. FreshPath has to skip both kinds to arrive at (3).
        capture.Request(first);
        Assert.Equal(Path.Combine(folder, "Whirlwind 2027-01-03 10.15.42 (2).png"), ScreenshotKeys.FreshPath(capture, "Whirlwind", now));
        File.WriteAllText(Path.Combine(folder, "Whirlwind 2027-01-03 10.15.42 (2).png"), "");
        Assert.Equal(Path.Combine(folder, "Whirlwind 2027-01-03 10.15.42 (3).png"), ScreenshotKeys.FreshPath(capture, "Whirlwind", now));
    }
}
