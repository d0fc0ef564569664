using System.Diagnostics;
using Raylib_cs;

namespace Whirlwind.Desktop.Ui;

/// <summary>
/// The interface's TrueType font, rasterised once at a large size with mipmaps so text stays smooth at
/// any window size. Without a usable font file it is raylib's small built-in font.
/// </summary>
internal sealed class UiFont : IDisposable
{
    /// <summary>Pixel height the glyphs are rasterised at; smaller text samples the mipmaps.</summary>
    public const int BaseSize = 96;

    private static readonly string[] WellKnown =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    ];

    private UiFont(Font font, bool owned, string? path)
    {
        Font = font;
        Owned = owned;
        Path = path;
    }

    public Font Font { get; }
    public string? Path { get; }
    private bool Owned { get; }

    /// <summary>Loads <paramref name="path"/> or, when it is null, the first bold sans font found on the system.</summary>
    public static UiFont Load(string? path, Action<string> warn)
    {
        string? file = path ?? Find();
        if (file is not null)
        {
            var font = LoadTrueType(file);
            if (font is { } f) return new UiFont(f, true, file);
        }
        warn(file is null
            ? "No TrueType font found (tried fontconfig and the usual places); the interface uses raylib's built-in font."
            : $"Could not load the font '{file}'; the interface uses raylib's built-in font.");
        return new UiFont(Raylib.GetFontDefault(), false, null);
    }

    /// <summary>A bold sans TrueType file: fontconfig's match first, then the usual install paths.</summary>
    public static string? Find()
    {
        var matched = FontConfigMatch("DejaVu Sans:bold") ?? FontConfigMatch("sans-serif:bold");
        if (matched is not null) return matched;
        return WellKnown.FirstOrDefault(File.Exists);
    }

    private static string? FontConfigMatch(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(start);
            if (p is null) return null;
            string output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) return null;
            return p.ExitCode == 0 && IsTrueType(output) && File.Exists(output) ? output : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig on this system.
            return null;
        }
    }

    // Font collections (.ttc) would need an index raylib cannot take, so only single fonts count.
    private static bool IsTrueType(string file) =>
        file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static Font? LoadTrueType(string file)
    {
        if (!File.Exists(file)) return null;
        // Printable ASCII and Latin-1, enough for the game's labels.
        var codepoints = new List<int>();
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        for (int c = 160; c < 256; c++) codepoints.Add(c);
        var font = Raylib.LoadFontEx(file, BaseSize, codepoints.ToArray(), codepoints.Count);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id) return null;
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        return font;
    }

    public void Dispose()
    {
        if (Owned) Raylib.UnloadFont(Font);
    }
}
