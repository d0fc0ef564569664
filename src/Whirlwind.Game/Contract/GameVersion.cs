using System.Reflection;

namespace Whirlwind.Game.Contract;

/// <summary>The game's version, stamped from the git tags at build time (every project of the game carries the
/// same), and the commit it was built from.</summary>
public static class GameVersion
{
    public const string Name = "Whirlwind";

    /// <summary>The player's data folder in the XDG data directory; renaming it would leave every profile behind.</summary>
    public const string DataFolder = "whirlwind";

    static GameVersion()
    {
        string stamped = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        (Version, Commit) = Split(stamped);
    }

    /// <summary>The version, such as "1.0.0" or "1.0.1-alpha.0.4" between tags.</summary>
    public static string Version { get; }

    /// <summary>The commit's short hash, or "unknown" for a build outside git.</summary>
    public static string Commit { get; }

    /// <summary>"Whirlwind 1.0.0 (1a2b3c4)": what --version prints, the log starts with and the options show.</summary>
    public static string Text => $"{Name} {Version} ({Commit})";

    /// <summary>Splits "1.0.0+commit" into the version and the commit's first 7 characters.</summary>
    public static (string Version, string Commit) Split(string stamped)
    {
        int plus = stamped.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0) return (stamped, "unknown");
        string commit = stamped[(plus + 1)..];
        if (commit.Length == 0) commit = "unknown";
        else if (commit.Length > 7 && commit.All(char.IsAsciiHexDigit)) commit = commit[..7];
        return (stamped[..plus], commit);
    }
}
