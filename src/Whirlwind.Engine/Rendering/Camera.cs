using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Physics;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Rendering;

/// <summary>A perspective camera. The main camera is the first active one on an object tagged "MainCamera".</summary>
public sealed class Camera : Component
{
    /// <summary>The tag that makes a camera the main one.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000f;

    private Vector2 Screen => World.Screen;

    private float Focal => Screen.Y * 0.5f / MathF.Tan(FieldOfView * 0.5f * GameMath.Deg2Rad);

    /// <summary>Pixels from the bottom-left, and depth along the view in world units.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var rot = Transform.Rotation;
        var d = world - Transform.Position;
        float x = Vector3.Dot(d, Vector3.Transform(Vector3.UnitX, rot));
        float y = Vector3.Dot(d, Vector3.Transform(Vector3.UnitY, rot));
        float z = Vector3.Dot(d, Vector3.Transform(Vector3.UnitZ, rot));
        float f = Focal;
        float sz = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        return new Vector3(Screen.X * 0.5f + x / sz * f, Screen.Y * 0.5f + y / sz * f, z);
    }

    /// <summary>A ray from the camera through a screen point counted from the bottom-left.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var rot = Transform.Rotation;
        float f = Focal;
        var local = new Vector3(screen.X - Screen.X * 0.5f, screen.Y - Screen.Y * 0.5f, f);
        var dir = Vector3.Normalize(Vector3.Transform(local, rot));
        return new Ray(Transform.Position, dir);
    }
}
