namespace Whirlwind.Engine.Scene;

/// <summary>All live scene objects in creation order, with tag and name indexes and the callback lists.</summary>
public sealed class ObjectRegistry
{
    private readonly World world;
    private readonly IdList all = new(static o => o.Registered);
    private readonly Dictionary<string, IdList> byTag = new();
    private readonly Dictionary<string, IdList> byName = new();
    private int count;
    private readonly List<Component> updates = new();
    private readonly List<Component> fixedUpdates = new();
    private readonly List<Component> lateUpdates = new();
    private readonly List<Component> pendingCallbacks = new();
    private readonly List<Component> pendingStart = new();

    // Whether a component waiting for its first activation may have become due since the waiting list was last
    // looked through: something joined it, woke, or was shown, hidden, enabled, disabled or given another parent.
    // An arena keeps hundreds of its panels' and templates' components waiting all match, and most frames
    // change none of that.
    private bool startsToCheck;
    private readonly List<Component> pendingAwake = new();
    private readonly List<Component> due = new();
    private static readonly Predicate<Component> Settled = static c => c.Destroyed || c.Started || c.Due;
    // The components one wake-up wakes, kept for the next; null while one runs, so an Awake that wakes more
    // (showing what was hidden) takes a list of its own.
    private List<Component>? waking = new();
    // Each tag's active objects as last looked up; dropped by anything that can change that tag's answer, so a
    // crowd member taken or a prop destroyed leaves the waypoints' list alone.
    private readonly Dictionary<string, TagAnswer> tagCache = new();

    /// <summary>
    /// Two lists per tag, filled in turn. A new answer goes into a list not handed out in this frame, so a caller
    /// still walking an earlier answer of the frame (a leader taking members as it goes) never sees it change;
    /// only when both were handed out this frame is a new list made.
    /// </summary>
    private sealed class TagAnswer
    {
        public TaggedObjects Current = new(), Other = new();
        public bool Valid;
    }

    // Bumped by anything that can change which objects a tag lookup returns.
    private int structureVersion;

    /// <summary>Changes whenever an object is added, removed, retagged or shown or hidden.</summary>
    public int StructureVersion => structureVersion;
    private bool holdingAwake;
    private int running;
    private bool purgeDue;

    internal ObjectRegistry(World world) => this.world = world;

    /// <summary>True while first activations run; the renderer keeps scenery that turns or sizes itself then in its batches.</summary>
    internal bool Starting { get; private set; }

    public int Count => count;

    public IReadOnlyList<SceneObject> All
    {
        get
        {
            all.Sweep();
            return all.Raw;
        }
    }

    internal void Add(SceneObject o)
    {
        structureVersion++;
        ForgetTag(o.Tag);
        o.Registered = true;
        count++;
        all.Add(o);
        JoinTag(o);
        NameList(o.Name).Add(o);
        foreach (var c in o.Components) OnComponentAdded(c);
    }

    /// <summary>Adds a cloned hierarchy; its components wake once every object of it is in the scene.</summary>
    internal void AddTree(SceneObject root)
    {
        holdingAwake = true;
        try
        {
            AddWithChildren(root);
        }
        finally
        {
            holdingAwake = false;
        }
        if (!world.Loading) WakePending();
    }

    private void AddWithChildren(SceneObject o)
    {
        Add(o);
        foreach (var child in o.Transform.Children) AddWithChildren(child.SceneObject);
    }

    // The lists are made apart from the lookups: a lambda over the name makes its closure as the method starts,
    // and every object that joins a list would make one.
    private IdList TagList(string tag) => byTag.TryGetValue(tag, out var list) ? list : byTag[tag] = NewTagList(tag);

    private static IdList NewTagList(string tag) => new(o => o.Registered && o.Tag == tag);

    /// <summary>
    /// An object joins a tag: the tag's kept answers make room for all it may hold now, in the step that made or
    /// retagged the object, so the later step that first asks again (a leader looking round for walkers) finds the
    /// room already there and makes no garbage.
    /// </summary>
    private void JoinTag(SceneObject o)
    {
        var list = TagList(o.Tag);
        list.Add(o);
        if (!tagCache.TryGetValue(o.Tag, out var answer)) return;
        answer.Current.Reserve(list.Raw.Count);
        answer.Other.Reserve(list.Raw.Count);
    }

    private IdList NameList(string name) => byName.TryGetValue(name, out var list) ? list : byName[name] = NewNameList(name);

    private static IdList NewNameList(string name) => new(o => o.Registered && o.Name == name);

    internal void Retag(SceneObject o, string oldTag)
    {
        structureVersion++;
        ForgetTag(oldTag);
        ForgetTag(o.Tag);
        if (byTag.TryGetValue(oldTag, out var old)) old.Leave();
        JoinTag(o);
        foreach (var s in world.Subsystems) s.OnTagChanged(o, oldTag);
    }

