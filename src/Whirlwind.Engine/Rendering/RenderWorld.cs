using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Rendering;

/// <summary>Keeps what the host draws: static renderers in area chunks, the rest drawn one by one, and the main camera.</summary>
public sealed class RenderWorld : IWorldSubsystem
{
    public const float ChunkSize = 40f;

    /// <summary>The side of the areas that distant scenery is batched over.</summary>
    public const float DistantChunkSize = 160f;

    // Distant areas are kept under keys far from those of the usual areas.
    private const int DistantKey = 1 << 20;

    private readonly World world;
    // Renderers of a scene being built join their areas once the whole load is in, so each area is built once.
    private readonly List<MeshRenderer> pendingRenderers = new();
    private readonly List<Camera> cameras = new();

    internal RenderWorld(World world) => this.world = world;

    int IWorldSubsystem.Slot { get; set; }

    bool IWorldSubsystem.Keeps(Component c) => c is MeshRenderer or Camera;

    void IWorldSubsystem.OnAdded(Component c)
    {
        if (c is Camera cam)
        {
            cameras.Add(cam);
            if (cam.SceneObject.Tag == Camera.MainCameraTag && MainCamera is null) MainCamera = cam;
        }
        else if (c is MeshRenderer r)
        {
            if (world.Loading) pendingRenderers.Add(r);
            else Register(r);
        }
    }

    void IWorldSubsystem.OnRemoved(Component c)
    {
        if (c is Camera cam)
        {
            cameras.Remove(cam);
            if (MainCamera == cam) MainCamera = null;
        }
        else if (c is MeshRenderer r)
        {
            if (!pendingRenderers.Remove(r)) Unregister(r);
        }
    }

    void IWorldSubsystem.OnLoadFinished()
    {
        foreach (var r in pendingRenderers)
            if (!r.Destroyed) Register(r);
        pendingRenderers.Clear();
        // Room in the moving renderers for the scenery that starts moving in the middle of a match (a prop that
        // shakes or is taken): the list grew by thousands at a time there.
        int still = 0;
        foreach (var chunk in chunks.Values) still += chunk.Members.Count;
        dynamic.EnsureCapacity(dynamic.Count + still / 2 + 256);
    }

    void IWorldSubsystem.OnTagChanged(SceneObject o, string oldTag)
    {
        if (o.Tag == Camera.MainCameraTag || oldTag == Camera.MainCameraTag) FindMainCamera();
    }

    void IWorldSubsystem.OnPurged()
    {
        if (MainCamera is null) FindMainCamera();
    }

    void IWorldSubsystem.OnMoved(SceneObject o) => OnMoved(o);

    void IWorldSubsystem.OnActivationChanged(SceneObject o) => OnActivationChanged(o);

    /// <summary>Keeps the main camera while it stays tagged, else takes the first tagged one that is active.</summary>
    private void FindMainCamera()
    {
        if (MainCamera is { Destroyed: false } current && current.SceneObject.Tag == Camera.MainCameraTag) return;
        MainCamera = null;
        foreach (var cam in cameras)
            if (!cam.Destroyed && cam.SceneObject.ActiveInHierarchy && cam.SceneObject.Tag == Camera.MainCameraTag)
            {
                MainCamera = cam;
                return;
            }
    }

    private readonly Dictionary<(int, int), RenderChunk> chunks = new();
    // Moving renderers in the order they joined. One that leaves leaves a gap, closed up before the list is next
    // read: a crowd's figures hold thousands of them, and a prop taken would otherwise search them all.
    private readonly List<MeshRenderer?> dynamic = new();
    private int gaps;
    private int nextChunkId;

    public RenderSettings Settings { get; set; } = new();
    public IEnumerable<RenderChunk> Chunks => chunks.Values;
    public int DynamicCount => dynamic.Count - gaps;

    internal void Register(MeshRenderer r)
    {
        Track(r);
        if (r.Static) JoinChunk(r);
        else AddDynamic(r);
    }

    private void AddDynamic(MeshRenderer r)
    {
        if (r.DynamicIndex >= 0) return;
        r.DynamicIndex = dynamic.Count;
        dynamic.Add(r);
        if (runsValid) AddRun(dynamic.Count - 1);
    }

    private void RemoveDynamic(MeshRenderer r)
    {
        if (r.DynamicIndex < 0) return;
        dynamic[r.DynamicIndex] = null;
        r.DynamicIndex = -1;
        // The gap stays in its run, which passes over it.
        if (++gaps > 64 && gaps > dynamic.Count / 2) CloseGaps();
    }

