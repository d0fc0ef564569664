/*
 * Runs the file-backed preference store against profiles that are not ordinary files or hold
 * extreme content. The table Cases pairs a name with the set-up, the expected "Gems", the expected
 * warnings and a check of the disk. One theory takes the names, arranges the case in a temporary
 * folder, opens the store, saves "Wins" as 1, reopens it, compares the warnings and then runs the
 * disk check. A fixed clock makes the name of a file set aside predictable. The arranging must
 * come first, because the store reads the profile as it is constructed.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using Whirlwind.Engine.Profile;

namespace Whirlwind.Engine.Tests.Profile;

/// <summary>
/// What a player's disk can hold in place of a profile: each case loads without hanging or running out of
/// memory, warns as listed, plays on, saves, and leaves on disk what the case says.
/// </summary>
public sealed class HostileProfileTests : IDisposable
{
    /// <summary>
    /// The digits are Now written as year, month, day, hour, minute and second, so the two
    /// constants must change together.
    /// </summary>
    private const string AsideName = "profile.corrupt-20240229235958.json";
    private static readonly DateTimeOffset Now = new(2024, 2, 29, 23, 59, 58, TimeSpan.Zero);

    /// <summary>
    /// xUnit makes a new instance for each case, so the folder and the warning list are not shared
    /// between cases.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "whirlwind-hostile-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> warnings = [];

    /// <summary>
    /// The cases put their files in place before a store exists, so the folder has to be there
    /// already.
    /// </summary>
    public HostileProfileTests() => Directory.CreateDirectory(Dir);

    private string Dir => Path.Combine(root, "profile");

    private string ProfilePath => Path.Combine(Dir, "profile.json");

    /// <summary>
    /// Lies under root but outside the profile folder, so Dispose removes it while listings of Dir
    /// do not show it.
    /// </summary>
    private string Elsewhere => Path.Combine(root, "elsewhere");

    /// <summary>
    /// Recursive deletion removes symbolic links themselves and does not follow them to their
    /// targets.
    /// </summary>
    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <param name="Arrange">Puts the case on disk, given this fixture.</param>
    /// <param name="Gems">"Gems" as loaded.</param>
    /// <param name="Warned">Per warning expected while loading and saving, in order, the texts it holds, split by " | ".</param>
    /// <param name="Survives">Checks the disk after one save of "Wins" 1.</param>
    private sealed record Case(Action<HostileProfileTests> Arrange, int Gems, string[] Warned, Action<HostileProfileTests> Survives);

    /// <summary>
    /// The table is static while the paths belong to one test, so the lambdas are handed the
    /// running fixture. In the warning texts "{profile}" stands for the profile's path, which is
    /// known only then.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["a named pipe"] = new(
            t => Run("mkfifo", t.ProfilePath),
            0,
            ["is a named pipe, not a file | " + AsideName],
            t =>
            {
                // Looked at without following links: what was set aside is still a pipe, not a
                // file made from its contents.
                Assert.Equal(FileKind.Pipe, FileKinds.Of(t.Aside, followLinks: false, out _));
                t.AssertSavedPlainProfile();
            }),
        ["a link to /dev/zero"] = new(
            t => File.CreateSymbolicLink(t.ProfilePath, "/dev/zero"),
            0,
            ["links to '/dev/zero', which is a character device, not a file | " + AsideName],
            t =>
            {
                // The link itself was moved and still names its target.
                Assert.Equal("/dev/zero", new FileInfo(t.Aside).LinkTarget);
                t.AssertSavedPlainProfile();
            }),
        ["a 20 MB file"] = new(
            t => File.WriteAllBytes(t.ProfilePath, Enumerable.Repeat((byte)' ', 20 << 20).ToArray()),
            0,
            ["20,971,520 bytes, more than the 4,194,304 a profile may be | " + AsideName],
            t =>
            {
                // 20 << 20 is 20,971,520, the size quoted in the warning. The limit of 4,194,304
                // is 4 << 20, so the file is five times too large.
                Assert.Equal(20 << 20, new FileInfo(t.Aside).Length);
                t.AssertSavedPlainProfile();
            }),
        ["deep nesting inside an unknown key"] = new(
            t => File.WriteAllText(t.ProfilePath,
                $$"""{ "version": 1, "ints": { "Gems": 20 }, "deep": {{new string('[', 100_000)}}{{new string(']', 100_000)}}, "note": "kept" }"""),
            20,
            ["\"deep\" is nested more than 64 levels deep | " + AsideName],
            t =>
            {
                // The full nesting survives only in the file set aside. The new profile loses
                // "deep" but keeps "note", an unknown key that was shallow enough.
                Assert.Contains(new string('[', 100_000), File.ReadAllText(t.Aside));
                var saved = t.AssertSavedPlainProfile();
                Assert.Equal("kept", (string?)saved["note"]);
                Assert.Null(saved["deep"]);
            }),
        ["NaN and Infinity"] = new(
            t => File.WriteAllText(t.ProfilePath,
                """{ "version": 1, "ints": { "Gems": 20 }, "floats": { "BestScore": "NaN", "TotalScore": "Infinity", "Speed": 2.5 } }"""),
            20,
            ["\"BestScore\" in \"floats\" (\"NaN\") is not a finite", "\"TotalScore\" in \"floats\" (\"Infinity\") is not a finite"],
            t =>
            {
                var saved = t.AssertSavedPlainProfile();
                // Only the two non-finite entries are dropped; their neighbour in the same section
                // stays.
                Assert.Equal(2.5f, (float)saved["floats"]!["Speed"]!);
                Assert.Null(saved["floats"]!["BestScore"]);
                Assert.Null(saved["floats"]!["TotalScore"]);
            }),
        ["duplicate sections"] = new(
            t => File.WriteAllText(t.ProfilePath,
                """{ "version": 1, "ints": { "Gems": 20, "Hat": 3, "Avatar": 2 }, "ints": { "Hat": 4, "Avatar": 2, "Wool Colour": 1 } }"""),
            20,
            ["\"Hat\" in \"ints\" is written twice, as 3 and as 4; kept 4 | " + AsideName],
            t =>
            {
                // The two sections are merged: "Gems" comes from the first and "Wool Colour" from
                // the second. "Avatar" is 2 in both and draws no warning, while "Hat" differs, so
                // the later 4 wins and the 3 remains only in the file set aside.
                var ints = t.AssertSavedPlainProfile()["ints"]!;
                Assert.Equal(4, (int)ints["Hat"]!);
                Assert.Equal(2, (int)ints["Avatar"]!);
                Assert.Equal(1, (int)ints["Wool Colour"]!);
                Assert.Contains("\"Hat\": 3", File.ReadAllText(t.Aside));
            }),
        ["unknown top-level keys"] = new(
            t => File.WriteAllText(t.ProfilePath,
                """{ "version": 1, "lastPlayed": { "day": "Tuesday", "scores": [1, 2.5, null] }, "ints": { "Gems": 20 }, "extra": "x" }"""),
            20,
            [],
            t =>
            {
                var saved = t.AssertSavedPlainProfile();
                Assert.True(JsonNode.DeepEquals(JsonNode.Parse("""{ "day": "Tuesday", "scores": [1, 2.5, null] }"""), saved["lastPlayed"]));
                Assert.Equal("x", (string?)saved["extra"]);
                // Unknown keys are carried over into the save, so nothing is lost and no copy is
                // set aside.
                Assert.False(File.Exists(t.Aside));
            }),
        ["a link to a file elsewhere"] = new(
            t =>
            {
                Directory.CreateDirectory(t.Elsewhere);
                File.WriteAllText(Path.Combine(t.Elsewhere, "real.json"), """{ "version": 1, "ints": { "Gems": 20 } }""");
                File.CreateSymbolicLink(t.ProfilePath, Path.Combine(t.Elsewhere, "real.json"));
            },
            20,
            [],
            t =>
            {
                string target = Path.Combine(t.Elsewhere, "real.json");
                // The save went through the link: the link is still there, and the new contents
                // are in its target.
                Assert.Equal(target, new FileInfo(t.ProfilePath).LinkTarget);
                var saved = JsonNode.Parse(File.ReadAllText(target))!;
                Assert.Equal(1, (int)saved["ints"]!["Wins"]!);
                Assert.Equal(20, (int)saved["ints"]!["Gems"]!);
                // The temporary file was written beside the target, so the rename stayed on its file system.
                Assert.Equal(["real.json"], Directory.GetFileSystemEntries(t.Elsewhere).Select(Path.GetFileName));
                Assert.Equal(["profile.json"], Directory.GetFileSystemEntries(t.Dir).Select(Path.GetFileName));
            }),
        ["a folder on the temporary name"] = new(
            t =>
            {
                File.WriteAllText(t.ProfilePath, """{ "version": 1, "ints": { "Gems": 20 } }""");
                Directory.CreateDirectory(t.ProfilePath + ".tmp");
            },
            20,
            ["the temporary name '{profile}.tmp' is taken by a folder; saving through '{profile}.tmp-1' instead"],
            t =>
            {
                Assert.Equal(20, (int)t.AssertSavedPlainProfile()["ints"]!["Gems"]!);
                // The folder is left alone, and the substitute temporary file is gone once the
                // save has been completed.
                Assert.True(Directory.Exists(t.ProfilePath + ".tmp"));
                Assert.False(File.Exists(t.ProfilePath + ".tmp-1"));
            }),
    };

    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    private string Aside => Path.Combine(Dir, AsideName);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public async Task EachHostileProfileWarnsPlaysOnAndKeepsWhatItCan(string name)
    {
        var c = Cases[name];
        c.Arrange(this);

        // A pipe would block a plain open for ever: the load must come back by itself.
        var opening = Task.Run(() => new FilePreferenceStore(Dir, warnings.Add, new FixedTime(Now)));
        // A load that blocks ends here as a timeout after 30 seconds instead of hanging the test
        // run.
        var store = await opening.WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(c.Gems, store.GetInt("Gems"));
        store.SetInt("Wins", 1);
        store.Flush();
        // Reads the save back through a second store whose warnings are thrown away, so the list
        // below holds only what the first store said.
        Assert.Equal(1, new FilePreferenceStore(Dir, _ => { }, new FixedTime(Now)).GetInt("Wins"));

        Assert.Equal(c.Warned.Length, warnings.Count);
        for (int i = 0; i < c.Warned.Length; i++)
        {
            foreach (string part in c.Warned[i].Split(" | "))
            {
                // The parts of one warning may come in any order, but the warnings themselves must
                // match the list in order.
                Assert.Contains(part.Replace("{profile}", ProfilePath), warnings[i]);
            }

            Assert.DoesNotContain('\n', warnings[i]);
        }

        c.Survives(this);
    }

    /// <summary>profile.json is now a plain file holding the save; returns its JSON.</summary>
    private JsonNode AssertSavedPlainProfile()
    {
        // Links are not followed, so a link left under this name fails here. The case that keeps
        // its link therefore does its own checks.
        Assert.Equal(FileKind.Regular, FileKinds.Of(ProfilePath, followLinks: false, out _));
        var saved = JsonNode.Parse(File.ReadAllText(ProfilePath, Encoding.UTF8))!;
        Assert.Equal(1, (int)saved["ints"]!["Wins"]!);
        return saved;
    }

    private static void Run(string program, string argument)
    {
        // The argument is passed as a list element, so a path with spaces needs no quoting. A
        // non-zero exit code fails the test while it is still being set up.
        using var p = Process.Start(program, [argument]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    private sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
