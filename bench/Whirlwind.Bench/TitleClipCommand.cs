/*
 * Encodes the title clip into one file and, on request, draws its pictures one by one as images.
 * The whole command line is checked before anything is written, so an unknown option returns 2 and
 * leaves the disk as it was. The images come straight from the drawing code, not from reading the
 * encoded file back.
 */
using System.Diagnostics;
using System.Text;
using Whirlwind.Engine.Rendering;
using Whirlwind.Game.Scenes.Splash;

namespace Whirlwind.Bench;

/// <summary>
/// Writes the splash's title clip from the code that draws it:
/// <c>title-clip [PATH] [--frames DIR]</c>; PATH defaults to the file the game ships, and --frames also
/// writes every picture as a PPM image for looking at.
/// </summary>
internal static class TitleClipCommand
{
    /// <summary>
    /// Relative, so it resolves against the current directory, which must be the repository root.
    /// </summary>
    public const string ShippedPath = "src/Whirlwind.Game/Scenes/Splash/Title.wwv";

    public const string Usage = "title-clip [PATH] [--frames DIR]";

    public const string Help =
        "usage: dotnet run -c Release --project bench/Whirlwind.Bench -- title-clip [PATH] [--frames DIR]\n" +
        "Draws and encodes the splash's title clip again.\n" +
        "  PATH             where to write it (default: the file the game ships, " + ShippedPath + ")\n" +
        "  --frames DIR     also write every picture as a PPM image into DIR";

    public static int Run(string[] args)
    {
        string path = ShippedPath;
        string? frames = null;
        // Starts at 1 because args[0] is the command's own name.
        for (int i = 1; i < args.Length; i++)
        {
            // A trailing --frames with no DIR fails this test and is reported as an unknown
            // option; of several paths, the last wins.
            if (args[i] == "--frames" && i + 1 < args.Length) frames = args[++i];
            else if (!args[i].StartsWith('-')) path = args[i];
            else
            {
                Console.Error.WriteLine($"Unknown option \"{args[i]}\".");
                return 2;
            }
        }
        var clock = Stopwatch.StartNew();
        var file = TitleClip.Encode();
        File.WriteAllBytes(path, file);
        Console.WriteLine($"{path}: {file.Length:N0} bytes, {TitleClip.FrameCount} frames of {TitleClip.Width}x{TitleClip.Height} at {TitleClip.FrameRate} fps, {clock.Elapsed.TotalSeconds:0.0} s");
        if (frames is not null)
        {
            Directory.CreateDirectory(frames);
            var rgba = new byte[TitleClip.Width * TitleClip.Height * Texture.BytesPerPixel];
            for (int i = 0; i < TitleClip.FrameCount; i++)
            {
                TitleClip.Render(i, rgba);
                WritePpm(Path.Combine(frames, $"frame{i:000}.ppm"), rgba);
            }
        }
        return 0;
    }

    private static void WritePpm(string path, byte[] rgba)
    {
        using var f = File.Create(path);
        f.Write(Encoding.ASCII.GetBytes($"P6\n{TitleClip.Width} {TitleClip.Height}\n255\n"));
        // P6 holds three bytes per pixel, so each fourth byte, alpha, is skipped: 10, 20, 30, 255
        // is written as 10, 20, 30.
        for (int i = 0; i < rgba.Length; i += 4) f.Write(rgba, i, 3);
    }
}
