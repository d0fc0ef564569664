/*
 * Compares the namespace that each source file declares with the one its folder calls for.
 * SourceRoot climbs from the test's output folder to the directory that holds Whirlwind.slnx and
 * returns its src folder. One theory passes a project's C# files through Mismatch and gathers the
 * messages, so a single failure lists them all; the other feeds Mismatch short sources of its own
 * to test the rule without the disk.
 */
using System.Text.RegularExpressions;

namespace Whirlwind.Game.Tests;

/// <summary>Every file's namespace is its project's root and its folder path, so a using line shows the folder it reaches into.</summary>
public partial class NamespaceFolderTests
{
    /// <summary>
    /// Multiline lets ^ match at any line start, so using lines may come first. The closing
    /// semicolon is required, so a namespace written with braces counts as none.
    /// </summary>
    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    private static string SourceRoot()
    {
        // Parent is null at the root of the drive, which ends the climb and leads to the
        // exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Whirlwind.slnx"))) return Path.Combine(dir.FullName, "src");
        throw new DirectoryNotFoundException($"No Whirlwind.slnx above {AppContext.BaseDirectory}: the test reads the checkout it was built from.");
    }

    /// <summary>The namespace a file declares against the one its folder gives, or nothing when they agree.</summary>
    public static string? Mismatch(string project, string relativePath, string source)
    {
        // A file directly in the project gives an empty folder and so the bare project name;
        // Scenes/Common/UiKit.cs gives Whirlwind.Game.Scenes.Common. GetDirectoryName may return
        // backslashes, hence the replacement.
        string folder = Path.GetDirectoryName(relativePath)!.Replace('\\', '/');
        string expected = folder.Length == 0 ? project : project + "." + folder.Replace('/', '.');
        var declared = NamespaceLine().Match(source);
        // Program.cs may go without a namespace, but one it does declare is checked like any
        // other.
        if (!declared.Success)
            return Path.GetFileName(relativePath) == "Program.cs" ? null : $"{project}/{relativePath}: no namespace, {expected} expected";
        return declared.Groups[1].Value == expected ? null : $"{project}/{relativePath}: {declared.Groups[1].Value}, {expected} expected";
    }

    [Theory]
    [InlineData("Whirlwind.Engine")]
    [InlineData("Whirlwind.Game")]
    [InlineData("Whirlwind.Desktop")]
    [InlineData("Whirlwind.Desktop.Testing")]
    public void Each_file_sits_in_the_namespace_of_its_folder(string project)
    {
        string root = Path.Combine(SourceRoot(), project);
        var files = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Where(f => !f.StartsWith("obj/", StringComparison.Ordinal) && !f.StartsWith("bin/", StringComparison.Ordinal))
            .ToList();
        // An empty list would let the test pass without having looked at anything.
        Assert.NotEmpty(files);
        // OfType drops the nulls that stand for files in agreement.
        var wrong = files.Select(f => Mismatch(project, f, File.ReadAllText(Path.Combine(root, f)))).OfType<string>().ToList();
        Assert.True(wrong.Count == 0, "Namespaces that do not follow their folder:\n" + string.Join("\n", wrong));
    }

    /// <summary>
    /// The third row declares a parent of the expected namespace, which still counts as wrong: the
    /// match must be exact.
    /// </summary>
    [Theory]
    [InlineData("Arena/Player.cs", "namespace Whirlwind.Game.Arena;\n", null)]
    [InlineData("WhirlwindGame.cs", "namespace Whirlwind.Game;\n", null)]
    [InlineData("Scenes/Common/UiKit.cs", "using X;\n\nnamespace Whirlwind.Game.Scenes;\n", "Whirlwind.Game/Scenes/Common/UiKit.cs: Whirlwind.Game.Scenes, Whirlwind.Game.Scenes.Common expected")]
    [InlineData("Content/Hat.cs", "public enum Hat { }\n", "Whirlwind.Game/Content/Hat.cs: no namespace, Whirlwind.Game.Content expected")]
    public void A_file_out_of_its_folders_namespace_is_named(string path, string source, string? expected)
    {
        Assert.Equal(expected, Mismatch("Whirlwind.Game", path, source));
    }
}
