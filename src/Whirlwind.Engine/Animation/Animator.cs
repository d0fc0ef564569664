using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Animation;

/// <summary>
/// Plays a controller on its scene object: holds the parameters' values, the current state and its time,
/// writes the clip's tracks, makes the clip's event calls on its own object and tells the state hooks.
/// The world's animation model advances it once a frame, after the late callbacks.
/// </summary>
public sealed class Animator : Component
{
    // A frame may cross a looping clip's end this many times at most and still make every event call.
    private const int MaxLoopsPerFrame = 8;

    // Frame times such as 0.02 s add up a hair short of round sums: a time this close to an event, an exit time
    // or a clip's end counts as having reached it.
    private const float Reach = 1e-5f;

    private AnimatorController? controller;
    // Float values by the controller's parameter slot; the name last asked for is kept with its slot, as a
    // crowd's figures set and test the same "Speed" every frame.
    private float[] floats = [];
    private string? lastName;
    private int lastSlot = -1;
    private HashSet<string> triggers = new(StringComparer.Ordinal);
    private HashSet<string> warned = new(StringComparer.Ordinal);
    private StateMachineBehaviour[]?[] hooks = [];
    private AnimatorState? current;
    private double stateTime;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (controller == value) return;
            controller = value;
            Reset();
        }
    }

    /// <summary>
    /// Stand still while the main camera cannot see the object (a crowd's figure across town): its time, events
    /// and transitions wait until it comes into view. Seen from so far that it is only a few pixels tall, it
    /// moves on every second or fourth frame by the time since its last move.
    /// </summary>
    public bool CullOffScreen { get; set; }

    /// <summary>Playback speed of every state; 0 holds the animation still.</summary>
    public float Speed { get; set; } = 1f;

    // Kept by the animation model for a culling animator seen from afar, which moves on only every few frames:
    // the time since its last move, whether the camera saw it the frame before, and which frames are its own
    // (so a far crowd does not move all at once).
    internal float pendingTime;
    internal bool wasSeen;
    internal int cullPhase;
    // Whether its object was active in the hierarchy, and the animation model's count of activation changes then.
    internal bool activeInHierarchy;
    internal int activeAt;
    // Its object's transform, kept by the animation model so the view test goes to it straight from the animator.
    internal Transform? place;

    /// <summary>The state now playing; none before the animator's first frame.</summary>
    public AnimatorState? CurrentState => current;

    public AnimatorStateInfo GetCurrentStateInfo()
    {
        if (current is null) return default;
        float length = current.Clip?.Length ?? 0f;
        return new AnimatorStateInfo(current.Name, length, Normalised(current, stateTime), current.Clip?.Loop ?? false);
    }

    public void SetFloat(string name, float value)
    {
        int slot = Slot(name, AnimatorParameterKind.Float);
        if (slot >= 0) Floats()[slot] = value;
    }

    public float GetFloat(string name)
    {
        int slot = Slot(name, AnimatorParameterKind.Float);
        return slot >= 0 ? Floats()[slot] : 0f;
    }

    /// <summary>Sets a trigger; it stays set until a transition that waits for it is taken.</summary>
    public void SetTrigger(string name)
    {
        if (Check(name, AnimatorParameterKind.Trigger)) triggers.Add(name);
    }

    public void ResetTrigger(string name)
    {
        if (Check(name, AnimatorParameterKind.Trigger)) triggers.Remove(name);
    }

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>Jumps to a state at once, leaving the current one; its clip starts at <paramref name="normalisedTime"/>.</summary>
    public void Play(string stateName, float normalisedTime = 0f)
    {
        var state = controller?.FindState(stateName);
        if (state is null)
        {
            Warn(stateName, $"Animator on '{Name}' has no state '{stateName}' to play.");
            return;
        }
        if (current is not null) Exit();
        Enter(state, (state.Clip?.Length ?? 0f) * MathF.Max(0f, normalisedTime));
    }

    private bool Check(string name, AnimatorParameterKind kind) => Slot(name, kind) >= 0;

    /// <summary>The controller's slot of a parameter of that kind; -1, with one warning per name, for none.</summary>
    private int Slot(string name, AnimatorParameterKind kind)
    {
        if (controller is null) return -1;
        int slot;
        if (ReferenceEquals(name, lastName)) slot = lastSlot;
        else
        {
            slot = controller.SlotOf(name);
            lastName = name;
            lastSlot = slot;
        }
        if (slot >= 0 && controller.KindAt(slot) == kind) return slot;
        Warn(name, $"Animator on '{Name}' has no {kind.ToString().ToLowerInvariant()} parameter '{name}'.");
        return -1;
    }

    /// <summary>The values, grown with their defaults should the controller have gained parameters since.</summary>
    private float[] Floats()
    {
        int count = controller!.ParameterCount;
        if (floats.Length < count)
        {
            int had = floats.Length;
            Array.Resize(ref floats, count);
            for (int i = had; i < count; i++) floats[i] = controller.DefaultAt(i);
        }
        return floats;
    }

    // A wrong name set every frame would flood the log: one line per name.
    private void Warn(string key, string text)
    {
        if (warned.Add(key)) Log.Warning(text);
    }

    private void Reset()
    {
        floats = [];
        lastName = null;
        lastSlot = -1;
        triggers = new HashSet<string>(StringComparer.Ordinal);
        warned = new HashSet<string>(StringComparer.Ordinal);
        hooks = new StateMachineBehaviour[]?[controller?.States.Count ?? 0];
        current = null;
        stateTime = 0f;
        MakeTargets();
    }

    // A clone plays from the start with the template's controller and its own values.
    internal override void OnCloned() => Reset();

    private static float Normalised(AnimatorState state, double time)
    {
        if (state.Clip is not { } clip) return 0f;
        return clip.Length > 0f ? (float)(time / clip.Length) : 1f;
    }

    /// <summary>One frame: enter the first state if none yet, move the clip on, make its calls, write its values, take at most one transition.</summary>
    internal void Advance(float deltaTime)
    {
        if (controller is null) return;
        if (current is null)
        {
            if (controller.DefaultState is not { } first) return;
            if (hooks.Length != controller.States.Count) Array.Resize(ref hooks, controller.States.Count);
            Enter(first, 0f);
            if (!Alive()) return;
        }

        var state = current!;
        float rate = Speed * state.Speed * (state.SpeedParameter is { } sp ? GetFloat(sp) : 1f);
        double before = stateTime;
        stateTime += MathF.Max(0f, deltaTime * rate);
        if (!FireEvents(state, before, stateTime, includeStart: false)) return;
        ApplyTracks(state);

        var hooksNow = Hooks(state);
        if (hooksNow.Length > 0)
        {
            var info = GetCurrentStateInfo();
            foreach (var h in hooksNow) h.OnStateUpdate(this, info);
            if (!Alive() || current != state) return;
        }

        if (Pick(state) is { } taken)
        {
            var conditions = taken.Conditions;
            for (int i = 0; i < conditions.Count; i++)
                if (conditions[i].Mode == AnimatorConditionMode.Trigger) triggers.Remove(conditions[i].Parameter);
            Exit();
            if (Alive()) Enter(taken.Destination, 0f);
        }
    }

    private bool Alive() => !Destroyed && IsActiveAndEnabled;

    private AnimatorTransition? Pick(AnimatorState state)
    {
        // By index here and below: every figure runs these each frame, and enumerators over the lists would be garbage.
        var any = controller!.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
            if (any[i].Destination != state && Holds(any[i], state)) return any[i];
        var own = state.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Holds(own[i], state)) return own[i];
        return null;
    }

    private bool Holds(AnimatorTransition t, AnimatorState state)
    {
        if (t.ExitTime is { } exit && state.Clip is { Length: > 0f } && Normalised(state, stateTime) < exit - Reach) return false;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.Trigger => triggers.Contains(c.Parameter),
                AnimatorConditionMode.Greater => GetFloat(c.Parameter) > c.Threshold,
                _ => GetFloat(c.Parameter) < c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Enter(AnimatorState state, double time)
    {
        current = state;
        stateTime = time;
        var info = GetCurrentStateInfo();
        foreach (var h in Hooks(state))
        {
            h.OnStateEnter(this, info);
            if (!Alive() || current != state) return;
        }
        if (!FireEvents(state, time, time, includeStart: true)) return;
        ApplyTracks(state);
    }

    private void Exit()
    {
        var state = current!;
        var info = GetCurrentStateInfo();
        foreach (var h in Hooks(state)) h.OnStateExit(this, info);
    }

    private StateMachineBehaviour[] Hooks(AnimatorState state)
    {
        if (state.Index >= hooks.Length) Array.Resize(ref hooks, controller!.States.Count);
        if (hooks[state.Index] is { } made) return made;
        if (state.Behaviours.Count == 0) return hooks[state.Index] = [];
        var list = new StateMachineBehaviour[state.Behaviours.Count];
        for (int i = 0; i < list.Length; i++) list[i] = state.Behaviours[i]();
        return hooks[state.Index] = list;
    }

    private void ApplyTracks(AnimatorState state)
    {
        if (state.Clip is not { } clip || clip.Tracks.Count == 0) return;
        float t = ClipTime(clip, stateTime);
        var tracks = clip.Tracks;
        // The objects the clip moves are looked up once and kept while they last: a crowd's figures play every
        // frame, and finding each limb by name every time cost more than moving it.
        var targets = TargetsOf(state, tracks.Count);
        for (int i = 0; i < tracks.Count; i++)
        {
            var target = targets[i];
            if (target is null || target.IsDestroyed) target = targets[i] = tracks[i].Target(SceneObject);
            if (target is not null) tracks[i].ApplyTo(target, t);
        }
    }

    // The objects each state's clip moves, made with the controller's states: a figure that first walks or runs
    // in the middle of a match then allocates nothing.
    private SceneObject?[]?[] targetsByState = [];

    private SceneObject?[] TargetsOf(AnimatorState state, int tracks)
    {
        if (state.Index >= targetsByState.Length) Array.Resize(ref targetsByState, controller!.States.Count);
        var kept = targetsByState[state.Index];
        if (kept is null || kept.Length < tracks) targetsByState[state.Index] = kept = new SceneObject?[tracks];
        return kept;
    }

    private void MakeTargets()
    {
        var states = controller?.States ?? [];
        targetsByState = new SceneObject?[]?[states.Count];
        for (int i = 0; i < states.Count; i++)
            if (states[i].Clip is { Tracks.Count: > 0 } clip) targetsByState[i] = new SceneObject?[clip.Tracks.Count];
    }

    private static float ClipTime(AnimationClip clip, double time)
    {
        if (clip.Length <= 0f) return 0f;
        if (time >= clip.Length - Reach && (!clip.Loop || time <= clip.Length)) return clip.Length;
        if (!clip.Loop || time <= clip.Length) return (float)time;
        double t = time % clip.Length;
        // At the end of a play the clip shows its last frame rather than its first.
        return t < Reach ? clip.Length : (float)t;
    }

    /// <summary>Makes the calls of events passed between two times of the state; false when a call ended this state or the animator.</summary>
    private bool FireEvents(AnimatorState state, double from, double to, bool includeStart)
    {
        if (state.Clip is not { Events.Count: > 0 } clip) return true;
        double length = clip.Length;
        if (!clip.Loop || length <= 0f)
        {
            // Once its end is behind it, a clip that does not loop makes no more calls.
            if (length > 0f && from >= length - Reach && !includeStart) return true;
            return FireRange(state, clip, from, to, includeStart);
        }

        long firstLoop = (long)Math.Floor((from + Reach) / length);
        long lastLoop = (long)Math.Floor((to + Reach) / length);
        if (lastLoop - firstLoop > MaxLoopsPerFrame) firstLoop = lastLoop - MaxLoopsPerFrame;
        for (long loop = firstLoop; loop <= lastLoop; loop++)
        {
            double start = loop * length;
            bool inclusive = includeStart || loop > firstLoop;
            if (!FireRange(state, clip, Math.Max(from, start) - start, Math.Min(to, start + length) - start, inclusive)) return false;
        }
        return true;
    }

    private bool FireRange(AnimatorState state, AnimationClip clip, double from, double to, bool includeStart)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            double at = e.Time - Reach;
            bool inside = at <= to && (includeStart ? e.Time + Reach >= from : at > from);
            if (!inside) continue;
            SceneObject.SendMessage(e.Method);
            if (!Alive() || current != state) return false;
        }
        return true;
    }
}
