using System.Numerics;

namespace Whirlwind.Engine;

/// <summary>The animation model: every animator in the world, advanced once a frame after the late callbacks.</summary>
public sealed class AnimationWorld : IWorldSubsystem
{
    private readonly List<Animator> animators = new();
    // The frame's animators: an event call may add or remove animators while they are being advanced.
    private readonly List<Animator> stepping = new();

    public int Count => animators.Count;

    int IWorldSubsystem.Slot { get; set; }

    bool IWorldSubsystem.Keeps(Component c) => c is Animator;

    void IWorldSubsystem.OnAdded(Component c) => animators.Add((Animator)c);

    void IWorldSubsystem.OnRemoved(Component c) => animators.Remove((Animator)c);

    private readonly World world;

    internal AnimationWorld(World world) => this.world = world;

    /// <summary>Animators left still this frame because the main camera could not see them.</summary>
    public int Culled { get; private set; }

    void IWorldSubsystem.Step(StepPhase phase, float deltaTime)
    {
        if (phase != StepPhase.Late || animators.Count == 0) return;
        stepping.Clear();
        stepping.AddRange(animators);
        var view = new View(world);
        int culled = 0;
        for (int i = 0; i < stepping.Count; i++)
        {
            var a = stepping[i];
            if (a.Destroyed || !a.IsActiveAndEnabled) continue;
            if (a.CullOffScreen && !view.Sees(a.Transform.Position))
            {
                culled++;
                continue;
            }
            a.Advance(deltaTime);
        }
        Culled = culled;
        stepping.Clear();
    }

    /// <summary>The main camera's view, worked out once a frame: whether a figure standing at a point shows.</summary>
    private readonly struct View
    {
        // A figure's reach round its feet in world units, and a margin round the screen in pixels.
        private const float Reach = 2f;
        private const float MarginPixels = 24f;

        private readonly bool any;
        private readonly Vector3 eye, right, up, forward;
        private readonly float focal, halfWidth, halfHeight, near;

        public View(World world)
        {
            if (world.MainCamera is not { } camera)
            {
                any = false;
                eye = right = up = forward = default;
                focal = halfWidth = halfHeight = near = 0f;
                return;
            }
            any = true;
            var rot = camera.Transform.Rotation;
            eye = camera.Transform.Position;
            right = Vector3.Transform(Vector3.UnitX, rot);
            up = Vector3.Transform(Vector3.UnitY, rot);
            forward = Vector3.Transform(Vector3.UnitZ, rot);
            halfWidth = world.Screen.X * 0.5f;
            halfHeight = world.Screen.Y * 0.5f;
            focal = halfHeight / MathF.Tan(camera.FieldOfView * 0.5f * GameMath.Deg2Rad);
            near = camera.Near;
        }

        /// <summary>True without a camera: then nothing is known to be out of sight.</summary>
        public bool Sees(Vector3 feet)
        {
            if (!any) return true;
            var d = feet + new Vector3(0f, Reach * 0.5f, 0f) - eye;
            float z = Vector3.Dot(d, forward);
            if (z < near - Reach) return false;
            if (z <= Reach) return true;
            float slack = Reach * focal / z + MarginPixels;
            return MathF.Abs(Vector3.Dot(d, right) * focal / z) <= halfWidth + slack
                && MathF.Abs(Vector3.Dot(d, up) * focal / z) <= halfHeight + slack;
        }
    }
}
