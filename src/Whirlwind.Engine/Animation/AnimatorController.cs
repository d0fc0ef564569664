namespace Whirlwind.Engine.Animation;

/// <summary>
/// The shape of an animation state machine, shared by every animator that uses it: parameters with their
/// defaults, states and their transitions, and moves from any state. Animators hold their own values and time.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, (AnimatorParameterKind Kind, float Default)> parameters = new(StringComparer.Ordinal);
    // The same parameters by slot, in the order they were added: animators keep their values in arrays.
    private readonly Dictionary<string, int> slots = new(StringComparer.Ordinal);
    private readonly List<(AnimatorParameterKind Kind, float Default)> bySlot = new();
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyState = new();

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Moves that may be taken from whichever state is current, checked before the state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    /// <summary>The state an animator starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterKind.Float, defaultValue);
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterKind.Trigger, 0f);

    private AnimatorController AddParameter(string name, AnimatorParameterKind kind, float defaultValue)
    {
        if (!parameters.TryAdd(name, (kind, defaultValue)))
            throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        slots[name] = bySlot.Count;
        bySlot.Add((kind, defaultValue));
        return this;
    }

    public bool TryGetParameter(string name, out AnimatorParameterKind kind, out float defaultValue)
    {
        bool found = parameters.TryGetValue(name, out var p);
        (kind, defaultValue) = p;
        return found;
    }

    internal int ParameterCount => bySlot.Count;

    /// <summary>A parameter's slot, or -1 when the controller has none of that name.</summary>
    internal int SlotOf(string name) => slots.TryGetValue(name, out int slot) ? slot : -1;

    internal AnimatorParameterKind KindAt(int slot) => bySlot[slot].Kind;

    internal float DefaultAt(int slot) => bySlot[slot].Default;

    internal IEnumerable<KeyValuePair<string, (AnimatorParameterKind Kind, float Default)>> Parameters => parameters;

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        if (FindState(name) is not null) throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(this, name, clip, states.Count);
        states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorState? FindState(string name) => states.Find(s => s.Name == name);

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        if (destination.Controller != this) throw new ArgumentException("A transition stays within its controller.", nameof(destination));
        var t = new AnimatorTransition(destination);
        anyState.Add(t);
        return t;
    }

    /// <summary>Checks that every condition names a parameter of the right kind, so a typo fails when the controller is built.</summary>
    public void Validate()
    {
        foreach (var t in anyState.Concat(states.SelectMany(s => s.Transitions)))
            foreach (var c in t.Conditions)
            {
                if (!parameters.TryGetValue(c.Parameter, out var p))
                    throw new InvalidOperationException($"Controller '{Name}': a transition to '{t.Destination.Name}' names no parameter '{c.Parameter}'.");
                var wanted = c.Mode == AnimatorConditionMode.Trigger ? AnimatorParameterKind.Trigger : AnimatorParameterKind.Float;
                if (p.Kind != wanted)
                    throw new InvalidOperationException($"Controller '{Name}': '{c.Parameter}' is a {p.Kind.ToString().ToLowerInvariant()}, not a {wanted.ToString().ToLowerInvariant()}.");
            }
        foreach (var s in states)
            if (s.SpeedParameter is { } sp && (!parameters.TryGetValue(sp, out var p) || p.Kind != AnimatorParameterKind.Float))
                throw new InvalidOperationException($"Controller '{Name}': state '{s.Name}' takes its speed from '{sp}', which is no float parameter.");
    }
}
