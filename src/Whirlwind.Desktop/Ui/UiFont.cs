using Raylib_cs;
using Whirlwind.Desktop.Host;

namespace Whirlwind.Desktop.Ui;

/// <summary>
/// The interface's TrueType font, rasterised once at a large size with mipmaps so text stays smooth at
/// any window size. Without a usable font file it is raylib's small built-in font.
/// </summary>
internal sealed class UiFont : IDisposable
{
    /// <summary>Pixel height the glyphs are rasterised at; smaller text samples the mipmaps.</summary>
    public const int BaseSize = 96;

    /// <summary>How long fontconfig may take, over all its questions, before the usual paths are tried instead.</summary>
    public static readonly TimeSpan FontConfigDeadline = TimeSpan.FromSeconds(3);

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

    private readonly Texture2D shapesBefore;
    private readonly Rectangle shapesAreaBefore;

    private UiFont(Font font, bool owned, string? path)
    {
        Font = font;
        Owned = owned;
        Path = path;
        shapesBefore = Raylib.GetShapesTexture();
        shapesAreaBefore = Raylib.GetShapesTextureRectangle();
        if (owned) Raylib.SetShapesTexture(font.Texture, WhiteArea(font.Texture));
    }

    /// <summary>
    /// raylib ends every atlas it makes with a 3x3 patch of opaque white in its bottom-right corner. Shapes
    /// drawn from the patch's middle texel sample nothing but white, even smoothed and from the mipmaps, so
    /// they paint exactly as from raylib's own white texel; sharing the text's texture lets the interface's
    /// shapes and texts go out as one draw instead of one per change between them. The software GL records
    /// every texture change of a frame in a block of 64 KiB of its own: one per change, taken from the C heap
    /// and handed back each frame, which left the heap's free space in ever more pieces over a match.
    /// </summary>
    public static Rectangle WhiteArea(Texture2D atlas) => new(atlas.Width - 2, atlas.Height - 2, 1, 1);

    public Font Font { get; }
    public string? Path { get; }
    private bool Owned { get; }

    /// <summary>Loads <paramref name="path"/> or, when it is null, the first bold sans font found on the system.</summary>
    public static UiFont Load(string? path, Action<string> warn)
    {
        string? file = path ?? Find(warn);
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
    public static string? Find(Action<string> warn)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        foreach (string pattern in (string[])["DejaVu Sans:bold", "sans-serif:bold"])
        {
            var outcome = ExternalCommand.Run("fc-match", ["-f", "%{file}", pattern], FontConfigDeadline - clock.Elapsed, out string output);
            if (outcome == ExternalCommand.Outcome.TimedOut)
            {
                warn($"fc-match did not answer within {FontConfigDeadline.TotalSeconds:0} s and was stopped; looking for a font in the usual places.");
                break;
            }

            // Without fontconfig there is nothing more to ask it.
            if (outcome == ExternalCommand.Outcome.Missing) break;
            output = output.Trim();
            if (outcome == ExternalCommand.Outcome.Answered && IsTrueType(output) && File.Exists(output)) return output;
        }
        return WellKnown.FirstOrDefault(File.Exists);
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
        if (!Owned) return;
        Raylib.SetShapesTexture(shapesBefore, shapesAreaBefore);
        Raylib.UnloadFont(Font);
    }
}
