using System.Numerics;
using Whirlwind.Engine.Animation;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Game.Content;

/// <summary>
/// The crowd figures' stand, walk and run, driven by the float "Speed": below 0.05 a figure stands still
/// with its limbs at rest, up to about 0.55 it walks (0.2 is a stroll), above it runs (1 is a sprint). Legs swing from
/// the hips, arms swing against them and the body bobs twice a stride; each clip plays faster as "Speed"
/// rises. The animator sits on the object that holds the figure, so a figure built anew under it (another
/// style, other colours) walks on at once.
/// </summary>
public static class FigureAnimation
{
    public const string SpeedParameter = "Speed";

    public const string Stand = "Stand";
    public const string Walk = "Walk";
    public const string Run = "Run";

    private const float StandBelow = 0.05f;
    private const float RunAbove = 0.6f;
    private const float WalkBelow = 0.5f;

    private static readonly Lazy<AnimatorController> controller = new(Build);

    /// <summary>Shared by every figure: a controller holds the states; each animator its own time and "Speed".</summary>
    public static AnimatorController Controller => controller.Value;

    /// <summary>Gives <paramref name="holder"/> (the object above the figure's root) an animator that plays the cycle; returns it.</summary>
    public static Animator Attach(SceneObject holder)
    {
        var animator = holder.GetComponent<Animator>() ?? holder.AddComponent<Animator>();
        animator.Controller = Controller;
        return animator;
    }

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Crowd Figure").AddFloat(SpeedParameter);
        var stand = c.AddState(Stand, StandClip());
        // A stroll at "Speed" 0.2 takes 1.2 s a stride; the clip speeds up with the walker.
        var walk = c.AddState(Walk, Cycle(Walk, 1.2f, legs: 24f, arms: 18f, bob: 0.035f));
        walk.SpeedParameter = SpeedParameter;
        walk.Speed = 5f;
        var run = c.AddState(Run, Cycle(Run, 0.55f, legs: 50f, arms: 45f, bob: 0.09f));
        run.SpeedParameter = SpeedParameter;
        run.Speed = 1.2f;

        stand.AddTransition(run).WhenGreater(SpeedParameter, RunAbove);
        stand.AddTransition(walk).WhenGreater(SpeedParameter, StandBelow);
        walk.AddTransition(stand).WhenLess(SpeedParameter, StandBelow);
        walk.AddTransition(run).WhenGreater(SpeedParameter, RunAbove);
        run.AddTransition(stand).WhenLess(SpeedParameter, StandBelow);
        run.AddTransition(walk).WhenLess(SpeedParameter, WalkBelow);
        c.Validate();
        return c;
    }

    /// <summary>Limbs at rest and the body at its resting height; once there, nothing is written again.</summary>
    private static AnimationClip StandClip()
    {
        var clip = new AnimationClip(Stand, 1f, loop: true);
        foreach (var limb in Limbs) clip.AddTrack(Swing(limb, new Keyframe(0f, 0f)));
        clip.AddTrack(Bob(new Keyframe(0f, 0f)));
        return clip;
    }

    /// <summary>
    /// One stride of each leg: the left leg forward while the right goes back, each arm against its leg,
    /// and the body highest as the legs pass each other, lowest at the full stride.
    /// </summary>
    private static AnimationClip Cycle(string name, float length, float legs, float arms, float bob)
    {
        var clip = new AnimationClip(name, length, loop: true);
        clip.AddTrack(Swing(AvatarModels.LegLeft, Wave(length, -legs)));
        clip.AddTrack(Swing(AvatarModels.LegRight, Wave(length, legs)));
        clip.AddTrack(Swing(AvatarModels.ArmLeft, Wave(length, arms)));
        clip.AddTrack(Swing(AvatarModels.ArmRight, Wave(length, -arms)));
        float q = length * 0.25f;
        clip.AddTrack(Bob(new Keyframe(0f, bob), new Keyframe(q, 0f), new Keyframe(2f * q, bob), new Keyframe(3f * q, 0f), new Keyframe(length, bob)));
        return clip;
    }

    /// <summary>0, out to <paramref name="amplitude"/>, back through 0 to minus it, and home, eased by extra keys.</summary>
    private static Keyframe[] Wave(float length, float amplitude)
    {
        const int Keys = 12;
        var keys = new Keyframe[Keys + 1];
        for (int i = 0; i <= Keys; i++)
        {
            float t = i / (float)Keys;
            keys[i] = new Keyframe(t * length, amplitude * MathF.Sin(t * MathF.Tau));
        }
        return keys;
    }

    private static readonly string[] Limbs = [AvatarModels.LegLeft, AvatarModels.LegRight, AvatarModels.ArmLeft, AvatarModels.ArmRight];

    /// <summary>
    /// A joint of whichever figure hangs under the animated object, turned about its own x axis (degrees).
    /// An unchanged value is not written: a write moves every piece below the joint, and a standing crowd
    /// would pay for that every frame.
    /// </summary>
    private static AnimationTrack Swing(string joint, params Keyframe[] keys) =>
        new("*/" + joint, static (o, degrees) =>
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * GameMath.Deg2Rad);
            if (o.Transform.LocalRotation != turn) o.Transform.LocalRotation = turn;
        }, keys);

    /// <summary>The height of the animated object over its resting place.</summary>
    private static AnimationTrack Bob(params Keyframe[] keys) =>
        new("", static (o, y) =>
        {
            var p = o.Transform.LocalPosition;
            if (p.Y != y) o.Transform.LocalPosition = new Vector3(p.X, y, p.Z);
        }, keys);
}
