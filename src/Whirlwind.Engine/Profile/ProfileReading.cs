using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Whirlwind.Engine;

/// <summary>
/// Reads profile.json entry by entry, so one value of the wrong kind costs that entry alone. Only a file
/// that is not a JSON object, or one written by a newer game, is unreadable as a whole.
/// </summary>
internal sealed class ProfileReading
{
    private const int ShownValueLength = 40;

    private static readonly JsonDocumentOptions Options = new()
    {
        // Forgive the usual slips of someone editing the file by hand.
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private ProfileReading()
    {
    }

    public MemoryPreferenceStore Values { get; } = new();

    /// <summary>One line per entry left out, saying which and why.</summary>
    public List<string> Dropped { get; } = new();

    /// <exception cref="JsonException">The bytes are not JSON.</exception>
    /// <exception cref="InvalidDataException">The JSON is not a profile this game can read at all.</exception>
    public static ProfileReading Parse(ReadOnlySpan<byte> bytes, int formatVersion)
    {
        // Editors on some systems add a byte order mark, which the reader would reject.
        if (bytes.StartsWith(Encoding.UTF8.Preamble))
        {
            bytes = bytes[Encoding.UTF8.Preamble.Length..];
        }

        using var document = JsonDocument.Parse(bytes.ToArray(), Options);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"the file holds {Describe(root.ValueKind)}, not an object");
        }

        var reading = new ProfileReading();
        if (!root.TryGetProperty("version", out var version))
        {
            reading.Dropped.Add($"\"version\" is missing, read as {formatVersion}");
        }
        else if (!TryReadInt(version, out int number))
        {
            reading.Dropped.Add($"\"version\" ({Shown(version)}) is not a whole number, read as {formatVersion}");
        }
        else if (number != formatVersion)
        {
            // A newer game's file may mean other things by the same keys.
            throw new InvalidDataException($"unsupported version {number}");
        }

        reading.ReadSection(root, "ints", isFloat: false);
        reading.ReadSection(root, "floats", isFloat: true);
        return reading;
    }

    private void ReadSection(JsonElement root, string section, bool isFloat)
    {
        if (!root.TryGetProperty(section, out var entries) || entries.ValueKind == JsonValueKind.Null)
        {
            return;
        }

        if (entries.ValueKind != JsonValueKind.Object)
        {
            Dropped.Add($"\"{section}\" holds {Describe(entries.ValueKind)} ({Shown(entries)}), not an object of entries");
            return;
        }

        foreach (var entry in entries.EnumerateObject())
        {
            string key;
            try
            {
                key = entry.Name;
            }
            catch (InvalidOperationException)
            {
                Dropped.Add($"an entry of \"{section}\" has a name that is not valid UTF-8");
                continue;
            }

            string where = $"\"{key}\" in \"{section}\"";
            if (isFloat)
            {
                if (!TryReadFloat(entry.Value, out float value))
                {
                    Dropped.Add($"{where} ({Shown(entry.Value)}) is not a 32-bit float");
                }
                else if (Values.HasKey(key))
                {
                    // The game never writes a key in both sections; the whole number is kept.
                    Dropped.Add($"{where} is also in \"ints\"");
                }
                else
                {
                    Values.Put(key, value);
                }
            }
            else if (TryReadInt(entry.Value, out int value))
            {
                Values.Put(key, value);
            }
            else
            {
                Dropped.Add($"{where} ({Shown(entry.Value)}) is not a whole number from {int.MinValue} to {int.MaxValue}");
            }
        }
    }

    private static bool TryReadInt(JsonElement value, out int result)
    {
        result = 0;
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out result);
    }

    private static bool TryReadFloat(JsonElement value, out float result)
    {
        result = 0f;
        switch (value.ValueKind)
        {
            case JsonValueKind.Number:
                // A literal beyond the float's range would come back as an infinity the file never meant.
                return value.TryGetSingle(out result) && float.IsFinite(result);
            case JsonValueKind.String:
                // How the profile writes NaN and the infinities.
                switch (value.GetString())
                {
                    case "NaN":
                        result = float.NaN;
                        return true;
                    case "Infinity":
                        result = float.PositiveInfinity;
                        return true;
                    case "-Infinity":
                        result = float.NegativeInfinity;
                        return true;
                }

                return false;
            default:
                return false;
        }
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "an object",
    };

    /// <summary>The value as written in the file, cut short when long.</summary>
    private static string Shown(JsonElement value)
    {
        string raw;
        try
        {
            raw = value.GetRawText();
        }
        catch (InvalidOperationException)
        {
            return "unreadable text";
        }

        raw = raw.ReplaceLineEndings(" ");
        return raw.Length <= ShownValueLength
            ? raw
            : string.Create(CultureInfo.InvariantCulture, $"{raw[..ShownValueLength]}... ({raw.Length} characters)");
    }
}
