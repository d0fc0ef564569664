using Whirlwind.Desktop;

namespace Whirlwind.Bench;

/// <summary>
/// Writes the game's icon files from the code that paints them: <c>icons DIR</c> (the PNGs, the Windows .ico and
/// the macOS .icns); release.sh runs it before it builds the archives.
/// </summary>
internal static class IconsCommand
{
    public static int Run(string[] args)
    {
        if (args.Length != 2 || args[1].StartsWith('-'))
        {
            Console.Error.WriteLine("usage: icons DIR");
            return 2;
        }
        foreach (string path in IconFiles.WriteAll(args[1])) Console.WriteLine(path);
        return 0;
    }
}
