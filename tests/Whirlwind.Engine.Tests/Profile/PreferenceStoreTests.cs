/*
 * Pins down how preferences behave in the memory store and the file store, and how the file store
 * loads, repairs and writes profile.json. Tests shared by both kinds go through Create and Reopen,
 * so the same assertions run before and after a save. File tests lay down a profile first, call
 * Open, which loads it at once, and then check the values, the warnings and the exact files in the
 * folder. The stores from Open add to one warning list, so a test that reloads either clears it or
 * counts across both loads.
 */
using System.Text;
using Whirlwind.Engine.Profile;

namespace Whirlwind.Engine.Tests.Profile;

public sealed class PreferenceStoreTests : IDisposable
{
    private static readonly DateTimeOffset Now = new(2024, 2, 29, 23, 59, 58, TimeSpan.Zero);
    /// <summary>
    /// Now written out as year to second. The fixed clock is what lets tests name the file in
    /// advance.
    /// </summary>
    private const string AsideName = "profile.corrupt-20240229235958.json";

    /// <summary>
    /// Only the path is made here. The folder appears when a store is opened or a test creates it,
    /// so tests can also start without one.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "whirlwind-profile-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> warnings = [];

    private string ProfilePath => Path.Combine(dir, "profile.json");

    private string TempPath => ProfilePath + ".tmp";

