using System.Numerics;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Ui;

namespace Whirlwind.Desktop.Rendering;

/// <summary>
/// Where a view lies in the picture the scene is drawn into (pixels from the bottom-left, as GL counts), and
/// the size of that picture: the view's shape and how far raylib's projection, made for the whole picture,
/// must be widened to fit it.
/// </summary>
internal readonly record struct ViewArea(ScreenRect Pixels, Vector2 Picture)
{
    public float Aspect => Pixels.Size.X / Pixels.Size.Y;

    public float Stretch => Picture.X / Picture.Y / Aspect;

    /// <summary>Sets the GL viewport and scissor to the view.</summary>
    public void Begin()
    {
        int x = (int)Pixels.Min.X, y = (int)Pixels.Min.Y, w = (int)Pixels.Size.X, h = (int)Pixels.Size.Y;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.Viewport(x, y, w, h);
        Raylib_cs.Rlgl.EnableScissorTest();
        Raylib_cs.Rlgl.Scissor(x, y, w, h);
    }

    /// <summary>Gives the whole picture back.</summary>
    public void End()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.DisableScissorTest();
        Raylib_cs.Rlgl.Viewport(0, 0, (int)Picture.X, (int)Picture.Y);
    }

    /// <summary>
    /// The view of <paramref name="camera"/> in a picture of <paramref name="picture"/> pixels, whole pixels
    /// shared so two views side by side meet without a gap; null when it covers no pixel.
    /// </summary>
    public static ViewArea? Of(Camera camera, Vector2 picture)
    {
        var r = camera.Viewport;
        int x = (int)MathF.Round(r.Min.X * picture.X), y = (int)MathF.Round(r.Min.Y * picture.Y);
        int w = (int)MathF.Round(r.Max.X * picture.X) - x, h = (int)MathF.Round(r.Max.Y * picture.Y) - y;
        return w <= 0 || h <= 0 ? null : new ViewArea(new ScreenRect(new Vector2(x, y), new Vector2(w, h)), picture);
    }
}

/// <summary>One view of a drawn frame: its camera, where it lay (null: the whole screen), its fog, and its meshes among the frame's.</summary>
internal readonly record struct DrawnView(Camera Camera, ViewArea? Area, float FogStart, float FogEnd, int FirstMesh, int MeshCount);