    private void CloseGaps()
    {
        if (gaps == 0) return;
        int n = 0;
        for (int i = 0; i < dynamic.Count; i++)
        {
            if (dynamic[i] is not { } r) continue;
            r.DynamicIndex = n;
            dynamic[n++] = r;
        }
        dynamic.RemoveRange(n, dynamic.Count - n);
        gaps = 0;
        runsValid = false;
    }

    /// <summary>A moving renderer made static again: out of the moving ones, into its area's batch.</summary>
    internal void Settle(MeshRenderer r)
    {
        RemoveDynamic(r);
        JoinChunk(r);
    }

    private static (int, int) ChunkKey(MeshRenderer r)
    {
        var p = r.Transform.Position;
        float size = r.Distant ? DistantChunkSize : ChunkSize;
        return ((int)MathF.Floor(p.X / size), (int)MathF.Floor(p.Z / size) + (r.Distant ? DistantKey : 0));
    }

    private void JoinChunk(MeshRenderer r)
    {
        var key = ChunkKey(r);
        if (!chunks.TryGetValue(key, out var chunk)) chunks[key] = chunk = new RenderChunk(nextChunkId++);
        chunk.Members.Add(r);
        chunk.Version++;
        r.Chunk = chunk;
    }

    internal void Unregister(MeshRenderer r)
    {
        r.Material.Watcher = null;
        if (r.Chunk is { } chunk)
        {
            chunk.Members.Remove(r);
            chunk.Version++;
            r.Chunk = null;
        }
        else RemoveDynamic(r);
    }

    internal void Track(MeshRenderer r) => r.Material.Watcher = r;

    internal void OnMoved(SceneObject o)
    {
        // A crowd's figures move every part every step, and none of them is batched.
        if (o.BatchedRenderers == 0) return;
        // By index: every moving part of every figure comes here each step, and an enumerator would be garbage.
        var cs = o.Components;
        for (int i = 0; i < cs.Count; i++)
        {
            if (cs[i] is not MeshRenderer { Chunk: { } chunk } r) continue;
            // Scenery given a random turn or size as it first takes part stays batched, in the area it now stands
            // in, which is nearly always the one it stood in: then it keeps its place in that area's list.
            if (world.Objects.Starting && chunks.TryGetValue(ChunkKey(r), out var now) && now == chunk)
            {
                chunk.Version++;
                continue;
            }
            chunk.Members.Remove(r);
            chunk.Version++;
            r.Chunk = null;
            if (world.Objects.Starting)
            {
                JoinChunk(r);
                continue;
            }
            r.Static = false;
            AddDynamic(r);
        }
    }

