using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Animation;

/// <summary>The animation model: every animator in the world, advanced once a frame after the late callbacks.</summary>
public sealed class AnimationWorld : IWorldSubsystem
{
    private readonly List<Animator> animators = new();
    // The frame's animators: an event call may add or remove animators while they are being advanced.
    private readonly List<Animator> stepping = new();

    public int Count => animators.Count;

    int IWorldSubsystem.Slot { get; set; }

    bool IWorldSubsystem.Keeps(Component c) => c is Animator;

    void IWorldSubsystem.OnAdded(Component c)
    {
        var a = (Animator)c;
        a.cullPhase = phases++ & 3;
        a.wasSeen = false;
        a.pendingTime = 0f;
        a.activeAt = activations - 1;
        a.place = a.Transform;
        animators.Add(a);
    }

    // Bumped whenever an object is shown, hidden, enabled, disabled or moved to another parent: until then, whether
    // an animator's object is active in the hierarchy is as it was, and the walk up its parents is not made again
    // for every figure every frame.
    private int activations;

    void IWorldSubsystem.OnActivationChanged(SceneObject o) => activations++;

    void IWorldSubsystem.OnRemoved(Component c) => animators.Remove((Animator)c);

    // A culling figure whose reach spans fewer pixels than these (one about 25 or 10 pixels tall) moves on every
    // second or fourth frame: at that size a pose a frame or three old cannot be told apart.
    private const float SmallPixels = 25f;
    private const float TinyPixels = 10f;

    private int frame;
    private int phases;

    private readonly World world;

    internal AnimationWorld(World world) => this.world = world;

    /// <summary>Animators left still this frame because the main camera could not see them.</summary>
    public int Culled { get; private set; }

    /// <summary>Animators that moved on this frame: the culled ones and the far ones waiting their turn left out.</summary>
    public int Advanced { get; private set; }

    void IWorldSubsystem.Step(StepPhase phase, float deltaTime)
    {
        if (phase != StepPhase.Late || animators.Count == 0) return;
        stepping.Clear();
        stepping.AddRange(animators);
        var view = new View(world.MainCamera);
        // A second view on the screen (two players) sees figures of its own.
        var views = world.Rendering.Views;
        View? other = views.Count > 1 ? new View(views[1]) : null;
        frame++;
        int culled = 0, advanced = 0;
        for (int i = 0; i < stepping.Count; i++)
        {
            var a = stepping[i];
            // An object destroyed has had its components marked destroyed first.
            if (a.Destroyed || !a.Enabled) continue;
            if (a.activeAt != activations)
            {
                a.activeInHierarchy = a.SceneObject.ActiveInHierarchy;
                a.activeAt = activations;
            }
            if (!a.activeInHierarchy) continue;
            if (!a.CullOffScreen)
            {
                a.Advance(deltaTime);
                advanced++;
                continue;
            }
            // Placed from its parent's matrix, which the moving member has worked out anyway: asking the animated
            // object for its own would keep it up to date, and every move of the member would then walk into it.
            // A figure under a root (a crowd member's, bobbing over its spot as it walks) is placed from the root's
            // position, rotation and scale, which a root gives without working out its matrix: the view test does
            // not need the matrix, and headless nothing else asks for it.
            var t = a.place!;
            var local = t.LocalPosition;
            var feet = t.Parent is not { } parent ? local : parent.PlacePoint(local);
            if (!view.Sees(feet) && !(other is { } second && second.Sees(feet)))
            {
                culled++;
                a.wasSeen = false;
                a.pendingTime = 0f;
                continue;
            }
            a.pendingTime += deltaTime;
            float pixels = other is { } both ? MathF.Max(view.ReachPixels(feet), both.ReachPixels(feet)) : view.ReachPixels(feet);
            int every = pixels >= SmallPixels ? 1 : pixels >= TinyPixels ? 2 : 4;
            // Just come into view, its pose is brought up to date at once.
            if (a.wasSeen && ((frame + a.cullPhase) & (every - 1)) != 0) continue;
            a.wasSeen = true;
            float dt = a.pendingTime;
            a.pendingTime = 0f;
            a.Advance(dt);
            advanced++;
        }
        Culled = culled;
        Advanced = advanced;
        stepping.Clear();
    }

    /// <summary>A camera's view, worked out once a frame: whether a figure standing at a point shows.</summary>
    private readonly struct View
    {
        // A figure's reach round its feet in world units, and a margin round the screen in pixels.
        private const float Reach = 2f;
        private const float MarginPixels = 24f;

        private readonly bool any;
        private readonly Vector3 eye, right, up, forward;
        private readonly float focal, halfWidth, halfHeight, near;

        public View(Camera? camera)
        {
            if (camera is null)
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
            var size = camera.PixelRect.Size;
            halfWidth = size.X * 0.5f;
            halfHeight = size.Y * 0.5f;
            focal = halfHeight / MathF.Tan(camera.FieldOfView * 0.5f * GameMath.Deg2Rad);
            near = camera.Near;
        }

        /// <summary>How many pixels a figure's reach spans on screen at that point; large without a camera or up close.</summary>
        public float ReachPixels(Vector3 feet)
        {
            if (!any) return float.MaxValue;
            float z = Vector3.Dot(feet + new Vector3(0f, Reach * 0.5f, 0f) - eye, forward);
            return z <= Reach ? float.MaxValue : Reach * focal / z;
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
