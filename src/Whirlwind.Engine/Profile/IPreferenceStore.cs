namespace Whirlwind.Engine.Profile;

/// <summary>
/// The player's persisted profile: 32-bit ints and floats under case-sensitive keys.
/// A key holds one kind of value; reading it as the other kind, or reading a key never written, gives zero.
/// </summary>
public interface IPreferenceStore
{
    /// <summary>The int under <paramref name="key"/>; 0 when absent or when the key holds a float.</summary>
    int GetInt(string key);

    /// <summary>The float under <paramref name="key"/>; 0f when absent or when the key holds an int.</summary>
    float GetFloat(string key);

    /// <summary>Stores an int, replacing whatever the key held; visible to the next read at once.</summary>
    void SetInt(string key, int value);

    /// <summary>Stores a float, replacing whatever the key held; visible to the next read at once.</summary>
    void SetFloat(string key, float value);

    bool HasKey(string key);

    /// <summary>Writes pending changes to disk now; does nothing when nothing changed.</summary>
    void Flush();
}