    internal void OnActivationChanged(SceneObject o)
    {
        foreach (var r in o.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Chunk is { } chunk) chunk.Version++;
            // A moving one shown, hidden, enabled or moved to another parent: its root is looked up again.
            else if (r.DynamicIndex >= 0 && runsValid) ResetRun(r.DynamicIndex);
        }
    }

    public Camera? MainCamera { get; internal set; }

    private readonly List<Camera> views = new();

    /// <summary>
    /// The cameras that draw, each into its own viewport: the main camera first, then every other active camera
    /// tagged "MainCamera", in the order they joined; none while the main camera is off. Worked out on each call.
    /// </summary>
    public IReadOnlyList<Camera> Views
    {
        get
        {
            views.Clear();
            if (MainCamera is not { IsActiveAndEnabled: true } main) return views;
            views.Add(main);
            for (int i = 0; i < cameras.Count; i++)
            {
                var cam = cameras[i];
                if (cam != main && !cam.Destroyed && cam.IsActiveAndEnabled && cam.SceneObject.Tag == Camera.MainCameraTag) views.Add(cam);
            }
            return views;
        }
    }

    private long collectFrame;
    private int nextGroupPhase;

    // The moving renderers as runs of neighbours under one active root, kept until the list is closed up
    // (runsValid): a frame then tries each run's root alone, and touches none of the parts of a run out of view.
    // runRoot[i] is null where the renderer is hidden. One that joins, or is shown, hidden or moved to another
    // parent, becomes a run of its own; one that leaves leaves a gap its run passes over.
    private bool runsValid;
    private SceneObject?[] runRoot = [];
    private int[] runEnd = [];

    /// <summary>How many times the runs of moving renderers were looked up again, for measurements.</summary>
    public int RunRebuilds { get; private set; }

    private void RebuildRuns()
    {
        for (int i = 0; i < dynamic.Count; i++) runRoot[i] = RootOf(dynamic[i]);
        for (int i = dynamic.Count - 1; i >= 0; i--)
            runEnd[i] = i + 1 < dynamic.Count && runRoot[i + 1] == runRoot[i] ? runEnd[i + 1] : i + 1;
        runsValid = true;
        RunRebuilds++;
    }

    private void AddRun(int i)
    {
        EnsureRunRoom();
        runRoot[i] = RootOf(dynamic[i]);
        runEnd[i] = i + 1;
    }

    /// <summary>The renderer at <paramref name="i"/> on its own: the run it was in ends before it, and what followed it starts another.</summary>
    private void ResetRun(int i)
    {
        runRoot[i] = RootOf(dynamic[i]);
        runEnd[i] = i + 1;
        for (int j = i - 1; j >= 0 && runEnd[j] > i; j--) runEnd[j] = i;
    }

    private void EnsureRunRoom()
    {
        if (runRoot.Length >= dynamic.Count) return;
        Array.Resize(ref runRoot, dynamic.Capacity);
        Array.Resize(ref runEnd, dynamic.Capacity);
    }

    /// <summary>The root a moving renderer is gathered under, null while it is hidden or a gap.</summary>
    private static SceneObject? RootOf(MeshRenderer? r)
    {
        var root = r?.SceneObjectOrNull?.ActiveRoot;
        if (r is null || root is null || r.GroupRoot == root) return root;
        // New under this root (built, or carried off by another): its group measures it in full next frame.
        root.RenderGroup?.Forget();
        r.GroupRoot = root;
        return root;
    }

    /// <summary>
    /// Moving renderers, active ones only, then the live particles turned to the main camera. With
    /// <paramref name="seen"/>, each hierarchy's moving renderers are first tried as one sphere round its root
    /// (<see cref="RenderGroup"/>) and left out together when no view may see it, so a crowd's figures off screen
    /// cost one test each rather than a part's matrix, colour and test for every part; a particle effect is tried so
    /// too. <paramref name="runs"/>, when given, receives each stretch of items under one root, and each effect's
    /// particles, with the sphere that holds them (<see cref="DrawRun"/>).
    /// </summary>
    public void CollectDynamic(List<DrawItem> items, SphereSeen? seen = null, List<DrawRun>? runs = null)
    {
        items.Clear();
        runs?.Clear();
        long frame = ++collectFrame;
        if (!runsValid)
        {
            EnsureRunRoom();
            RebuildRuns();
        }
        for (int i = 0; i < dynamic.Count;)
        {
            int end = runEnd[i];
            if (runRoot[i] is not { } root)
            {
                i = end;
                continue;
            }
            var group = root.RenderGroup ??= new RenderGroup(nextGroupPhase++);
            if (group.Frame != frame) group.Begin(frame, root.Transform.Position, seen);
            if (!group.Seen)
            {
                i = end;
                continue;
            }
            int first = items.Count;
            float radius = 0f;
            for (; i < end; i++)
            {
                // Hidden and enabled are kept by the runs; destroyed in this frame is not, until the renderer leaves.
                if (dynamic[i] is not { Enabled: true, Destroyed: false } r || r.SceneObject.IsDestroyed) continue;
                var world = r.Transform.PeekWorldMatrix();
                var m = r.Material;
                if (r.Pieces is { } pieces)
                {
                    bool translucent = m.Shader.Translucent;
                    foreach (var p in pieces)
                    {
                        var placed = p.Local * world;
                        radius = MathF.Max(radius, group.Include(placed));
                        items.Add(new DrawItem(p.Shape, placed, p.Colour, translucent, m.Unlit, r.Detail, m.GlowFrom));
                    }
                    continue;
                }
                radius = MathF.Max(radius, group.Include(world));
                items.Add(new DrawItem(r.Shape, world, m.EffectiveColor, m.Shader.Translucent, m.Unlit, r.Detail, m.GlowFrom));
            }
            if (items.Count > first) runs?.Add(new DrawRun(first, items.Count - first, group.Centre, radius));
        }
        var facing = MainCamera is { } cam ? cam.Transform.Rotation : System.Numerics.Quaternion.Identity;
        world.Particles.Collect(items, facing, seen, runs);
    }
}
