/*
 * Checks which files StrayScreenshots.Sweep deletes: the name must be "screenshot", at least three
 * digits and ".png", and the file must have been written during the run. The tests put files with
 * chosen write times into a temporary folder through Write, then check both the count Sweep
 * returns and what is left on disk.
 */
using Whirlwind.Desktop.Host;

namespace Whirlwind.Desktop.Tests.Host;

/// <summary>Only raylib's own captures of this run are swept from the working directory.</summary>
public sealed class StrayScreenshotsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("whirlwind-strays-").FullName;
    private readonly DateTime start = DateTime.UtcNow;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Write(string name, DateTime written)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllText(path, name);
        // Set after the text is written, because writing stamps the file with the current time. A
        // second call for the same name overwrites the file and moves its time.
        File.SetLastWriteTimeUtc(path, written);
        return path;
    }

    [Theory]
    [InlineData("screenshot000.png", true)]
    [InlineData("screenshot042.png", true)]
    [InlineData("screenshot1000.png", true)]
    [InlineData("screenshot.png", false)]
    [InlineData("screenshot01.png", false)]
    [InlineData("screenshot000.png.bak", false)]
    [InlineData("my screenshot000.png", false)]
    [InlineData("Whirlwind 2027-01-03 10.15.42.png", false)]
    public void A_file_written_during_the_run_goes_only_under_raylibs_name(string name, bool swept)
    {
        var strays = new StrayScreenshots(folder, start);
        string path = Write(name, start.AddSeconds(3));
        Assert.Equal(swept ? 1 : 0, strays.Sweep());
        Assert.Equal(!swept, File.Exists(path));
    }

    [Fact]
    public void Files_from_before_the_run_and_the_kept_path_stay_and_a_file_written_again_goes()
    {
        string old = Write("screenshot000.png", start.AddDays(-1));
        // In the run's first second by the clock, but there before the window opened and not written since.
        string there = Write("screenshot001.png", start.AddSeconds(-0.2));
        string rewritten = Write("screenshot003.png", start.AddDays(-1));
        string kept = Path.Combine(folder, "screenshot002.png");
        var strays = new StrayScreenshots(folder, start, keep: kept);
        Write("screenshot002.png", start.AddSeconds(2));
        Write("screenshot003.png", start.AddSeconds(2));

        // Only screenshot003.png counts: 000 and 001 were not written again after the sweeper was
        // made, and 002 is new but is the path to keep.
        Assert.Equal(1, strays.Sweep());
        Assert.True(File.Exists(old));
        Assert.True(File.Exists(there));
        Assert.True(File.Exists(kept));
        Assert.False(File.Exists(rewritten));
    }
}
