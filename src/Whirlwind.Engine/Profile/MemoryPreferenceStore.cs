namespace Whirlwind.Engine.Profile;

/// <summary>A profile that lives only in memory, for tests and headless runs.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    // Floats are kept as their bits so "unchanged" is exact: NaN equals itself and -0 differs from 0.
    private readonly record struct Entry(bool IsFloat, int Bits);

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    public int GetInt(string key) =>
        entries.TryGetValue(key, out var entry) && !entry.IsFloat ? entry.Bits : 0;

    public float GetFloat(string key) =>
        entries.TryGetValue(key, out var entry) && entry.IsFloat ? BitConverter.Int32BitsToSingle(entry.Bits) : 0f;

    public void SetInt(string key, int value) => Put(key, value);

    public void SetFloat(string key, float value) => Put(key, value);

    public bool HasKey(string key) => entries.ContainsKey(key);

    public void Flush()
    {
    }

    /// <summary>Stores an int; false when the key already held exactly this int.</summary>
    internal bool Put(string key, int value) => Put(key, new Entry(false, value));

    /// <summary>Stores a float; false when the key already held exactly these float bits.</summary>
    internal bool Put(string key, float value) => Put(key, new Entry(true, BitConverter.SingleToInt32Bits(value)));

    internal IEnumerable<KeyValuePair<string, int>> Ints =>
        entries.Where(e => !e.Value.IsFloat).Select(e => KeyValuePair.Create(e.Key, e.Value.Bits));

    internal IEnumerable<KeyValuePair<string, float>> Floats =>
        entries.Where(e => e.Value.IsFloat).Select(e => KeyValuePair.Create(e.Key, BitConverter.Int32BitsToSingle(e.Value.Bits)));

    private bool Put(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (entries.TryGetValue(key, out var old) && old == entry)
        {
            return false;
        }

        entries[key] = entry;
        return true;
    }
}
