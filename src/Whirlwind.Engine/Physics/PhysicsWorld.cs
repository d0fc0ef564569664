using System.Numerics;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Physics;

/// <summary>
/// Bodies integrate their velocity each step, solid static colliders push them back, and trigger contacts
/// report once per overlap. Only colliders near a body are ever tested, through the spatial grid.
/// </summary>
public sealed class PhysicsWorld : IWorldSubsystem
{
    private readonly List<Rigidbody> bodies = new();
    // Colliders moved since the last refresh, each once (its Dirty flag says it is listed): a crowd moves
    // hundreds a step, and a list with a flag costs less than a set to fill, walk and empty.
    private readonly List<Collider> dirty = new();
    private readonly Dictionary<string, HashSet<Collider>> byLayer = new();
    private readonly SpatialGrid grid = new();
    private readonly List<Collider> candidates = new();
    private HashSet<(Collider, Collider)> contacts = new();
    private HashSet<(Collider, Collider)> nextContacts = new();
    private readonly List<(Collider, Collider)> entered = new();
    private long colliderIds;
    // Colliders registered: each one's InWorld flag says whether it is, so no table of them is kept (an arena
    // registers some ten thousand as it loads).
    private int colliderCount;

    public SpatialGrid Grid => grid;
    public int ColliderCount => colliderCount;

    int IWorldSubsystem.Slot { get; set; }

    private int Slot => ((IWorldSubsystem)this).Slot;

    bool IWorldSubsystem.Keeps(Component c) => c is ICollider;

    void IWorldSubsystem.OnAdded(Component c) => Register(c);

    void IWorldSubsystem.OnRemoved(Component c) => Unregister(c);

    void IWorldSubsystem.OnMoved(SceneObject o) => OnMoved(o);

    void IWorldSubsystem.OnLayerChanged(SceneObject o, string oldLayer) => OnLayerChanged(o, oldLayer);

    // The scratch lists keep the last query's colliders until the next query, which a scene without bodies
    // never makes: emptied at each load, they cannot keep a scene left behind alive.
    void IWorldSubsystem.OnLoadFinished()
    {
        reserveDue = true;
        candidates.Clear();
        entered.Clear();
        // Contacts and moves of colliders that left with the old scene, which no step has dropped yet.
        contacts.RemoveWhere(static p => !p.Item1.InWorld || !p.Item2.InWorld);
        nextContacts.RemoveWhere(static p => !p.Item1.InWorld || !p.Item2.InWorld);
        dirty.RemoveAll(static c =>
        {
            if (c.InWorld) return false;
            c.Dirty = false;
            return true;
        });
        unfiled.RemoveAll(static c =>
        {
            if (c.InWorld) return false;
            c.Unfiled = false;
            return true;
        });
    }

    /// <summary>Showing or hiding an object takes its colliders and its children's in or out of the grid.</summary>
    void IWorldSubsystem.OnActivationChanged(SceneObject o)
    {
        hierarchyVersion++;
        if (!o.IsKeptBy(Slot) && o.Transform.Children.Count == 0) return;
        // Also told of a change of parents, which may put a collider on another body.
        foreach (var col in o.GetComponentsInChildren<Collider>())
        {
            col.BodyKnown = false;
            OnMoved(col.SceneObject);
        }
    }

    void IWorldSubsystem.Step(StepPhase phase, float deltaTime)
    {
        if (phase == StepPhase.FixedStep) Step(deltaTime);
    }

    internal void Register(Component c)
    {
        hierarchyVersion++;
        if (c is Rigidbody b)
        {
            bodies.Add(b);
            ForgetBodies(b);
            return;
        }
        if (c is not Collider col) return;
        col.Serial = colliderIds++;
        if (!col.InWorld) colliderCount++;
        col.InWorld = true;
        col.BodyKnown = false;
        AddToLayer(col);
        MarkDirty(col);
    }

    private void AddToLayer(Collider col)
    {
        if (!byLayer.TryGetValue(col.SceneObject.Layer, out var list)) byLayer[col.SceneObject.Layer] = list = new HashSet<Collider>(ReferenceEqualityComparer.Instance);
        list.Add(col);
    }

    /// <summary>Ray casts look colliders up by layer, so a layer change moves them.</summary>
    internal void OnLayerChanged(SceneObject o, string oldLayer)
    {
        foreach (var c in o.Components)
        {
            if (c is not Collider { InWorld: true } col) continue;
            if (byLayer.TryGetValue(oldLayer, out var list)) list.Remove(col);
            AddToLayer(col);
        }
    }

