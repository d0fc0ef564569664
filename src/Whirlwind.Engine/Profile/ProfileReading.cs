using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Whirlwind.Engine.Profile;

/// <summary>
/// Reads profile.json entry by entry, so one value of the wrong kind costs that entry alone. Only a file
/// that is not a JSON object, or one written by a newer game, is unreadable as a whole. Top-level keys
/// this game does not know are kept as they are, to be written back; one nested too deeply costs itself alone.
/// </summary>
internal sealed class ProfileReading
{
    /// <summary>How deeply a value may nest and still be kept.</summary>
    public const int MaxNesting = 64;

    private const int ShownValueLength = 40;

    private static readonly JsonDocumentOptions Options = new()
    {
        // Forgive the usual slips of someone editing the file by hand.
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = MaxNesting,
    };

    // The top level is walked with a reader that takes any depth, so a deep value can be stepped over.
    private static readonly JsonReaderOptions TopLevel = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = int.MaxValue,
    };

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    private ProfileReading()
    {
    }

    public MemoryPreferenceStore Values { get; } = new();

    /// <summary>Top-level entries this game does not use, in the file's order, to be written back unchanged.</summary>
    public OrderedDictionary<string, JsonElement> Others { get; } = new(StringComparer.Ordinal);

    /// <summary>One line per entry left out or overruled, saying which, why and what became of it.</summary>
    public List<string> Problems { get; } = new();

    /// <exception cref="JsonException">The bytes are not JSON.</exception>
    /// <exception cref="InvalidDataException">The JSON is not a profile this game can read at all.</exception>
    public static ProfileReading Parse(ReadOnlySpan<byte> bytes, int formatVersion)
    {
        // Editors on some systems add a byte order mark, which the reader would reject.
        if (bytes.StartsWith(Encoding.UTF8.Preamble))
        {
            bytes = bytes[Encoding.UTF8.Preamble.Length..];
        }

        ReadOnlyMemory<byte> file = bytes.ToArray();
        var reader = new Utf8JsonReader(file.Span, TopLevel);
        reader.Read();
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new InvalidDataException($"the file holds {Describe(reader.TokenType)}, not an object");
        }

        var reading = new ProfileReading();
        JsonElement? version = null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string? name = null;
            try
            {
                name = reader.GetString();
            }
            catch (InvalidOperationException)
            {
                reading.Drop("a top-level key is not valid UTF-8");
            }

            reader.Read();
            int start = (int)reader.TokenStartIndex;
            reader.Skip();
            var raw = file[start..(int)reader.BytesConsumed];
            if (name is null)
            {
                continue;
            }

            JsonElement value;
            try
            {
                using var document = JsonDocument.Parse(raw, Options);
                value = document.RootElement.Clone();
            }
            catch (JsonException)
            {
                // The reader has already checked the syntax: only the depth is left to refuse.
                reading.Drop($"\"{name}\" is nested more than {MaxNesting} levels deep");
                continue;
            }

            switch (name)
            {
                case "version":
                    version = value;
                    break;
                case "ints":
                    reading.ReadSection(value, name, isFloat: false);
                    break;
                case "floats":
                    reading.ReadSection(value, name, isFloat: true);
                    break;
                default:
                    if (reading.Others.TryGetValue(name, out var earlier) && earlier.GetRawText() != value.GetRawText())
                    {
                        reading.Problems.Add($"\"{name}\" appears twice with different values; kept the last ({Shown(value)})");
                    }

                    reading.Others[name] = value;
                    break;
            }
        }

        // Anything after the closing brace is not JSON; the reader says so.
        reader.Read();

        if (version is not { } v)
        {
            reading.Problems.Add($"\"version\" is missing, read as {formatVersion}");
        }
        else if (!TryReadInt(v, out int number))
        {
            reading.Problems.Add($"\"version\" ({Shown(v)}) is not a whole number, read as {formatVersion}");
        }
        else if (number != formatVersion)
        {
            // A newer game's file may mean other things by the same keys.
            throw new InvalidDataException($"unsupported version {number}");
        }

        foreach (var (key, value) in reading.ints)
        {
            reading.Values.Put(key, value);
        }

        foreach (var (key, value) in reading.floats)
        {
            if (reading.ints.ContainsKey(key))
            {
                // The game never writes a key in both sections; the whole number is kept.
                reading.Drop($"\"{key}\" in \"floats\" is also in \"ints\"");
            }
            else
            {
                reading.Values.Put(key, value);
            }
        }

        return reading;
    }

    private void Drop(string problem) => Problems.Add(problem + "; dropped that entry");

    private void ReadSection(JsonElement entries, string section, bool isFloat)
    {
        if (entries.ValueKind == JsonValueKind.Null)
        {
            return;
        }

        if (entries.ValueKind != JsonValueKind.Object)
        {
            Drop($"\"{section}\" holds {Describe(entries.ValueKind)} ({Shown(entries)}), not an object of entries");
            return;
        }

        // A section may appear twice, and a key twice within one: they are merged, the later value winning.
        foreach (var entry in entries.EnumerateObject())
        {
            string key;
            try
            {
                key = entry.Name;
            }
            catch (InvalidOperationException)
            {
                Drop($"an entry of \"{section}\" has a name that is not valid UTF-8");
                continue;
            }

            string where = $"\"{key}\" in \"{section}\"";
            if (isFloat)
            {
                if (!TryReadFloat(entry.Value, out float value))
                {
                    Drop($"{where} ({Shown(entry.Value)}) is not a finite 32-bit float");
                    continue;
                }

                if (floats.TryGetValue(key, out float old) && BitConverter.SingleToInt32Bits(old) != BitConverter.SingleToInt32Bits(value))
                {
                    Problems.Add(string.Create(CultureInfo.InvariantCulture, $"{where} is written twice, as {old} and as {value}; kept {value}"));
                }

                floats[key] = value;
            }
            else if (TryReadInt(entry.Value, out int value))
            {
                if (ints.TryGetValue(key, out int old) && old != value)
                {
                    Problems.Add(string.Create(CultureInfo.InvariantCulture, $"{where} is written twice, as {old} and as {value}; kept {value}"));
                }

                ints[key] = value;
            }
            else
            {
                Drop($"{where} ({Shown(entry.Value)}) is not a whole number from {int.MinValue} to {int.MaxValue}");
            }
        }
    }

    private static bool TryReadInt(JsonElement value, out int result)
    {
        result = 0;
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out result);
    }

    // NaN and the infinities are refused, written as numbers or as the strings "NaN" and "Infinity": a score of
    // NaN would stay on the cards for ever. A literal beyond the float's range is refused too, as it would come
    // back as an infinity.
    private static bool TryReadFloat(JsonElement value, out float result)
    {
        result = 0f;
        return value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out result) && float.IsFinite(result);
    }

    private static string Describe(JsonTokenType token) => Describe(token switch
    {
        JsonTokenType.StartArray => JsonValueKind.Array,
        JsonTokenType.String => JsonValueKind.String,
        JsonTokenType.Number => JsonValueKind.Number,
        JsonTokenType.True => JsonValueKind.True,
        JsonTokenType.False => JsonValueKind.False,
        JsonTokenType.Null => JsonValueKind.Null,
        _ => JsonValueKind.Object,
    });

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