    internal void OnLayerChanged(SceneObject o, string oldLayer)
    {
        foreach (var s in world.Subsystems)
            if (o.IsKeptBy(s.Slot)) s.OnLayerChanged(o, oldLayer);
    }

    internal void Rename(SceneObject o, string oldName)
    {
        if (byName.TryGetValue(oldName, out var old)) old.Leave();
        NameList(o.Name).Add(o);
    }

    internal void OnComponentAdded(Component c)
    {
        foreach (var s in world.Subsystems)
            if (c.SceneObject.IsKeptBy(s.Slot) && s.Keeps(c)) s.OnAdded(c);
        pendingCallbacks.Add(c);
        pendingStart.Add(c);
        startsToCheck = true;
        if (world.Loading || holdingAwake || !c.SceneObject.ActiveInHierarchy) pendingAwake.Add(c);
        else Awake(c);
    }

    private void Awake(Component c)
    {
        if (c.Awoken || c.Destroyed) return;
        c.Awoken = true;
        startsToCheck = true;
        c.Awake();
    }

    /// <summary>Ends a scene load: subsystems settle what the load brought, then every active new component wakes, in creation order.</summary>
    /// <summary>
    /// Drops the index entries of objects gone: a name or tag the next scene does not use again would
    /// otherwise keep its last few objects, and through them the scene they were part of, for ever.
    /// </summary>
    internal void SweepIndexes()
    {
        all.Sweep();
        foreach (var (_, list) in byTag) list.Sweep();
        foreach (var (_, list) in byName) list.Sweep();
    }

    internal void FinishLoad()
    {
        // The kept tag lists would otherwise hold the scene just left.
        foreach (var answer in tagCache.Values)
        {
            answer.Current.Clear();
            answer.Other.Clear();
            answer.Valid = false;
        }
        foreach (var s in world.Subsystems) s.OnLoadFinished();
        WakePending();
    }

    private void WakePending()
    {
        // One pass: the active ones out to wake, the hidden ones kept in order, the destroyed ones dropped.
        var ready = waking ?? new List<Component>();
        waking = null;
        int kept = 0;
        for (int i = 0; i < pendingAwake.Count; i++)
        {
            var c = pendingAwake[i];
            if (c.Destroyed) continue;
            if (c.SceneObject.ActiveInHierarchy) ready.Add(c);
            else pendingAwake[kept++] = c;
        }
        pendingAwake.RemoveRange(kept, pendingAwake.Count - kept);
        foreach (var c in ready)
        {
            // An earlier Awake may have hidden it: then it waits for its activation.
            if (c.SceneObject.ActiveInHierarchy) Awake(c);
            else pendingAwake.Add(c);
        }
        ready.Clear();
        waking = ready;
    }

    internal void OnActivationChanged(SceneObject o)
    {
        structureVersion++;
        startsToCheck = true;
        if (tagCache.Count > 0) ForgetTagsUnder(o);
        if (!world.Loading && o.ActiveInHierarchy && pendingAwake.Count > 0) WakePending();
        foreach (var s in world.Subsystems) s.OnActivationChanged(o);
    }

    /// <summary>At a frame boundary: new components join the callback lists, and due first activations run.</summary>
    internal void BeginFrame()
    {
        foreach (var c in pendingCallbacks)
        {
            if (c.Destroyed) continue;
            var cb = Dispatch.Of(c.GetType());
            if ((cb & Callback.Update) != 0) updates.Add(c);
            if ((cb & Callback.FixedUpdate) != 0) fixedUpdates.Add(c);
            if ((cb & Callback.LateUpdate) != 0) lateUpdates.Add(c);
        }
        pendingCallbacks.Clear();

        if (pendingStart.Count == 0 || !startsToCheck) return;
        // Hidden panels and templates wait here for many frames; most frames nothing is due.
        startsToCheck = false;
        due.Clear();
        foreach (var c in pendingStart)
            if (c.Awoken && !c.Destroyed && c.IsActiveAndEnabled)
            {
                due.Add(c);
                c.Due = true;
            }
        if (due.Count == 0) return;
        // Marked on the component, not looked up in a set: an arena's load starts some fifteen thousand at once.
        pendingStart.RemoveAll(Settled);
        foreach (var c in due) c.Due = false;
        Starting = true;
        try
        {
            foreach (var c in due)
            {
                if (c.Destroyed || c.Started) continue;
                // An earlier Start may have hidden or disabled it: then it starts when it next takes part.
                if (!c.IsActiveAndEnabled)
                {
                    pendingStart.Add(c);
                    startsToCheck = true;
                    continue;
                }
                c.Started = true;
                c.Start();
            }
        }
        finally
        {
            Starting = false;
        }
    }

