using System.Collections;
using System.Numerics;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Profile;
using Whirlwind.Engine.Time;

namespace Whirlwind.Engine.Scene;

/// <summary>
/// Base of every behaviour. Callbacks are empty virtuals; the dispatcher calls only the ones a type overrides.
/// </summary>
public abstract class Component
{
    private SceneObject? sceneObject;
    private bool enabled = true;

    internal SceneObject? SceneObjectOrNull => sceneObject;
    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool Destroyed { get; set; }
    // Among the components whose first activation the frame boundary is running.
    internal bool Due { get; set; }

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World;
    public string Name => SceneObject.Name;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (sceneObject is { Registered: true }) World.Objects.OnActivationChanged(sceneObject);
            OnEnabledChanged();
        }
    }

    /// <summary>Active and enabled: the component takes part in the frame.</summary>
    public bool IsActiveAndEnabled => enabled && !Destroyed && sceneObject is { ActiveInHierarchy: true };

    internal void Bind(SceneObject owner) => sceneObject = owner;

    protected virtual void OnEnabledChanged() { }

    /// <summary>On creation, before any first activation in the same scene load.</summary>
    public virtual void Awake() { }

    /// <summary>First activation, before the component's first frame.</summary>
    public virtual void Start() { }

    public virtual void Update() { }

    /// <summary>Every physics step; frame time is the step length inside it.</summary>
    public virtual void FixedUpdate() { }

    public virtual void LateUpdate() { }

    public virtual void OnTriggerEnter(Physics.Collider other) { }

    public virtual void OnDestroy() { }

    // Services of the world this component lives in.
    protected Clock Time => World.Clock;
    protected InputState Input => World.Input;
    protected RandomSource Random => World.Random;
    protected Log Log => World.Log;
    protected IPreferenceStore Profile => World.Profile;

    protected SceneObject? Find(string name) => World.Objects.Find(name);
    protected TaggedObjects FindObjectsWithTag(string tag) => World.Objects.TaggedActive(tag);
    protected T? FindObjectOfType<T>() where T : class => World.Objects.FindComponent<T>();
    protected IEnumerable<T> FindObjectsOfType<T>() where T : class => World.Objects.FindComponents<T>();
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    protected void Invoke(string method, float delay) => World.Scheduler.Schedule(this, method, delay, -1f);
    protected void InvokeRepeating(string method, float delay, float period) => World.Scheduler.Schedule(this, method, delay, period);
    protected void CancelInvoke(string method) => World.Scheduler.Cancel(this, method);
    protected void CancelInvoke() => World.Scheduler.CancelAll(this);
    protected bool IsInvoking(string method) => World.Scheduler.IsScheduled(this, method);

    protected Routine StartRoutine(IEnumerator steps) => World.Routines.Start(this, steps);
    protected void StopRoutine(Routine routine) => World.Routines.Stop(routine);

    protected void Destroy(SceneObject target) => World.Destroy(target);
    protected SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation) =>
        World.Instantiate(template, position, rotation);

    /// <summary>Called on a fresh clone before it is attached, to copy what must not be shared.</summary>
    internal virtual void OnCloned() { }

    /// <summary>Field-by-field copy for cloning; the clone is not yet attached.</summary>
    internal Component CloneUnattached()
    {
        var copy = (Component)MemberwiseClone();
        copy.sceneObject = null;
        copy.Awoken = false;
        copy.Started = false;
        copy.Destroyed = false;
        return copy;
    }
}
