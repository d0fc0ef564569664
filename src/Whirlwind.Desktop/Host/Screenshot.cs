using Raylib_cs;

namespace Whirlwind.Desktop.Host;

internal static class Screenshot
{
    /// <summary>Saves the back buffer as drawn so far this frame; call between drawing and EndDrawing.</summary>
    public static bool Capture(string path)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Shapes and text wait in raylib's batch until flushed; the capture must see them.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, full);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
