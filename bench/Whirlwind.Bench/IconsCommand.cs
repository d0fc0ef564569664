using Whirlwind.Desktop.Host;
using Whirlwind.Game;

namespace Whirlwind.Bench;

/// <summary>
/// Writes the game's icon files from the code that paints them: <c>icons DIR</c> (the PNGs, the Windows .ico and
/// the macOS .icns); release.sh runs it before it builds the archives.
/// </summary>
internal static class IconsCommand
{
    public const string Usage = "icons DIR";

    public const string Help = """
        usage: dotnet run -c Release --project bench/Whirlwind.Bench -- icons DIR
        Writes the icon files the release archives carry into DIR: PNGs from 16 to 512 pixels, the Windows .ico and
        the macOS .icns, painted by the same code as the window's icon.
        """;

    public static int Run(string[] args)
    {
        if (args.Length != 2 || args[1].StartsWith('-'))
        {
            Console.Error.WriteLine("usage: " + Usage);
            return 2;
        }
        foreach (string path in IconFiles.WriteAll(args[1], new WhirlwindGame())) Console.WriteLine(path);
        return 0;
    }
}
