/*
 * Checks what the game writes to or looks up on the player's disk, mostly with real files in a
 * temporary folder. The tests follow the profile from its former place to the present one, the log
 * files as runs pile up, and the icon files down to their bytes. Version splitting and the painted
 * icon are checked in memory. xUnit makes a new instance for each test, so no test sees another's
 * folder, and Dispose removes it afterwards.
 */
using System.Buffers.Binary;
using Whirlwind.Desktop.Host;
using Whirlwind.Desktop.Tests.Window;
using Whirlwind.Engine.Logging;
using Whirlwind.Game;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Scenes.Common;

namespace Whirlwind.Desktop.Tests.Host;

/// <summary>What the game keeps on the player's machine: where, the log files, the icon files and the version.</summary>
public sealed class ReleaseFilesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("whirlwind-files-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The rows name the platform and the environment values, so all three can be checked on any
    /// one system.
    /// </summary>
    [Theory]
    [InlineData("Windows", @"C:\Users\ann\AppData\Roaming", "/home/ann", @"C:\Users\ann\AppData\Roaming/Whirlwind")]
    [InlineData("MacOS", null, "/Users/ann", "/Users/ann/Library/Application Support/Whirlwind")]
    [InlineData("Linux", null, "/home/ann", "/home/ann/.local/share/whirlwind")]
    public void Each_platform_keeps_the_data_where_its_players_look(string os, string? appData, string home, string expected)
    {
        var platform = Enum.Parse<DataDirectory.Platform>(os);
        // The folder the game hands the host: where every earlier version kept the profile.
        var game = new WhirlwindGame();
        // This local hides the temporary folder's field: it is the game's own folder name, and
        // nothing is written to disk here.
        string folder = game.DataFolder;
        string actual = DataDirectory.Default(platform, game.Name, folder, name => name switch { "APPDATA" => appData, "HOME" => home, _ => null });
        // Backslashes become the running system's separator on both sides, so the Windows row can
        // be compared on Linux too.
        Assert.Equal(expected.Replace('\\', Path.DirectorySeparatorChar), actual.Replace('\\', Path.DirectorySeparatorChar));
        string? former = DataDirectory.Former(platform, folder, name => name == "HOME" ? home : null);
        // Linux has no former place because its present folder is that very path. The other
        // platforms look for it under HOME, on Windows as well.
        Assert.Equal(platform == DataDirectory.Platform.Linux ? null : $"{home}/.local/share/whirlwind", former);
    }

    [Fact]
    public void A_profile_at_the_former_place_moves_over_once_with_its_screenshots_and_one_line()
    {
        string former = Path.Combine(folder, "old"), target = Path.Combine(folder, "new");
        Directory.CreateDirectory(Path.Combine(former, "Screenshots"));
        File.WriteAllText(Path.Combine(former, "profile.json"), "{\"Gems\": 7}");
        File.WriteAllText(Path.Combine(former, "Screenshots", "1 Screenshot.png"), "png");

        // Settle returns the folder to use and a line for the log, or null when there is nothing
        // to tell. The target does not exist yet, so the whole former folder moves, subfolders
        // included, and is gone afterwards.
        var (dir, note) = DataDirectory.Settle(target, former);
        Assert.Equal(target, dir);
        Assert.Equal($"Moved the profile from '{former}' to '{target}'.", note);
        Assert.Equal("{\"Gems\": 7}", File.ReadAllText(Path.Combine(target, "profile.json")));
        Assert.True(File.Exists(Path.Combine(target, "Screenshots", "1 Screenshot.png")));
        Assert.False(Directory.Exists(former));

        // The second launch finds the profile in place and has nothing to say.
        Assert.Equal((target, (string?)null), DataDirectory.Settle(target, former));
    }

    /// <summary>
    /// When both places hold a profile, the target wins without a note and the former file stays
    /// untouched, so neither is lost.
    /// </summary>
    [Fact]
    public void A_profile_already_at_the_new_place_is_never_overwritten_by_the_former_one()
    {
        string former = Path.Combine(folder, "old"), target = Path.Combine(folder, "new");
        Directory.CreateDirectory(former);
        Directory.CreateDirectory(target);
        File.WriteAllText(Path.Combine(former, "profile.json"), "old");
        File.WriteAllText(Path.Combine(target, "profile.json"), "new");
        Assert.Equal((target, (string?)null), DataDirectory.Settle(target, former));
        Assert.Equal("new", File.ReadAllText(Path.Combine(target, "profile.json")));
        Assert.Equal("old", File.ReadAllText(Path.Combine(former, "profile.json")));
    }

    [Fact]
    public void A_move_that_cannot_be_made_keeps_playing_on_the_former_profile()
    {
        string former = Path.Combine(folder, "old");
        Directory.CreateDirectory(former);
        File.WriteAllText(Path.Combine(former, "profile.json"), "{}");
        // A file where the new folder would go: the move fails even for root.
        string blocker = Path.Combine(folder, "blocker");
        File.WriteAllText(blocker, "");
        // The target's parent is a file, so its folder cannot be created. Settle must then return
        // the former folder, with the profile still in it, and explain in the note instead of
        // throwing.
        var (dir, note) = DataDirectory.Settle(Path.Combine(blocker, "Whirlwind"), former);
        Assert.Equal(former, dir);
        Assert.StartsWith($"Could not move the profile from '{former}'", note);
        Assert.True(File.Exists(Path.Combine(former, "profile.json")));
    }

    /// <summary>
    /// The text is cut at the plus sign and the commit shortened to 7 characters. Everything before
    /// the plus, a prerelease tag included, stays in the version. A missing or empty commit reads
    /// "unknown".
    /// </summary>
    [Theory]
    [InlineData("1.0.0+c125b03a6f1e2d3c4b5a", "1.0.0", "c125b03")]
    [InlineData("1.0.1-alpha.0.4+0123456789abcdef0123456789abcdef01234567", "1.0.1-alpha.0.4", "0123456")]
    [InlineData("1.2.3", "1.2.3", "unknown")]
    [InlineData("1.2.3+", "1.2.3", "unknown")]
    public void The_stamped_version_splits_into_the_version_and_a_short_commit(string stamped, string version, string commit) =>
        Assert.Equal((version, commit), GameVersion.Split(stamped));

    [Fact]
    public void A_run_writes_its_own_log_file_and_only_the_last_ten_runs_are_kept()
    {
        var start = new DateTime(2027, 1, 3, 10, 0, 0);
        // Twelve runs start one minute apart, at 10:00 to 10:11. The two oldest are dropped, so
        // the first file kept is that of 10:02.
        for (int i = 0; i < 12; i++) Write(GameLog.Open(folder, start.AddMinutes(i)), $"run {i}");
        // The time in the name is zero-padded and runs from year to second, so ordinal order is
        // the order of the launches.
        var kept = Directory.GetFiles(folder, "whirlwind-*.log").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(GameLog.KeptRuns, kept.Count);
        Assert.Equal("whirlwind-2027-01-03_10-02-00.log", kept[0]);
        Assert.EndsWith("run 11\n", File.ReadAllText(Path.Combine(folder, kept[^1]!)));

        // Two launches in the same second keep both logs.
        Write(GameLog.Open(folder, start.AddMinutes(11)), "again");
        Assert.True(File.Exists(Path.Combine(folder, "whirlwind-2027-01-03_10-11-00-2.log")));
    }

    /// <summary>
    /// Closes the log after one line, so that the file can be read back and its folder deleted.
    /// </summary>
    private static void Write(GameLog log, string text)
    {
        using (log) log.Write(new LogLine(LogLevel.Info, text));
    }

    [Fact]
    public void The_log_keeps_the_last_lines_for_a_crash_report_and_a_folder_it_cannot_write_costs_only_the_file()
    {
        // A file stands where the log's parent folder should be, so no log file can be made. Open
        // still returns a working log, with a null FilePath.
        string blocker = Path.Combine(folder, "blocker");
        File.WriteAllText(blocker, "");
        using var log = GameLog.Open(Path.Combine(blocker, "logs"), DateTime.Now);
        Assert.Null(log.FilePath);
        for (int i = 0; i < GameLog.RecentCapacity + 5; i++) log.Write(new LogLine(LogLevel.Info, $"line {i}"));
        log.Write(new LogLine(LogLevel.Warning, "last"));
        Assert.Equal(GameLog.RecentCapacity, log.Recent.Count);
        Assert.Equal("line 6", log.Recent[0]);
        Assert.Equal("Warning: last", log.Recent[^1]);
    }

    [Fact]
    public void The_icon_files_hold_the_painted_icon_at_every_size()
    {
        var files = IconFiles.WriteAll(folder, new WhirlwindGame());
        Assert.Contains(Path.Combine(folder, "whirlwind.ico"), files);
        foreach (int size in GameIcon.Sizes)
        {
            var png = PngImage.Load(Path.Combine(folder, $"whirlwind-{size}.png"));
            Assert.Equal((size, size), (png.Width, png.Height));
        }
        Assert.Equal(256, PngImage.Load(Path.Combine(folder, "whirlwind.png")).Width);

        byte[] ico = File.ReadAllBytes(Path.Combine(folder, "whirlwind.ico"));
        // An ICO file has a 6-byte header with the image count at byte 4, then one 16-byte entry
        // for each image.
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        // The width is a single byte that cannot hold 256, so the format writes 0 for it. Larger
        // sizes are left out of this file, and the rest must keep the order of GameIcon.Sizes.
        var sizes = Enumerable.Range(0, count).Select(i => ico[6 + 16 * i] == 0 ? 256 : ico[6 + 16 * i]).ToArray();
        Assert.Equal(GameIcon.Sizes.Where(s => s <= 256), sizes);
        // Each entry points at a whole PNG inside the file.
        for (int i = 0; i < count; i++)
        {
            // An entry holds its image's length at byte 8 and its offset at byte 12, and 0x89 is
            // the first byte of every PNG.
            int length = BinaryPrimitives.ReadInt32LittleEndian(ico.AsSpan(6 + 16 * i + 8));
            int offset = BinaryPrimitives.ReadInt32LittleEndian(ico.AsSpan(6 + 16 * i + 12));
            Assert.True(offset + length <= ico.Length);
            Assert.Equal(0x89, ico[offset]);
        }

        byte[] icns = File.ReadAllBytes(Path.Combine(folder, "whirlwind.icns"));
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        // ICNS numbers are big-endian, unlike those of ICO, and this length counts the whole file.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var types = new List<string>();
        // Each block starts with a 4-letter type and a length that includes those 8 bytes, so
        // adding the length leads straight to the next block.
        for (int at = 8; at < icns.Length; at += BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4)))
            types.Add(System.Text.Encoding.ASCII.GetString(icns, at, 4));
        Assert.Contains("ic08", types);
        Assert.Contains("ic10", types);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(256)]
    public void The_icon_is_a_rounded_square_with_clear_corners_and_a_light_funnel_in_its_middle(int size)
    {
        byte[] rgba = GameIcon.Paint(size);
        // Pixels run row by row in four bytes, red, green, blue and alpha, so alpha is the fourth.
        byte Alpha(int x, int y) => rgba[(y * size + x) * 4 + 3];
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(size - 1, size - 1));
        // At size 16 the middle pixel is (8, 8), which starts at byte (8 * 16 + 8) * 4 = 544.
        int mid = (size / 2 * size + size / 2) * 4;
        Assert.Equal(255, rgba[mid + 3]);
        // The funnel is near white; the square round it is blue.
        Assert.True(rgba[mid] > 170 && rgba[mid + 1] > 170, $"the middle is ({rgba[mid]}, {rgba[mid + 1]}, {rgba[mid + 2]})");
        // A tenth of the way in on the middle row lies inside the square but clear of the funnel:
        // x is 1 at size 16 and 25 at size 256.
        int side = (size / 2 * size + size / 10) * 4;
        Assert.True(rgba[side + 2] > rgba[side] + 60, "the square's side is not blue");
    }
}
