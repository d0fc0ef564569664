namespace Whirlwind.Engine.Animation;

/// <summary>A state of a controller: the clip it plays, how fast, the moves out of it and the hooks told when it is entered and left.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();
    private readonly List<Func<StateMachineBehaviour>> behaviours = new();

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip, int index)
    {
        Controller = controller;
        Name = name;
        Clip = clip;
        Index = index;
    }

    public AnimatorController Controller { get; }
    public string Name { get; }

    /// <summary>None for a state that only waits; its normalised time stays 0.</summary>
    public AnimationClip? Clip { get; }
    internal int Index { get; }

    /// <summary>Playback speed of the state, multiplied by the animator's speed and by <see cref="SpeedParameter"/>'s value if set.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that scales the state's speed, such as a walker's "Speed".</summary>
    public string? SpeedParameter { get; set; }

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;
    internal IReadOnlyList<Func<StateMachineBehaviour>> Behaviours => behaviours;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        if (destination.Controller != Controller) throw new ArgumentException("A transition stays within its controller.", nameof(destination));
        var t = new AnimatorTransition(destination);
        transitions.Add(t);
        return t;
    }

    /// <summary>Attaches a hook; each animator gets its own instance of it.</summary>
    public AnimatorState AddBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        behaviours.Add(static () => new T());
        return this;
    }

    public override string ToString() => Name;
}
