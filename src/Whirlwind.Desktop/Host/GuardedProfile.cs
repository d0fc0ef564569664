using Whirlwind.Engine.Profile;

namespace Whirlwind.Desktop.Host;

/// <summary>
/// The profile behind one lock, so a crash report written on another thread can save it while the main thread
/// still plays: the two never write the file at the same time. Uncontended, the lock costs nanoseconds a call.
/// </summary>
internal sealed class GuardedProfile : IPreferenceStore
{
    private readonly IPreferenceStore inner;
    private readonly Lock gate = new();

    public GuardedProfile(IPreferenceStore inner) => this.inner = inner;

    public int GetInt(string key)
    {
        lock (gate) return inner.GetInt(key);
    }

    public float GetFloat(string key)
    {
        lock (gate) return inner.GetFloat(key);
    }

    public void SetInt(string key, int value)
    {
        lock (gate) inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        lock (gate) inner.SetFloat(key, value);
    }

    public bool HasKey(string key)
    {
        lock (gate) return inner.HasKey(key);
    }

    public void Flush()
    {
        lock (gate) inner.Flush();
    }
}
