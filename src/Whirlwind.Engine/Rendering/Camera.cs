using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Physics;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;

namespace Whirlwind.Engine.Rendering;

/// <summary>
/// A perspective camera. The main camera is the first active one on an object tagged "MainCamera"; every active
/// camera so tagged draws a view of its own, into its <see cref="Viewport"/> of the screen.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that makes a camera the main one.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000f;

    /// <summary>The part of the screen the camera draws into, in fractions of it from the bottom-left; the whole screen unless set.</summary>
    public ScreenRect Viewport { get; set; } = FullScreen;

    public static readonly ScreenRect FullScreen = new(Vector2.Zero, Vector2.One);

    /// <summary>How glowing materials light in this camera's view; none unless set.</summary>
    public ViewGlow Glow { get; set; } = ViewGlow.None;

    /// <summary>Whether the camera draws over the whole screen.</summary>
    public bool FillsScreen => Viewport == FullScreen;

    /// <summary>The camera's view on screen in pixels from the bottom-left.</summary>
    public ScreenRect PixelRect => FillsScreen ? new ScreenRect(Vector2.Zero, World.Screen) : new ScreenRect(Viewport.Min * World.Screen, Viewport.Size * World.Screen);

    /// <summary>Width over height of the camera's view; 1 on an empty screen.</summary>
    public float Aspect
    {
        get
        {
            var size = PixelRect.Size;
            return size.Y > 0f ? size.X / size.Y : 1f;
        }
    }

    private float Focal(in ScreenRect view) => view.Size.Y * 0.5f / MathF.Tan(FieldOfView * 0.5f * GameMath.Deg2Rad);

    /// <summary>Pixels from the bottom-left of the screen (within the camera's view when in front of it), and depth along the view in world units.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = PixelRect;
        var centre = view.Min + view.Size * 0.5f;
        var rot = Transform.Rotation;
        var d = world - Transform.Position;
        float x = Vector3.Dot(d, Vector3.Transform(Vector3.UnitX, rot));
        float y = Vector3.Dot(d, Vector3.Transform(Vector3.UnitY, rot));
        float z = Vector3.Dot(d, Vector3.Transform(Vector3.UnitZ, rot));
        float f = Focal(view);
        float sz = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        return new Vector3(centre.X + x / sz * f, centre.Y + y / sz * f, z);
    }

    /// <summary>A ray from the camera through a screen point counted from the bottom-left.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var rot = Transform.Rotation;
        var view = PixelRect;
        var centre = view.Min + view.Size * 0.5f;
        float f = Focal(view);
        var local = new Vector3(screen.X - centre.X, screen.Y - centre.Y, f);
        var dir = Vector3.Normalize(Vector3.Transform(local, rot));
        return new Ray(Transform.Position, dir);
    }
}