    internal void Unregister(Component c)
    {
        hierarchyVersion++;
        if (c is Rigidbody b)
        {
            bodies.Remove(b);
            collidersOf.Remove(b);
            ForgetBodies(b);
            return;
        }
        if (c is not Collider col) return;
        grid.Remove(col);
        if (col.Moving) moving.Remove(col);
        col.Moving = false;
        if (col.InWorld) colliderCount--;
        col.InWorld = false;
        if (byLayer.TryGetValue(col.SceneObject.Layer, out var list)) list.Remove(col);
    }

    // The per-step paths walk components and children by index: an enumerator over them would be garbage.
    /// <summary>A body that comes or goes changes what the colliders on and under its object ride on.</summary>
    private void ForgetBodies(Rigidbody b)
    {
        if (b.SceneObjectOrNull is not { } o) return;
        foreach (var col in o.GetComponentsInChildren<Collider>())
        {
            col.BodyKnown = false;
            if (col.InWorld) MarkDirty(col);
        }
    }

    private void MarkDirty(Collider c)
    {
        if (c.Dirty) return;
        c.Dirty = true;
        dirty.Add(c);
    }

    internal void OnMoved(SceneObject o)
    {
        // Told of every move of a crowd member, whose collider comes before its other parts: the walk stops
        // once it has met every component the physics keeps on the object.
        var cs = o.Components;
        int left = o.KeptCount(Slot);
        for (int i = 0; i < cs.Count && left > 0; i++)
        {
            var c = cs[i];
            if (c is Collider col)
            {
                left--;
                if (col.InWorld) MarkDirty(col);
            }
            else if (c is ICollider) left--;
        }
    }

    private static bool Live(Collider c) => c.IsActiveAndEnabled;

    // Colliders that ride on a body move every step; they stay out of the grid, whose cells hold the
    // scenery, and are few enough to test one by one.
    private readonly List<Collider> moving = new();

    // Contactless triggers off any body that moved since a query last looked: a step's own work cannot meet
    // them (no contact is reported with them and they push nothing), so they are filed only when a ray, sweep
    // or overlap query next asks. A crowd's members are such triggers, moved every step, and the leaders'
    // sweeps that look for them come a few times a second.
    private readonly List<Collider> unfiled = new();

    /// <summary>Files what moved; <paramref name="forQuery"/> false (a step's own refresh) leaves contactless
    /// triggers off bodies for the next query.</summary>
    private void Refresh(bool forQuery = true)
    {
        for (int i = 0; i < dirty.Count; i++)
        {
            var c = dirty[i];
            c.Dirty = false;
            // Taken out of the world since it was listed: nothing left to file.
            if (!c.InWorld) continue;
            // Looked up again only when it may have changed: a walker moves every step, on no body.
            if (!c.BodyKnown)
            {
                c.Body = c.AttachedBody;
                c.BodyKnown = true;
            }
            if (!forQuery && c is { IsTrigger: true, Contacts: false, Body: null, Moving: false })
            {
                if (!c.Unfiled)
                {
                    c.Unfiled = true;
                    unfiled.Add(c);
                }
                continue;
            }
            File(c);
        }
        dirty.Clear();
        if (forQuery && unfiled.Count > 0)
        {
            for (int i = 0; i < unfiled.Count; i++)
            {
                var c = unfiled[i];
                c.Unfiled = false;
                if (c.InWorld) File(c);
            }
            unfiled.Clear();
        }
        if (reserveDue) Reserve();
    }

    private void File(Collider c)
    {
        bool live = Live(c);
        if (live && c.Body is null && !c.Moving)
        {
            // Scenery and walkers without a body: re-filed in the grid, cheaply when they stay in their cells.
            grid.Move(c, c.WorldBounds);
            return;
        }
        if (live && c.Body is not null && c.Moving)
        {
            // Still riding a body: only its bounds move.
            c.GridBounds = c.WorldBounds;
            return;
        }
        grid.Remove(c);
        if (c.Moving)
        {
            moving.Remove(c);
            c.Moving = false;
        }
        if (!live) return;
        if (c.Body is not null)
        {
            c.GridBounds = c.WorldBounds;
            c.Moving = true;
            moving.Add(c);
        }
        else grid.Insert(c, c.WorldBounds);
    }

