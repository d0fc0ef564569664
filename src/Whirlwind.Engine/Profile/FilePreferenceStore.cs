using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Whirlwind.Engine;

/// <summary>
/// The player's profile on disk as readable JSON. Writes land in memory at once; <see cref="Flush"/>
/// (called by the game loop every frame) replaces the file atomically when anything changed.
/// A bad file never stops the game: an unreadable one is kept aside and the profile starts fresh; a readable
/// one with a few bad entries loses only those, with one warning each and a copy of the file kept aside.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    private const int FormatVersion = 1;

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
    private readonly string tempPath;
    private readonly Action<string> warn;
    private readonly TimeProvider time;
    private MemoryPreferenceStore values = new();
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
        tempPath = FilePath + ".tmp";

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

    /// <summary>$XDG_DATA_HOME/whirlwind when that is an absolute path, else ~/.local/share/whirlwind.</summary>
    public static string DefaultDirectory(Func<string, string?> getEnv)
    {
        ArgumentNullException.ThrowIfNull(getEnv);
        string? dataHome = getEnv("XDG_DATA_HOME");
        // The XDG spec says relative values are to be ignored.
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathFullyQualified(dataHome))
        {
            return Path.Combine(dataHome, "whirlwind");
        }

        string? home = getEnv("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".local", "share", "whirlwind");
    }

    public int GetInt(string key) => values.GetInt(key);

    public float GetFloat(string key) => values.GetFloat(key);

    public void SetInt(string key, int value) => dirty |= values.Put(key, value);

    public void SetFloat(string key, float value) => dirty |= values.Put(key, value);

    public bool HasKey(string key) => values.HasKey(key);

    public void Flush()
    {
        if (!dirty)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(directory);
            byte[] json = JsonSerializer.SerializeToUtf8Bytes(ToDocument(), Json.ProfileDocument);
            // Write beside the target and rename over it, so a crash mid-write leaves the old profile whole.
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(json);
                stream.Flush(flushToDisk: true);
            }

            File.Move(tempPath, FilePath, overwrite: true);
            dirty = false;
            failing = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(tempPath);
            // Flush runs every frame; one line per spell of failures is enough. Values stay dirty for the retry.
            if (!failing)
            {
                failing = true;
                warn(OneLine($"Could not save the profile to '{FilePath}' ({ex.Message}); will keep retrying."));
            }
        }
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        ProfileReading reading;
        try
        {
            reading = ProfileReading.Parse(File.ReadAllBytes(FilePath), FormatVersion);
        }
        catch (Exception ex) when (ex is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            KeepAside(ex.Message);
            return;
        }

        values = reading.Values;
        if (reading.Dropped.Count == 0)
        {
            return;
        }

        // Every readable key stays; the file as it was is copied aside so nothing hand-written is lost,
        // and the next save writes the cleaned profile.
        string copy = CopyAside(out string? failure);
        string kept = failure is null ? $"the original file is kept as '{copy}'" : $"the original file could not be copied aside ({failure})";
        foreach (string problem in reading.Dropped)
        {
            warn(OneLine($"Profile '{FilePath}': {problem}; dropped that entry and kept the rest, {kept}."));
        }

        dirty = true;
    }

    private string AsidePath()
    {
        string stamp = time.GetUtcNow().ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string aside = Path.Combine(directory, $"profile.corrupt-{stamp}.json");
        for (int n = 1; File.Exists(aside); n++)
        {
            aside = Path.Combine(directory, $"profile.corrupt-{stamp}-{n}.json");
        }

        return aside;
    }

    private void KeepAside(string reason)
    {
        string aside = AsidePath();
        try
        {
            File.Move(FilePath, aside);
            warn(OneLine($"Profile '{FilePath}' could not be read ({reason}); kept it as '{aside}' and started a fresh profile."));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            warn(OneLine($"Profile '{FilePath}' could not be read ({reason}) nor kept aside ({ex.Message}); started a fresh profile."));
        }
    }

    private string CopyAside(out string? failure)
    {
        string aside = AsidePath();
        failure = null;
        try
        {
            File.Copy(FilePath, aside);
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

        return new ProfileDocument { Version = FormatVersion, Ints = ints, Floats = floats };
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
}

[JsonSerializable(typeof(ProfileDocument))]
internal sealed partial class ProfileJsonContext : JsonSerializerContext
{
}
