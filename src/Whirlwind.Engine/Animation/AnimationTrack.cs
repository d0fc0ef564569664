using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;

namespace Whirlwind.Engine.Animation;

/// <summary>
/// One animated value: keyframes joined by straight lines, held flat before the first and after the last,
/// written each frame into the object at <see cref="Path"/> below the animated one ("" for the object itself;
/// a "*" step stands for any child, so one clip moves the limbs of figures whose roots are named differently).
/// </summary>
public sealed class AnimationTrack
{
    private const string AnyChild = "*";

    private readonly Keyframe[] keys;
    private readonly Action<SceneObject, float> apply;

    // The path's steps, split once: a track is resolved every frame for every animator that plays it.
    private readonly string[] steps;

    /// <param name="path">Child names from the animated object, separated by '/'; "*" matches any child.</param>
    /// <param name="apply">Writes a value into the target object.</param>
    public AnimationTrack(string path, Action<SceneObject, float> apply, params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one keyframe.", nameof(keys));
        for (int i = 1; i < keys.Length; i++)
            if (keys[i].Time < keys[i - 1].Time) throw new ArgumentException("Keyframes must be in time order.", nameof(keys));
        Path = path;
        steps = path.Length == 0 ? [] : path.Split('/');
        this.apply = apply;
        this.keys = keys;
    }

    public string Path { get; }
    public IReadOnlyList<Keyframe> Keys => keys;

    /// <summary>The alpha of the UI image at <paramref name="path"/>.</summary>
    public static AnimationTrack ImageAlpha(string path, params Keyframe[] keys) =>
        new(path, static (o, v) =>
        {
            if (o.GetComponent<UiImage>() is { } image) image.Colour = image.Colour.WithAlpha(v);
        }, keys);

    /// <summary>The value at <paramref name="time"/> seconds.</summary>
    public float Evaluate(float time)
    {
        if (time <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (time > b.Time) continue;
            var a = keys[i - 1];
            float span = b.Time - a.Time;
            return span <= 0f ? b.Value : a.Value + (b.Value - a.Value) * ((time - a.Time) / span);
        }
        return keys[^1].Value;
    }

    internal void Apply(SceneObject animated, float time)
    {
        var target = Resolve(animated);
        if (target is not null) apply(target, Evaluate(time));
    }

    private SceneObject? Resolve(SceneObject root) => Resolve(root, 0);

    /// <summary>The object this track moves below <paramref name="animated"/>, or null when there is none.</summary>
    internal SceneObject? Target(SceneObject animated) => Resolve(animated);

    /// <summary>Writes the value at <paramref name="time"/> into a target found earlier.</summary>
    internal void ApplyTo(SceneObject target, float time) => apply(target, Evaluate(time));

    private SceneObject? Resolve(SceneObject o, int step)
    {
        for (; step < steps.Length; step++)
        {
            if (steps[step] != AnyChild)
            {
                var next = o.FindChild(steps[step]);
                if (next is null) return null;
                o = next;
                continue;
            }
            var children = o.Transform.Children;
            for (int i = 0; i < children.Count; i++)
                if (Resolve(children[i].SceneObject, step + 1) is { } found) return found;
            return null;
        }
        return o;
    }
}
