using Whirlwind.Engine.Profile;

namespace Whirlwind.Game.Contract;

/// <summary>
/// Counts kept in the profile ("TotalGames", "TotalScore", "Gems", "Credits"): an addition stops at the
/// largest value instead of wrapping negative, and a count never goes below 0, whatever a hand-edited file held.
/// </summary>
public static class ProfileCounter
{
    /// <summary>Adds <paramref name="amount"/> (a negative one spends) and stores the result, which it returns.</summary>
    public static int Add(IPreferenceStore profile, string key, int amount)
    {
        long sum = (long)Math.Max(0, profile.GetInt(key)) + amount;
        int result = (int)Math.Clamp(sum, 0L, int.MaxValue);
        profile.SetInt(key, result);
        return result;
    }

    /// <summary>Adds <paramref name="amount"/> and stores the result, which it returns; NaN counts as nothing.</summary>
    public static float Add(IPreferenceStore profile, string key, float amount)
    {
        float stored = profile.GetFloat(key);
        float sum = (float.IsNaN(stored) ? 0f : Math.Max(0f, stored)) + (float.IsNaN(amount) ? 0f : amount);
        float result = Math.Clamp(sum, 0f, float.MaxValue);
        profile.SetFloat(key, result);
        return result;
    }
}
