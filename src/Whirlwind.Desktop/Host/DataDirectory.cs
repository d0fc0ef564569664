using Whirlwind.Engine.Profile;

namespace Whirlwind.Desktop.Host;

/// <summary>
/// Where the game keeps the profile, the logs, crash reports and screenshots: %APPDATA%\Whirlwind on Windows,
/// ~/Library/Application Support/Whirlwind on macOS and the XDG data directory on Linux. Earlier versions used the
/// XDG place everywhere; a profile left there is moved over once.
/// </summary>
internal static class DataDirectory
{
    public enum Platform { Linux, Windows, MacOS }

    public static Platform Current =>
        OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Linux;

    /// <summary>The platform's own place for the data of the game called <paramref name="name"/>; <paramref name="xdgFolder"/> is its folder in the XDG data directory.</summary>
    public static string Default(Platform platform, string name, string xdgFolder, Func<string, string?> getEnv) => platform switch
    {
        Platform.Windows => Path.Combine(
            NonEmpty(getEnv("APPDATA")) ?? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify),
            name),
        Platform.MacOS => Path.Combine(Home(getEnv), "Library", "Application Support", name),
        _ => FilePreferenceStore.DefaultDirectory(xdgFolder, getEnv),
    };

    /// <summary>Where earlier versions kept the data on this platform, or null where that is still the place.</summary>
    public static string? Former(Platform platform, string xdgFolder, Func<string, string?> getEnv) =>
        platform == Platform.Linux ? null : FilePreferenceStore.DefaultDirectory(xdgFolder, getEnv);

    /// <summary>
    /// Moves a profile from <paramref name="former"/> to <paramref name="target"/> when only the former holds one,
    /// and says what happened in one line (null when there was nothing to move). Files already at the target are
    /// never overwritten; on failure the former place stays whole and <paramref name="target"/> comes back as the
    /// place to use, so no progress is lost.
    /// </summary>
    public static (string Directory, string? Note) Settle(string target, string? former)
    {
        const string ProfileFile = "profile.json";
        if (former is null || PathsEqual(former, target)
            || !File.Exists(Path.Combine(former, ProfileFile)) || File.Exists(Path.Combine(target, ProfileFile)))
            return (target, null);
        try
        {
            Directory.CreateDirectory(target);
            foreach (string entry in Directory.EnumerateFileSystemEntries(former))
            {
                string to = Path.Combine(target, Path.GetFileName(entry));
                if (File.Exists(to) || Directory.Exists(to)) continue;
                if (Directory.Exists(entry)) Directory.Move(entry, to);
                else File.Move(entry, to);
            }
            TryDeleteEmpty(former);
            return (target, $"Moved the profile from '{former}' to '{target}'.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (File.Exists(Path.Combine(target, ProfileFile))) return (target, $"Moved the profile to '{target}', but some files stayed in '{former}' ({ex.Message}).");
            return (former, $"Could not move the profile from '{former}' to '{target}' ({ex.Message}); it stays where it is.");
        }
    }

    private static void TryDeleteEmpty(string directory)
    {
        try
        {
            if (!Directory.EnumerateFileSystemEntries(directory).Any()) Directory.Delete(directory);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // An empty folder left behind is harmless.
        }
    }

    private static bool PathsEqual(string a, string b) => string.Equals(
        Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(b)),
        OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);

    private static string? NonEmpty(string? value) => string.IsNullOrEmpty(value) ? null : value;

    private static string Home(Func<string, string?> getEnv) =>
        NonEmpty(getEnv("HOME")) ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
}