    public void Dispose()
    {
        // The folder may be absent: the memory cases never make it, and the failed-flush test ends
        // with it removed.
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Each call loads afresh from the same folder, so opening a second store shows what really
    /// reached the disk.
    /// </summary>
    private FilePreferenceStore Open() => new(dir, warnings.Add, new FixedTime(Now));

    private IPreferenceStore Create(string kind) => kind == "memory" ? new MemoryPreferenceStore() : Open();

    // The file store must answer the same after a save and a fresh load; memory has nothing to reload.
    private IPreferenceStore Reopen(IPreferenceStore store)
    {
        if (store is not FilePreferenceStore)
        {
            return store;
        }

        // Set values stay in memory until Flush; without it the new store would read the older
        // state of the disk.
        store.Flush();
        return Open();
    }

    /// <summary>
    /// The file system promises no order, so names are sorted by ordinal value:
    /// "profile.corrupt-..." comes before "profile.json" because c sorts before j. Folders are
    /// listed too, so a stray one would show.
    /// </summary>
    private string[] FileNames() =>
        Directory.GetFileSystemEntries(dir).Select(p => Path.GetFileName(p)!).Order(StringComparer.Ordinal).ToArray();

    private void WriteProfile(string json)
    {
        // Needed because the profile is written before a store has had the chance to create the
        // folder.
        Directory.CreateDirectory(dir);
        File.WriteAllText(ProfilePath, json);
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("file")]
    public void AbsentKeysReadAsZero(string kind)
    {
        var store = Create(kind);
        store.SetInt("Gems", 5);

        // Both elements are built before the loop starts, so the flush has already happened when
        // the first store is checked. For the memory store they are the same object.
        foreach (var s in new[] { store, Reopen(store) })
        {
            Assert.Equal(0, s.GetInt("BestScore"));
            Assert.Equal(0f, s.GetFloat("BestScore"));
            Assert.False(s.HasKey("BestScore"));
            Assert.Equal(5, s.GetInt("Gems"));
        }

        Assert.Empty(warnings);
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("file")]
    public void KeysAreCaseSensitiveAndMayContainSpaces(string kind)
    {
        var store = Create(kind);
        store.SetInt("Wool Colour", 3);
        store.SetInt("wool colour", 7);

        foreach (var s in new[] { store, Reopen(store) })
        {
            Assert.Equal(3, s.GetInt("Wool Colour"));
            Assert.Equal(7, s.GetInt("wool colour"));
            Assert.Equal(0, s.GetInt("WOOL COLOUR"));
            Assert.Equal(0, s.GetInt("WoolColour"));
            // A trailing space makes a different key, so keys must not be trimmed on the way in or
            // out.
            Assert.Equal(0, s.GetInt("Wool Colour "));
            Assert.False(s.HasKey("Wool colour"));
        }
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("file")]
    public void IntAndFloatUnderOneKeyDoNotMix(string kind)
    {
        var store = Create(kind);
        store.SetFloat("Speed", 2.5f);
        store.SetInt("Lives", 3);

        foreach (var s in new[] { store, Reopen(store) })
        {
            // Reading with the wrong kind gives 0 and does not convert: 2.5 is not cut down to 2,
            // nor is the 3 in "Lives" read as 3.0.
            Assert.Equal(0, s.GetInt("Speed"));
            Assert.Equal(2.5f, s.GetFloat("Speed"));
            Assert.Equal(0f, s.GetFloat("Lives"));
            Assert.Equal(3, s.GetInt("Lives"));
        }

        // The last write decides the kind.
        store = Reopen(store);
        // The store has just been reloaded, so this replaces a float that came from the file. The
        // old float must go, or the saved profile would hold the key in both sections.
        store.SetInt("Speed", 4);
        foreach (var s in new[] { store, Reopen(store) })
        {
            Assert.Equal(4, s.GetInt("Speed"));
            Assert.Equal(0f, s.GetFloat("Speed"));
            Assert.True(s.HasKey("Speed"));
        }
    }

    [Theory]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(float.Epsilon)]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(-12.5f)]
    [InlineData(-0f)]
    public void FloatsSurviveANewInstanceBitForBit(float value)
    {
        var store = Open();
        store.SetFloat("BestScore", value);
        store.Flush();

        var reloaded = Open();

        // Compares bits because -0f equals 0f as a number; a store that lost the sign would pass a
        // plain comparison.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reloaded.GetFloat("BestScore")));
        Assert.Empty(warnings);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void ANonFiniteFloatIsRefusedWithOneWarningAndTheOldValueKept(float value)
    {
        var store = Open();
        store.SetFloat("BestScore", 12.5f);
        store.Flush();

        // The warning is given once per key: two refusals for "BestScore" make one, and
        // "TotalScore" adds its own, so the count is 2.
        store.SetFloat("BestScore", value);
        store.SetFloat("BestScore", value);
        store.SetFloat("TotalScore", value);

        Assert.Equal(12.5f, store.GetFloat("BestScore"));
        Assert.False(store.HasKey("TotalScore"));
        Assert.Equal(2, warnings.Count);
        Assert.Contains("\"BestScore\"", warnings[0]);
        // The first warning also quotes the value that was kept.
        Assert.Contains("12.5", warnings[0]);
        store.Flush();
        Assert.Equal(12.5f, Open().GetFloat("BestScore"));
        // Still 2 after a save and a reload, so the refused values did not reach the file, where
        // they would have been reported again.
        Assert.Equal(2, warnings.Count);
    }

    [Fact]
    public void IntsAndAwkwardKeysSurviveANewInstance()
    {
        var store = Open();
        store.SetInt("Gems", int.MaxValue);
        store.SetInt("Debt", int.MinValue);
        // A stored zero reads the same as an absent key through GetInt; only HasKey tells them
        // apart.
        store.SetInt("Zero", 0);
        // This key needs more than ASCII, including a character stored as a surrogate pair. The
        // next one has quotes and a backslash, which JSON must escape.
        store.SetInt("Größe 🐑", 12);
        store.SetInt("He said \"baa\"\\", -1);
        store.SetInt("", 9);
        store.Flush();

        var reloaded = Open();

        Assert.Equal(int.MaxValue, reloaded.GetInt("Gems"));
        Assert.Equal(int.MinValue, reloaded.GetInt("Debt"));
        Assert.True(reloaded.HasKey("Zero"));
        Assert.Equal(12, reloaded.GetInt("Größe 🐑"));
        Assert.Equal(-1, reloaded.GetInt("He said \"baa\"\\"));
        Assert.Equal(9, reloaded.GetInt(""));
        Assert.Empty(warnings);
    }

    [Fact]
    public void FlushWritesSortedIndentedJsonAndLeavesNoTemporaryFile()
    {
        var store = Open();
        // The keys are set out of order on purpose. Sorting is ordinal, so capitals come first and
        // "gems" ends up after "Wool Colour".
        store.SetInt("gems", 7);
        store.SetFloat("BestScore", 12.5f);
        store.SetInt("Wool Colour", 2);
        store.SetInt("HatUnlocked12", 1);
        store.SetInt("Gems", 5);

        store.Flush();

        Assert.Equal(["profile.json"], FileNames());
        Assert.Equal(store.FilePath, ProfilePath);
        // The raw string loses the indentation of its closing quotes and has no final line break,
        // so the file must not end in one either.
        Assert.Equal(
            """
            {
              "version": 1,
              "ints": {
                "Gems": 5,
                "HatUnlocked12": 1,
                "Wool Colour": 2,
                "gems": 7
              },
              "floats": {
                "BestScore": 12.5
              }
            }
            """,
            File.ReadAllText(ProfilePath));
    }

    [Fact]
    public void FlushTouchesTheDiskOnlyWhenSomethingChanged()
    {
        var store = Open();
        // Nothing has been set yet, so even a first flush must not create a file.
        store.Flush();
        Assert.False(File.Exists(ProfilePath));

        store.SetInt("Gems", 5);
        store.SetFloat("Pi", -0f);
        store.Flush();
        // Deleting the file turns it into a detector: if the next flush writes at all, the file is
        // back and the check below fails.
        File.Delete(ProfilePath);

        // Same values again, as a game does every frame.
        store.SetInt("Gems", 5);
        store.SetFloat("Pi", -0f);
        store.Flush();
        Assert.False(File.Exists(ProfilePath));

        // An unchanged write after a changed one in the same frame must not cancel the save.
        store.SetInt("Gems", 6);
        store.SetFloat("Pi", -0f);
        store.Flush();
        // The order of the two setters matters: the unchanged float comes last, and the change to
        // "Gems" must still be remembered as unsaved.
        Assert.Equal(6, Open().GetInt("Gems"));
    }

    [Fact]
    public void StaleTemporaryFileFromACrashedWriteDoesNotAffectLoading()
    {
        WriteProfile("""{ "version": 1, "ints": { "Gems": 5 } }""");
        // Cut off in mid-object and holding 99 where the real profile has 5, so a load that used
        // it would either warn or give the wrong number.
        File.WriteAllText(TempPath, """{ "version": 1, "ints": { "Gems": 99""");

        var store = Open();
        Assert.Equal(5, store.GetInt("Gems"));
        Assert.Empty(warnings);

        store.SetInt("Gems", 6);
        store.Flush();

        // The save got past the leftover and removed it; the temporary name is free again.
        Assert.Equal(["profile.json"], FileNames());
        Assert.Equal(6, Open().GetInt("Gems"));
    }

    /// <summary>
    /// Files refused as a whole. Some are valid JSON but not an object, and the one with version 2
    /// is well formed and holds "Gems" 5, yet nothing is taken from it.
    /// </summary>
    public static TheoryData<string, byte[]> CorruptFiles => new()
    {
        { "empty", [] },
        { "truncated", Encoding.UTF8.GetBytes("""{ "version": 1, "ints": { "Gems": 5""") },
        { "not json", Encoding.UTF8.GetBytes("Gems=5\n") },
        { "array", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "null", Encoding.UTF8.GetBytes("null") },
        { "future version", Encoding.UTF8.GetBytes("""{ "version": 2, "ints": { "Gems": 5 } }""") },
        { "a bare number", Encoding.UTF8.GetBytes("42") },
        { "binary garbage", [0x00, 0xFF, 0xFE, 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A] },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void CorruptFileIsKeptAsideWithOneWarningAndTheProfileStartsFresh(string what, byte[] contents)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(ProfilePath, contents);

        var store = Open();

        Assert.False(store.HasKey("Gems"), what);
        Assert.Equal(0, store.GetInt("Gems"));
        string warning = Assert.Single(warnings);
        Assert.DoesNotContain('\n', warning);
        Assert.DoesNotContain('\r', warning);
        Assert.Contains(AsideName, warning);
        // The file was moved and not copied: no profile.json exists until the next save.
        Assert.Equal([AsideName], FileNames());
        Assert.Equal(contents, File.ReadAllBytes(Path.Combine(dir, AsideName)));

        store.SetInt("Gems", 3);
        store.Flush();
        // Cleared so that the check below concerns the reload alone.
        warnings.Clear();
        var reloaded = Open();

        Assert.Equal(3, reloaded.GetInt("Gems"));
        Assert.Empty(warnings);
        Assert.Equal([AsideName, "profile.json"], FileNames());
        // The new save has left the file set aside untouched, byte for byte.
        Assert.Equal(contents, File.ReadAllBytes(Path.Combine(dir, AsideName)));
    }

    // Each file holds "Gems" 5 and "BestScore" 12.5 beside its bad entries, which the key column names.
    public static TheoryData<string, byte[], string[]> FilesWithBadEntries => new()
    {
        { "int as string", Profile("""{ "Gems": 5, "TotalGames": "abc" }""", """{ "BestScore": 12.5 }"""), ["TotalGames"] },
        { "fractional int", Profile("""{ "Gems": 5, "Hat": 1.5 }""", """{ "BestScore": 12.5 }"""), ["Hat"] },
        { "int overflow", Profile("""{ "Gems": 5, "TotalGames": 3000000000 }""", """{ "BestScore": 12.5 }"""), ["TotalGames"] },
        { "int as null", Profile("""{ "Gems": 5, "Avatar": null }""", """{ "BestScore": 12.5 }"""), ["Avatar"] },
        { "int as object", Profile("""{ "Gems": 5, "Avatar": { "n": 1 } }""", """{ "BestScore": 12.5 }"""), ["Avatar"] },
        { "float as bool", Profile("""{ "Gems": 5 }""", """{ "BestScore": 12.5, "TotalScore": true }"""), ["TotalScore"] },
        { "float as other string", Profile("""{ "Gems": 5 }""", """{ "BestScore": 12.5, "TotalScore": "lots" }"""), ["TotalScore"] },
        { "float beyond range", Profile("""{ "Gems": 5 }""", """{ "BestScore": 12.5, "TotalScore": 1e39 }"""), ["TotalScore"] },
        { "NaN and infinities", Profile("""{ "Gems": 5 }""", """{ "BestScore": 12.5, "Pace": "NaN", "TotalScore": "Infinity", "Low": "-Infinity" }"""), ["Pace", "TotalScore", "Low"] },
        { "two bad entries", Profile("""{ "Gems": 5, "TotalGames": "abc", "Hat": [] }""", """{ "BestScore": 12.5 }"""), ["TotalGames", "Hat"] },
        { "missing version", Encoding.UTF8.GetBytes("""{ "ints": { "Gems": 5 }, "floats": { "BestScore": 12.5 } }"""), ["version"] },
        { "version as string", Encoding.UTF8.GetBytes("""{ "version": "1", "ints": { "Gems": 5 }, "floats": { "BestScore": 12.5 } }"""), ["version"] },
        { "invalid utf-8 key", [.. "{ \"version\": 1, \"ints\": { \"Gems\": 5, \""u8, 0xC3, 0x28, .. "\": 1 }, \"floats\": { \"BestScore\": 12.5 } }"u8], ["UTF-8"] },
    };

    /// <summary>
    /// With two dollar signs single braces are plain text and only double braces insert a value.
    /// Both arguments are pasted in as JSON objects, unescaped, so that a row can hold any bad
    /// entry.
    /// </summary>
    private static byte[] Profile(string ints, string floats) =>
        Encoding.UTF8.GetBytes($$"""{ "version": 1, "ints": {{ints}}, "floats": {{floats}} }""");

    [Theory]
    [MemberData(nameof(FilesWithBadEntries))]
    public void BadEntriesAreDroppedOneWarningEachAndTheRestOfTheProfileKept(string what, byte[] contents, string[] bad)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(ProfilePath, contents);

        var store = Open();

        Assert.Equal(5, store.GetInt("Gems"));
        Assert.Equal(12.5f, store.GetFloat("BestScore"));
        Assert.Equal(bad.Length, warnings.Count);
        for (int i = 0; i < bad.Length; i++)
        {
            // Warnings are matched by position, so the names in a row must stand in the order in
            // which the loader reports them.
            Assert.Contains(bad[i], warnings[i]);
            Assert.Contains(AsideName, warnings[i]);
            Assert.DoesNotContain('\n', warnings[i]);
        }

        foreach (string key in bad)
        {
            // For the "version" and "UTF-8" rows this says little, since those name the fault and
            // not a stored preference.
            Assert.False(store.HasKey(key), what);
        }

        // Unlike a file refused as a whole, this one leaves profile.json in place beside the copy
        // set aside.
        Assert.Equal([AsideName, "profile.json"], FileNames());
        Assert.Equal(contents, File.ReadAllBytes(Path.Combine(dir, AsideName)));

        // The next save writes the cleaned profile, which then loads without a word.
        store.Flush();
        warnings.Clear();
        var reloaded = Open();
        Assert.Equal(5, reloaded.GetInt("Gems"));
        Assert.Equal(12.5f, reloaded.GetFloat("BestScore"));
        // No setter ran before the flush above, so dropping an entry must itself count as a
        // change; otherwise the bad file would still be there and would warn again.
        Assert.Empty(warnings);
        Assert.Equal([AsideName, "profile.json"], FileNames());
    }

    [Theory]
    [InlineData("""{ "version": 1, "ints": [5], "floats": { "BestScore": 12.5 } }""", "\"ints\" holds a list", 0, 12.5f)]
    [InlineData("""{ "version": 1, "ints": { "Gems": 5 }, "floats": 12.5 }""", "\"floats\" holds a number", 5, 0f)]
    public void ASectionOfTheWrongShapeCostsThatSectionAlone(string json, string warning, int gems, float best)
    {
        WriteProfile(json);

        var store = Open();

        Assert.Contains(warning, Assert.Single(warnings));
        // The broken section reads as empty, so its value falls back to 0, while the other section
        // keeps its own.
        Assert.Equal(gems, store.GetInt("Gems"));
        Assert.Equal(best, store.GetFloat("BestScore"));
    }

    [Fact]
    public void AKeyInBothSectionsKeepsItsWholeNumber()
    {
        WriteProfile("""{ "version": 1, "ints": { "Gems": 5, "X": 1 }, "floats": { "X": 1.5 } }""");

        var store = Open();

        // With 1 under "ints" and 1.5 under "floats" the whole number wins, and the float read
        // gives 0 as for any key of the other kind.
        Assert.Equal(1, store.GetInt("X"));
        Assert.Equal(0f, store.GetFloat("X"));
        Assert.Equal(5, store.GetInt("Gems"));
        Assert.Contains("\"X\"", Assert.Single(warnings));
    }

    [Fact]
    public void KeptAsideFileGetsACounterRatherThanReplacingAnEarlierOne()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, AsideName), "first");
        File.WriteAllText(Path.Combine(dir, "profile.corrupt-20240229235958-1.json"), "second");
        WriteProfile("third");

        // The store is not needed: constructing it is what loads the profile and sets it aside.
        Open();

        Assert.Equal("first", File.ReadAllText(Path.Combine(dir, AsideName)));
        Assert.Equal("second", File.ReadAllText(Path.Combine(dir, "profile.corrupt-20240229235958-1.json")));
        // The plain name and the one ending in -1 are taken, so the third file gets -2 and the
        // earlier two keep their contents.
        Assert.Equal("third", File.ReadAllText(Path.Combine(dir, "profile.corrupt-20240229235958-2.json")));
        Assert.Contains("profile.corrupt-20240229235958-2.json", Assert.Single(warnings));
        Assert.False(File.Exists(ProfilePath));
    }

    [Theory]
    [InlineData("""{ "version": 1, "lastPlayed": { "day": "Tuesday" }, "ints": { "Gems": 5 }, "extra": [1, 2] }""", false)]
    [InlineData("""{ "version": 1, "ints": { "Gems": 5 } }""", true)]
    [InlineData("""{ "version": 1, "ints": { "Gems": 5 }, "floats": null }""", false)]
    [InlineData("""
        {
          // the editor left this
          "version": 1,
          "ints": { "Gems": 5, },
        }
        """, false)]
    public void HandEditedFileStillLoadsItsKnownParts(string json, bool byteOrderMark)
    {
        Directory.CreateDirectory(dir);
        // Only the second row writes a byte order mark, which the loader has to skip.
        File.WriteAllText(ProfilePath, json, new UTF8Encoding(encoderShouldEmitUTF8Identifier: byteOrderMark));

        var store = Open();

        Assert.Equal(5, store.GetInt("Gems"));
        // Unknown keys, a null section, comments and trailing commas all pass without a warning,
        // and no copy is set aside because no value is lost.
        Assert.Empty(warnings);
        Assert.Equal(["profile.json"], FileNames());
    }

    [Fact]
    public void FailedFlushWarnsOncePerSpellNamesTheCauseKeepsTheValuesAndRetries()
    {
        var store = Open();
        // A file where the profile's folder should be makes every write fail, even for root.
        Directory.Delete(dir);
        File.WriteAllText(dir, "in the way");
        store.SetInt("Gems", 5);

        store.Flush();
        store.Flush();
        store.Flush();

        string warning = Assert.Single(warnings);
        Assert.DoesNotContain('\n', warning);
        Assert.Contains(ProfilePath, warning);
        Assert.Contains($"'{dir}' is a file, not a folder", warning);
        Assert.Equal(5, store.GetInt("Gems"));

        File.Delete(dir);
        // Nothing is set again before this flush: the failed save has to stay pending, and the
        // missing folder has to be made anew.
        store.Flush();
        Assert.Equal(5, Open().GetInt("Gems"));
        // Still the one warning from the failed spell; the success adds none but ends the spell,
        // so that the next failure is reported.
        Assert.Single(warnings);

        // A new failure after a success is worth a new line.
        Directory.Delete(dir, recursive: true);
        File.WriteAllText(dir, "in the way");
        store.SetInt("Gems", 6);
        store.Flush();
        Assert.Equal(2, warnings.Count);
        // Dispose removes only a folder, so this file would otherwise stay behind in the temporary
        // directory.
        File.Delete(dir);
    }

    [Fact]
    public void MissingDirectoryIsCreatedAndMissingFileIsAFreshProfile()
    {
        string nested = Path.Combine(dir, "a", "b");

        var store = new FilePreferenceStore(nested, warnings.Add);

        // The constructor makes the whole chain of folders, before anything is saved.
        Assert.True(Directory.Exists(nested));
        Assert.Equal(Path.Combine(nested, "profile.json"), store.FilePath);
        Assert.False(store.HasKey("Gems"));
        Assert.Empty(warnings);
    }

    [Theory]
    [InlineData("/data", "/home/ann", "/data/a-game")]
    [InlineData("/data/", "/home/ann", "/data/a-game")]
    [InlineData("data", "/home/ann", "/home/ann/.local/share/a-game")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/a-game")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/a-game")]
    public void DefaultDirectoryFollowsXdgDataHomeThenHome(string? dataHome, string? home, string expected)
    {
        // The environment is passed in as a function, so the rows need not change the variables of
        // the test process. A relative or missing data folder falls back to .local/share under the
        // home folder, and a trailing slash is not doubled.
        string actual = FilePreferenceStore.DefaultDirectory("a-game", name => name switch
        {
            "XDG_DATA_HOME" => dataHome,
            "HOME" => home,
            _ => null,
        });

        Assert.Equal(expected, actual);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void DefaultDirectoryFallsBackToTheUserProfileWithoutHome(string? home)
    {
        string actual = FilePreferenceStore.DefaultDirectory("a-game", name => name == "HOME" ? home : null);

        // Worked out at run time because the user's folder differs between machines.
        string userProfile = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Assert.Equal(Path.Combine(userProfile, ".local", "share", "a-game"), actual);
    }

    private sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        /// <summary>
        /// The instant has offset zero, so the name of the file set aside does not depend on the
        /// time zone of the machine.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => now;
    }
}
