using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Whirlwind.Engine.Profile;

/// <summary>
/// The player's profile on disk as readable JSON. Writes land in memory at once; <see cref="Flush"/>
/// (called by the game loop every frame) replaces the file atomically when anything changed.
/// A bad file never stops the game: an unreadable one is kept aside and the profile starts fresh; a readable
/// one with a few bad entries loses only those, with one warning each and a copy of the file kept aside.
/// Only a plain file of sane size is ever opened: a pipe, a device, a folder or a huge file in its place is
/// moved aside unopened. A profile.json that links elsewhere is read and saved through the link.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    private const int FormatVersion = 1;

    /// <summary>A real profile is a few kilobytes; anything this large is not one.</summary>
    public const long MaxFileBytes = 4 << 20;

    private const int MaxTemporaryNames = 16;

    private static readonly ProfileJsonContext Json = new(new JsonSerializerOptions
    {
        WriteIndented = true,
        // Same bytes on every platform.
        NewLine = "\n",
        // Keys are shown as typed (accents, '+', '&'); the file is never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        // NaN and the infinities are written as "NaN", "Infinity", "-Infinity" so they read back.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    });

    private readonly string directory;
    private readonly Action<string> warn;
    private readonly TimeProvider time;
    private readonly HashSet<string> refusedWrites = new(StringComparer.Ordinal);
    private readonly HashSet<string> blockedNames = new(StringComparer.Ordinal);
    private MemoryPreferenceStore values = new();
    private IDictionary<string, JsonElement>? others;
    private bool dirty;
    private bool failing;

    public FilePreferenceStore(string directory, Action<string> warn)
        : this(directory, warn, TimeProvider.System)
    {
    }

    internal FilePreferenceStore(string directory, Action<string> warn, TimeProvider time)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentNullException.ThrowIfNull(warn);
        ArgumentNullException.ThrowIfNull(time);
        this.directory = directory;
        this.warn = warn;
        this.time = time;
        FilePath = Path.Combine(directory, "profile.json");

        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Nothing to load then; Flush tries again and reports the failure once something needs saving.
        }

        Load();
    }

    public string FilePath { get; }

    /// <summary>$XDG_DATA_HOME/<paramref name="folder"/> when that is an absolute path, else ~/.local/share/<paramref name="folder"/>;
    /// the game names its folder.</summary>
    public static string DefaultDirectory(string folder, Func<string, string?> getEnv)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(getEnv);
        string? dataHome = getEnv("XDG_DATA_HOME");
        // XDG base directories must be absolute: a relative value is ignored.
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathFullyQualified(dataHome))
        {
            return Path.Combine(dataHome, folder);
        }

        string? home = getEnv("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".local", "share", folder);
    }

    public int GetInt(string key) => values.GetInt(key);

    public float GetFloat(string key) => values.GetFloat(key);

    public void SetInt(string key, int value) => dirty |= values.Put(key, value);

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            // Saved, it would read back as a bad entry; kept, a NaN best score would stay on the cards.
            if (refusedWrites.Add(key))
            {
                warn(string.Create(CultureInfo.InvariantCulture, $"Profile: \"{key}\" was not set to {value}, which is not a finite number; it keeps {values.GetFloat(key)}."));
            }

            return;
        }

        dirty |= values.Put(key, value);
    }

    public bool HasKey(string key) => values.HasKey(key);

    public void Flush()
    {
        if (!dirty)
        {
            return;
        }

        string? temp = null;
        string target = FilePath;
        try
        {
            Directory.CreateDirectory(directory);
            target = WriteTarget();
            temp = TemporaryBeside(target);
            byte[] json = JsonSerializer.SerializeToUtf8Bytes(ToDocument(), Json.ProfileDocument);
            // Write beside the target and rename over it, so a crash mid-write leaves the old profile whole.
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(json);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, target, overwrite: true);
            dirty = false;
            failing = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (temp is not null)
            {
                TryDelete(temp);
            }

            // Flush runs every frame; one line per spell of failures is enough. Values stay dirty for the retry.
            if (!failing)
            {
                failing = true;
                warn(OneLine($"Could not save the profile to '{target}' ({Cause(ex, target)}); will keep retrying."));
            }
        }
    }

    /// <summary>Where a save lands: the file a profile.json link names, else profile.json itself.</summary>
    private string WriteTarget()
    {
        if (FileKinds.Of(FilePath, followLinks: false, out _) != FileKind.Link)
        {
            return FilePath;
        }

        // A link that cannot be followed (a loop) is replaced by the profile itself.
        return File.ResolveLinkTarget(FilePath, returnFinalTarget: true)?.FullName ?? FilePath;
    }

    /// <summary>
    /// The temporary name beside <paramref name="target"/>: "NAME.tmp", or the first free "NAME.tmp-N" when
    /// something that is not a plain file holds it, so one stray folder never stops every save.
    /// </summary>
    private string TemporaryBeside(string target)
    {
        string name = target + ".tmp";
        for (int n = 1; n <= MaxTemporaryNames; n++)
        {
            var kind = FileKinds.Of(name, followLinks: false, out _);
            if (kind is FileKind.Missing or FileKind.Regular)
            {
                return name;
            }

            string next = string.Create(CultureInfo.InvariantCulture, $"{target}.tmp-{n}");
            if (blockedNames.Add(name))
            {
                warn(OneLine($"Profile '{FilePath}': the temporary name '{name}' is taken by {FileKinds.Describe(kind)}; saving through '{next}' instead."));
            }

            name = next;
        }

        throw new IOException($"every temporary name beside '{target}' up to '{name}' is taken by something that is not a file");
    }

    /// <summary>The real reason a save failed, where the system's message would mislead ("Access denied" for a folder).</summary>
    private string Cause(Exception ex, string target)
    {
        var parent = FileKinds.Of(Path.GetDirectoryName(target) ?? directory, followLinks: true, out _);
        if (parent is not (FileKind.Directory or FileKind.Missing))
        {
            return $"'{Path.GetDirectoryName(target)}' is {FileKinds.Describe(parent)}, not a folder";
        }

        var kind = FileKinds.Of(target, followLinks: true, out _);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            return $"'{target}' is {FileKinds.Describe(kind)}, not a file";
        }

        return ex.Message;
    }

    private void Load()
    {
        var kind = FileKinds.Of(FilePath, followLinks: false, out long size);
        if (kind == FileKind.Missing)
        {
            return;
        }

        string source = FilePath;
        string what = "it";
        if (kind == FileKind.Link)
        {
            try
            {
                source = File.ResolveLinkTarget(FilePath, returnFinalTarget: true)?.FullName ?? FilePath;
            }
            catch (IOException ex)
            {
                KeepAside($"it is a link that cannot be followed: {ex.Message}");
                return;
            }

            kind = FileKinds.Of(source, followLinks: true, out size);
            what = $"it links to '{source}', which";
            if (kind == FileKind.Missing)
            {
                // The first save creates the file the link names.
                return;
            }
        }

        // Neither a pipe nor a device is opened: one may wait for ever, the other never end.
        if (kind != FileKind.Regular)
        {
            KeepAside($"{what} is {FileKinds.Describe(kind)}, not a file");
            return;
        }

        if (size > MaxFileBytes)
        {
            KeepAside(string.Create(CultureInfo.InvariantCulture, $"{what} is {size:N0} bytes, more than the {MaxFileBytes:N0} a profile may be"));
            return;
        }

        ProfileReading reading;
        try
        {
            reading = ProfileReading.Parse(ReadCapped(source), FormatVersion);
        }
        catch (Exception ex) when (ex is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            KeepAside(ex.Message);
            return;
        }

        values = reading.Values;
        others = reading.Others.Count > 0 ? reading.Others : null;
        if (reading.Problems.Count == 0)
        {
            return;
        }

        // Every readable key stays; the file as it was is copied aside so nothing hand-written is lost,
        // and the next save writes the cleaned profile.
        string copy = CopyAside(source, out string? failure);
        string kept = failure is null ? $"the original file is kept as '{copy}'" : $"the original file could not be copied aside ({failure})";
        foreach (string problem in reading.Problems)
        {
            warn(OneLine($"Profile '{FilePath}': {problem}; kept the rest, {kept}."));
        }

        dirty = true;
    }

    /// <summary>The file's bytes, reading no more than a profile may hold even if it grows meanwhile.</summary>
    private static byte[] ReadCapped(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > MaxFileBytes)
            {
                throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"it grew past the {MaxFileBytes:N0} bytes a profile may be while it was read"));
            }
        }

        return buffer.ToArray();
    }

    private string AsidePath()
    {
        string stamp = time.GetUtcNow().ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string aside = Path.Combine(directory, $"profile.corrupt-{stamp}.json");
        for (int n = 1; FileKinds.Of(aside, followLinks: false, out _) != FileKind.Missing; n++)
        {
            aside = Path.Combine(directory, $"profile.corrupt-{stamp}-{n}.json");
        }

        return aside;
    }

    /// <summary>Moves profile.json (the name itself: a link stays a link, a pipe is never opened) out of the way.</summary>
    private void KeepAside(string reason)
    {
        string aside = AsidePath();
        try
        {
            if (FileKinds.Of(FilePath, followLinks: false, out _) == FileKind.Directory)
            {
                Directory.Move(FilePath, aside);
            }
            else
            {
                File.Move(FilePath, aside);
            }

            warn(OneLine($"Profile '{FilePath}' could not be read ({reason}); kept it as '{aside}' and started a fresh profile."));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            warn(OneLine($"Profile '{FilePath}' could not be read ({reason}) nor kept aside ({ex.Message}); started a fresh profile."));
        }
    }

    private string CopyAside(string source, out string? failure)
    {
        string aside = AsidePath();
        failure = null;
        try
        {
            File.Copy(source, aside);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            failure = ex.Message;
        }

        return aside;
    }

    private ProfileDocument ToDocument()
    {
        // Ordinal order keeps the file stable between saves and easy to diff.
        var ints = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var (key, value) in values.Ints)
        {
            ints.Add(key, value);
        }

        var floats = new SortedDictionary<string, float>(StringComparer.Ordinal);
        foreach (var (key, value) in values.Floats)
        {
            floats.Add(key, value);
        }

        return new ProfileDocument { Version = FormatVersion, Ints = ints, Floats = floats, Others = others };
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left for the next successful Flush to overwrite.
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}

internal sealed class ProfileDocument
{
    [JsonPropertyName("version")]
    public int Version { get; set; }

    [JsonPropertyName("ints")]
    public IDictionary<string, int>? Ints { get; set; }

    [JsonPropertyName("floats")]
    public IDictionary<string, float>? Floats { get; set; }

    /// <summary>Top-level entries of another game version or of a hand edit, written back as they were read.</summary>
    [JsonExtensionData]
    public IDictionary<string, JsonElement>? Others { get; set; }
}

[JsonSerializable(typeof(ProfileDocument))]
internal sealed partial class ProfileJsonContext : JsonSerializerContext
{
}