    // Set by a load: the next refresh, which files the new scene, readies the grid and the contact sets for it.
    private bool reserveDue;

    /// <summary>Room made once per scene, so that its steps make no garbage as a crowd walks into new cells and
    /// the contacts grow past any number seen before.</summary>
    private void Reserve()
    {
        reserveDue = false;
        grid.Reserve();
        int pairs = Math.Max(256, 2 * contacts.Count);
        contacts.EnsureCapacity(pairs);
        nextContacts.EnsureCapacity(pairs);
        entered.EnsureCapacity(64);
        candidates.EnsureCapacity(1024);
        moving.EnsureCapacity(Math.Max(64, 2 * moving.Count));
    }

    /// <summary>Static colliders from the grid and moving ones from their list, whose bounds meet the box.</summary>
    private void Query(in Bounds b, List<Collider> results)
    {
        grid.Query(b, results);
        foreach (var m in moving)
            if (m.GridBounds.Intersects(b)) results.Add(m);
    }

    /// <summary>One fixed step: integrate, resolve solids, then report new trigger contacts.</summary>
    internal void Step(float dt)
    {
        foreach (var b in bodies)
        {
            if (!b.IsActiveAndEnabled || b.IsKinematic) continue;
            var v = b.Velocity;
            if (b.Drag > 0f) v *= 1f / (1f + b.Drag * dt);
            if (b.FreezePositionY) v.Y = 0f;
            b.Velocity = v;
            if (v != Vector3.Zero) b.Transform.Position += v * dt;
            var w = b.AngularVelocity;
            if (!b.FreezeRotation && w != Vector3.Zero)
            {
                float angle = w.Length() * dt;
                b.Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle) * b.Transform.Rotation);
            }
        }
        Refresh(forQuery: false);
        foreach (var b in bodies)
            if (b.IsActiveAndEnabled && !b.IsKinematic) ResolveSolids(b);
        Refresh(forQuery: false);
        FindContacts();
    }

    private void ResolveSolids(Rigidbody body)
    {
        var cs = body.SceneObject.Components;
        for (int i = 0; i < cs.Count; i++)
        {
            if (cs[i] is not SphereCollider s || s.IsTrigger || !Live(s)) continue;
            grid.Query(s.WorldBounds, candidates);
            foreach (var other in candidates)
            {
                if (other.IsTrigger || other.Body is not null || !Live(other)) continue;
                if (SolidPush(other, s.WorldCenter, s.WorldRadius, body.FreezePositionY) is not { } push) continue;
                body.Transform.Position += push;
                var normal = Vector3.Normalize(push);
                float into = Vector3.Dot(body.Velocity, normal);
                if (into < 0f) body.Velocity -= normal * into;
            }
        }
    }

    /// <summary>How far a sphere must move to leave a solid; null when they do not touch, or when a body of frozen
    /// height could only leave upward or downward (it rides over floors and under ceilings).</summary>
    private static Vector3? SolidPush(Collider solid, Vector3 center, float r, bool frozenHeight)
    {
        var d = center - solid.ClosestPoint(center);
        float dist = d.Length();
        if (dist > 1e-5f)
        {
            if (dist >= r) return null;
            if (!frozenHeight) return d / dist * (r - dist);
            // Sideways only, just far enough for the sphere to clear the solid at its own height.
            var side = new Vector3(d.X, 0f, d.Z);
            float h = side.Length();
            if (h < 1e-5f) return null;
            return side / h * (MathF.Sqrt(r * r - d.Y * d.Y) - h);
        }

        // Centre inside the solid: leave by the shallowest side of its box.
        var bounds = solid.WorldBounds;
        var away = center - bounds.Center;
        var depth = bounds.Size * 0.5f - Vector3.Abs(away);
        if (depth.Y <= depth.X && depth.Y <= depth.Z)
            return frozenHeight ? null : new Vector3(0f, (away.Y >= 0f ? 1f : -1f) * (depth.Y + r), 0f);
        return depth.X <= depth.Z
            ? new Vector3((away.X >= 0f ? 1f : -1f) * (depth.X + r), 0f, 0f)
            : new Vector3(0f, 0f, (away.Z >= 0f ? 1f : -1f) * (depth.Z + r));
    }

    private static bool Overlaps(Collider a, Collider b)
    {
        if (a is SphereCollider sa)
        {
            var p = b.ClosestPoint(sa.WorldCenter);
            float r = sa.WorldRadius;
            return Vector3.DistanceSquared(p, sa.WorldCenter) <= r * r;
        }
        if (b is SphereCollider) return Overlaps(b, a);
        return a.WorldBounds.Intersects(b.WorldBounds);
    }

    /// <summary>
    /// The colliders on a body's object and under it, in the order of a walk down its hierarchy, kept while no
    /// collider or body comes or goes and no object is shown, hidden or given another parent: a tornado
    /// carries its funnel's parts, its effects and the props spiralling into it, and walking them all for
    /// every body at every step cost more than the contacts it looked for.
    /// </summary>
    private sealed class BodyColliders
    {
        public readonly List<Collider> List = new();
        public int Version = -1;
    }

    private readonly Dictionary<Rigidbody, BodyColliders> collidersOf = new(ReferenceEqualityComparer.Instance);

    // Bumped whenever what CollectColliders would find under any body may have changed.
    private int hierarchyVersion;

    private List<Collider> CollidersOf(Rigidbody body)
    {
        if (!collidersOf.TryGetValue(body, out var kept)) collidersOf[body] = kept = new BodyColliders();
        if (kept.Version != hierarchyVersion)
        {
            kept.List.Clear();
            CollectColliders(body.SceneObject, kept.List);
            kept.Version = hierarchyVersion;
        }
        return kept.List;
    }

    private void CollectColliders(SceneObject o, List<Collider> into)
    {
        if (o.IsKeptBy(Slot))
        {
            var cs = o.Components;
            for (int i = 0; i < cs.Count; i++)
                if (cs[i] is Collider col) into.Add(col);
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectColliders(children[i].SceneObject, into);
    }

    private void FindContacts()
    {
        nextContacts.Clear();
        entered.Clear();
        foreach (var body in bodies)
        {
            if (!body.IsActiveAndEnabled) continue;
            foreach (var c in CollidersOf(body))
            {
                if (!Live(c) || !c.Contacts) continue;
                Query(c.WorldBounds, candidates);
                foreach (var other in candidates)
                {
                    if (other == c || !other.Contacts || !Live(other) || (!c.IsTrigger && !other.IsTrigger)) continue;
                    if (other.Body == body) continue;
                    var key = c.Serial < other.Serial ? (c, other) : (other, c);
                    if (nextContacts.Contains(key) || !Overlaps(c, other)) continue;
                    nextContacts.Add(key);
                    if (!contacts.Contains(key)) entered.Add(key);
                }
            }
        }
        (contacts, nextContacts) = (nextContacts, contacts);
        entered.Sort(static (x, y) => x.Item1.Serial != y.Item1.Serial ? x.Item1.Serial.CompareTo(y.Item1.Serial) : x.Item2.Serial.CompareTo(y.Item2.Serial));
        foreach (var (a, b) in entered)
        {
            Notify(a, b);
            Notify(b, a);
        }
    }

    // A copy of the components told of a contact, as a callback may add or remove some; kept to make no garbage.
    private readonly List<Component> told = new();

    private void Notify(Collider self, Collider other)
    {
        if (!Live(self) || !Live(other)) return;
        told.Clear();
        told.AddRange(self.SceneObject.Components);
        for (int i = 0; i < told.Count; i++)
        {
            var comp = told[i];
            if (comp.IsActiveAndEnabled && Dispatch.Overrides(comp.GetType(), Callback.TriggerEnter)) comp.OnTriggerEnter(other);
        }
        told.Clear();
    }

    /// <summary>
    /// The nearest hit along the ray within <paramref name="maxDistance"/> on the layers of the mask, passing over
    /// the colliders of <paramref name="ignore"/> and its children (a leader looking past its own body).
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, LayerMask mask, out RaycastHit hit, SceneObject? ignore = null)
    {
        hit = default;
        float best = float.MaxValue;
        Collider? bestCollider = null;
        IEnumerable<Collider> pool = mask.Included is { } named
            ? named.SelectMany(n => byLayer.TryGetValue(n, out var l) ? l : Enumerable.Empty<Collider>())
            : byLayer.Where(kv => mask.Includes(kv.Key)).SelectMany(kv => kv.Value);
        foreach (var c in pool)
        {
            if (!Live(c) || c.IsTrigger) continue;
            if (ignore is not null && Within(c.SceneObject, ignore)) continue;
            if (c.Raycast(ray, maxDistance, out float d) && d < best)
            {
                best = d;
                bestCollider = c;
            }
        }
        if (bestCollider is null) return false;
        hit = new RaycastHit(bestCollider, ray.GetPoint(best), best);
        return true;
    }

    /// <summary>
    /// Every live collider, triggers included, that a sphere of <paramref name="radius"/> touches as it sweeps
    /// from <paramref name="origin"/> along <paramref name="direction"/> for <paramref name="distance"/>, those
    /// it overlaps at the start included (at distance 0). Written into <paramref name="results"/> (cleared
    /// first), nearest first; equal distances keep the colliders' registration order, so the order is the same
    /// from run to run. A zero direction sweeps nowhere: only the overlaps at the start count. With
    /// <paramref name="only"/>, colliders whose objects it turns down are passed by before any sweep is tried.
    /// </summary>
    public void SphereCastAll(Vector3 origin, float radius, Vector3 direction, float distance, LayerMask mask, List<RaycastHit> results,
        Predicate<SceneObject>? only = null)
    {
        results.Clear();
        Refresh();
        float length = direction.Length();
        var dir = length > 1e-6f ? direction / length : Vector3.Zero;
        if (length <= 1e-6f || distance < 0f) distance = 0f;
        var end = origin + dir * distance;
        var reach = new Vector3(radius);
        var box = new Bounds(Vector3.Min(origin, end) - reach, Vector3.Max(origin, end) + reach);
        Query(box, candidates);
        foreach (var c in candidates)
        {
            if (!Live(c) || !mask.Includes(c.SceneObject.Layer)) continue;
            if (only is not null && !only(c.SceneObject)) continue;
            if (SweepHit(c, origin, dir, distance, radius) is not { } t) continue;
            // Where the sphere's centre is when it first touches, the point of the collider nearest it.
            results.Add(new RaycastHit(c, c.ClosestPoint(origin + dir * t), t));
        }
        results.Sort(NearestThenOldest);
    }

    private static readonly Comparison<RaycastHit> NearestThenOldest = static (a, b) =>
        a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.Serial.CompareTo(b.Collider.Serial);

    /// <summary>
    /// How far along the sweep the sphere first touches <paramref name="c"/>, or null if it never does. A
    /// sphere's first touch is solved exactly; for other shapes the distance to a convex collider is convex
    /// along the sweep, so a golden-section search finds its nearest pass and a bisection the first touch.
    /// </summary>
    private static float? SweepHit(Collider c, Vector3 origin, Vector3 dir, float distance, float radius)
    {
        if (c is SphereCollider s)
        {
            float r = radius + s.WorldRadius;
            var oc = origin - s.WorldCenter;
            float cc = oc.LengthSquared() - r * r;
            if (cc <= 0f) return 0f;
            float b = Vector3.Dot(oc, dir);
            float disc = b * b - cc;
            if (b >= 0f || disc < 0f) return null;
            float t = -b - MathF.Sqrt(disc);
            return t <= distance ? t : null;
        }

        float Gap(float t)
        {
            var p = origin + dir * t;
            return Vector3.Distance(p, c.ClosestPoint(p)) - radius;
        }

        if (Gap(0f) <= 0f) return 0f;
        if (distance <= 0f) return null;
        const float Golden = 0.618034f;
        float lo = 0f, hi = distance;
        for (int i = 0; i < 40 && hi - lo > 1e-4f; i++)
        {
            float m1 = hi - (hi - lo) * Golden, m2 = lo + (hi - lo) * Golden;
            if (Gap(m1) <= Gap(m2)) hi = m2;
            else lo = m1;
        }
        float nearest = (lo + hi) * 0.5f;
        if (Gap(nearest) > 0f) return null;
        float a = 0f, z = nearest;
        for (int i = 0; i < 40 && z - a > 1e-5f; i++)
        {
            float m = (a + z) * 0.5f;
            if (Gap(m) <= 0f) z = m;
            else a = m;
        }
        return z;
    }

    private static bool Within(SceneObject o, SceneObject root)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.SceneObject == root) return true;
        return false;
    }

    /// <summary>Every live collider whose bounds meet the box.</summary>
    public void OverlapBounds(Bounds b, List<Collider> results)
    {
        Refresh();
        Query(b, results);
        results.RemoveAll(c => !Live(c));
    }
}