    internal void RunUpdate() => Run(updates, static c => c.Update());
    internal void RunFixedUpdate() => Run(fixedUpdates, static c => c.FixedUpdate());
    internal void RunLateUpdate() => Run(lateUpdates, static c => c.LateUpdate());

    private void Run(List<Component> list, Action<Component> call)
    {
        // New components join the lists only at frame boundaries, and removals wait for the pass to end
        // (a scene loaded at once from a callback), so plain indexing is safe here.
        int n = list.Count;
        running++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = list[i];
                if (c.Started && c.IsActiveAndEnabled) call(c);
            }
        }
        finally
        {
            running--;
        }
        if (purgeDue && running == 0) PurgeDestroyed();
    }

    private void ForgetTag(string tag)
    {
        if (tagCache.TryGetValue(tag, out var answer)) answer.Valid = false;
    }

    /// <summary>Showing, hiding or moving an object to another parent changes what every tag below it answers.</summary>
    private void ForgetTagsUnder(SceneObject o)
    {
        ForgetTag(o.Tag);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) ForgetTagsUnder(children[i].SceneObject);
    }

    internal void Remove(SceneObject o)
    {
        structureVersion++;
        ForgetTag(o.Tag);
        o.Registered = false;
        count--;
        all.Leave();
        if (byTag.TryGetValue(o.Tag, out var tagged)) tagged.Leave();
        if (byName.TryGetValue(o.Name, out var named)) named.Leave();
        if (o.KeptMask == 0) return;
        foreach (var s in world.Subsystems)
        {
            if (!o.IsKeptBy(s.Slot)) continue;
            foreach (var c in o.Components)
                if (s.Keeps(c)) s.OnRemoved(c);
        }
    }

    internal void PurgeDestroyed()
    {
        purgeDue = running > 0;
        if (purgeDue) return;
        updates.RemoveAll(c => c.Destroyed);
        fixedUpdates.RemoveAll(c => c.Destroyed);
        lateUpdates.RemoveAll(c => c.Destroyed);
        pendingAwake.RemoveAll(c => c.Destroyed);
        pendingStart.RemoveAll(c => c.Destroyed);
        foreach (var s in world.Subsystems) s.OnPurged();
    }

    /// <summary>The first active object with exactly this name, in creation order.</summary>
    public SceneObject? Find(string name)
    {
        if (!byName.TryGetValue(name, out var list)) return null;
        foreach (var o in list.Raw)
            if (list.Belongs(o) && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>
    /// Active objects with the tag, in creation order, shared between callers until the scene changes;
    /// hot paths (a tornado choosing its next prop) use this instead of a fresh array.
    /// </summary>
    public TaggedObjects TaggedActive(string tag)
    {
        long frame = world.Clock.FrameCount;
        if (!tagCache.TryGetValue(tag, out var answer))
        {
            tagCache[tag] = answer = new TagAnswer();
            if (byTag.TryGetValue(tag, out var all))
            {
                answer.Current.Reserve(all.Raw.Count);
                answer.Other.Reserve(all.Raw.Count);
            }
        }
        if (!answer.Valid)
        {
            var items = answer.Other.HandedOut != frame ? answer.Other : answer.Current.HandedOut != frame ? answer.Current : new TaggedObjects();
            if (items != answer.Current) (answer.Other, answer.Current) = (answer.Current, items);
            items.Clear();
            if (byTag.TryGetValue(tag, out var list))
                foreach (var o in list.Raw)
                    if (list.Belongs(o) && o.ActiveInHierarchy) items.Add(o);
            answer.Valid = true;
        }
        answer.Current.HandedOut = frame;
        return answer.Current;
    }

    /// <summary>Active objects with the tag, in creation order (a new array each call).</summary>
    public SceneObject[] FindWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return Array.Empty<SceneObject>();
        var result = new List<SceneObject>(list.Raw.Count);
        foreach (var o in list.Raw)
            if (list.Belongs(o) && o.ActiveInHierarchy) result.Add(o);
        return result.ToArray();
    }

    /// <summary>Count of active objects with the tag, without building a list.</summary>
    public int CountWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return 0;
        int n = 0;
        foreach (var o in list.Raw)
            if (list.Belongs(o) && o.ActiveInHierarchy) n++;
        return n;
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var o in all.Raw)
        {
            if (!o.Registered || !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c is Component { Enabled: true } || (c is not null && c is not Component)) return c;
        }
        return null;
    }

    public IEnumerable<T> FindComponents<T>() where T : class
    {
        // Each object's components by index: an iterator per object was most of what an arena's start made here.
        foreach (var o in all.Raw.ToArray())
        {
            if (!o.Registered || !o.ActiveInHierarchy) continue;
            var cs = o.Components;
            for (int i = 0; i < cs.Count; i++)
                if (cs[i] is T t) yield return t;
        }
    }
}
