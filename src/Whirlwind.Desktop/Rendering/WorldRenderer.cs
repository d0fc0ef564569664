using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Quality;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;
using EngineCamera = Whirlwind.Engine.Rendering.Camera;

namespace Whirlwind.Desktop.Rendering;

/// <summary>
/// Draws a world's 3D scene. Static areas are merged meshes kept until their version changes; moving
/// renderers are drawn as copies of their shapes, many to a draw call (<see cref="ShapeInstances"/>), opaque
/// first by shape, then the see-through ones back to front, a run of the same shape to a call. The world is left-handed and raylib right-handed: the projection mirrors x, so the
/// scene appears as the engine's camera maths says, and the culled face is flipped to match. The world's
/// quality level sets how much is drawn: the scene's resolution, how far the eye sees, how far small pieces
/// show and how many effect layers there are.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    // See-through things stream into meshes of this size between their instanced runs.
    private const int StreamVertices = 16384;
    private const int StreamIndices = StreamVertices * 3;

    /// <summary>A run of see-through copies of one shape at least this long is drawn instanced; shorter ones are baked.</summary>
    private const int InstancedRun = 12;

    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>With a draw distance, the fog starts this far into it and is thick at its end.</summary>
    public const float FogStartShare = 0.55f;

    private readonly ShapeLibrary shapes = new();
    private readonly LitShader shader = new();
    private readonly SceneTarget target = new();
    private readonly Dictionary<RenderChunk, ChunkMesh> chunkMeshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderChunk> goneChunks = new();
    private readonly List<DrawItem> dynamicItems = new();
    private readonly List<DrawRun> dynamicRuns = new();
    private readonly List<DrawItem> opaque = new();
    private DrawItem[] translucent = new DrawItem[64];
    private float[] translucentKeys = new float[64];
    private int translucentCount;
    private readonly ShapeInstances instances;
    private readonly List<MeshBuffer> streams = new();
    private int streamsUsed;
    // Each item's shape and facing as one key (shape id * 2, + 1 when mirrored), and how many of each there are.
    private int[] keys = new int[256];
    private readonly int[] keyCounts;
    private long frame;
    private Frustum frustum;
    private Vector3 eye;
    private float drawDistance;
    private float detailDistance;
    private float effectDensity;
    private float pixelsPerUnit;

    // Every view's volume and eye for the frame, worked out before what moves is gathered, so a hierarchy no view
    // sees is left out whole (RenderWorld.CollectDynamic).
    private readonly List<ViewVolume> volumes = new();
    private readonly SphereSeen anyViewSees;

    private readonly List<SceneDraw> submitted = new();
    private readonly List<DrawnView> viewsDrawn = new();

    public WorldRenderer()
    {
        instances = new ShapeInstances(shapes.All.Count);
        keyCounts = new int[shapes.All.Count * 2];
        anyViewSees = AnyViewSees;
    }

    public ShapeLibrary Shapes => shapes;
    public LitShader Shader => shader;

    /// <summary>Every draw the last frame made, in order; the frame benchmark redraws exactly these with <see cref="Redraw"/>.</summary>
    public IReadOnlyList<SceneDraw> LastFrameDraws => submitted;

    /// <summary>The views of the last frame, each with its share of <see cref="LastFrameDraws"/>, in order.</summary>
    public IReadOnlyList<DrawnView> LastFrameViews => viewsDrawn;

    /// <summary>Draw calls of the last frame, for measurements.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles sent in the last frame, for measurements.</summary>
    public int Triangles { get; private set; }

    /// <summary>Where the 3D scene's time went since the start, for measurements.</summary>
    public RenderTimings Timings { get; } = new();

    /// <summary>Static areas rebuilt since the start, and the time that took, for measurements.</summary>
    public int ChunkRebuilds { get; private set; }
    public TimeSpan ChunkRebuildTime { get; private set; }

    /// <summary>
    /// Clears to the sky and draws the scene through each of the world's views (the main camera, and a second
    /// camera of its own on a split screen), straight to the window or, when the quality level renders at a
    /// lower scale, into a smaller picture stretched over the window.
    /// </summary>
    public void Draw(World world)
    {
        frame++;
        submitted.Clear();
        viewsDrawn.Clear();
        instances.Clear();
        DrawCalls = 0;
        Triangles = 0;
        var level = QualityLevels.Of(world).Level;
        // A screen without a 3D camera only clears: nothing to gain from drawing that small.
        bool scene = world.MainCamera is { IsActiveAndEnabled: true };
        if (scene && level.RenderScale < 1f && target.Begin(world.Screen, level.RenderScale))
        {
            DrawScene(world, level, new Vector2(target.Width, target.Height));
            target.End(world.Screen);
        }
        else DrawScene(world, level, world.Screen);
    }

    /// <summary>The scene into a picture of <paramref name="picture"/> pixels: the window, or the smaller picture of a lower render scale.</summary>
    private void DrawScene(World world, QualityLevel level, Vector2 picture)
    {
        var settings = world.Rendering.Settings;
        Raylib.ClearBackground(settings.Sky.ToRaylib());
        var camera = world.MainCamera;
        if (camera is null || !camera.IsActiveAndEnabled) return;

        detailDistance = level.DetailDistance;
        effectDensity = level.EffectDensity;
        // A change of shape detail rebuilds every area once, in the frame the level changes.
        shapes.Coarse = level.CoarseShapes;
        UpdateChunks(world.Rendering);

        var views = world.Rendering.Views;
        volumes.Clear();
        if (views.Count == 1 && camera.FillsScreen) volumes.Add(ViewVolume.Of(camera, level, world.Screen, null));
        else
            for (int i = 0; i < views.Count; i++)
                if (ViewArea.Of(views[i], picture) is { } area) volumes.Add(ViewVolume.Of(views[i], level, world.Screen, area));

        // What moves is gathered once a frame, leaving out the hierarchies no view sees; each view culls the rest
        // for itself. The views take streaming meshes and stretches of the frame's copies one after another, so
        // every draw of the frame still reads what it drew.
        CollectDynamic(world.Rendering);
        streamsUsed = 0;
        Timings.Frames++;

        foreach (var volume in volumes)
        {
            // The viewport takes the view; the scissor keeps anything wider than its triangles from spilling
            // over the other half.
            volume.Area?.Begin();
            DrawView(world, level, volume, settings);
            volume.Area?.End();
        }
    }

    /// <summary>Whether a sphere lies in some view's volume and within its draw distance.</summary>
    private bool AnyViewSees(Vector3 centre, float radius)
    {
        var extent = new Vector3(radius);
        for (int i = 0; i < volumes.Count; i++)
        {
            var v = volumes[i];
            if (Vector3.DistanceSquared(centre, v.Eye) > (v.DrawDistance + radius) * (v.DrawDistance + radius)) continue;
            if (v.Frustum.Intersects(centre - extent, centre + extent)) return true;
        }
        return false;
    }

    /// <summary>
    /// One view: its own frustum, draw distance and detail sizes, the static areas and the moving things it sees,
    /// the see-through ones sorted from its own eye.
    /// </summary>
    private void DrawView(World world, QualityLevel level, in ViewVolume volume, RenderSettings settings)
    {
        int firstMesh = submitted.Count;
        var camera = volume.Camera;
        var area = volume.Area;
        eye = volume.Eye;
        drawDistance = volume.DrawDistance;
        frustum = volume.Frustum;
        // Pixels a unit spans one unit in front of the eye, in the picture the scene is drawn into.
        float height = area is { } sized ? sized.Pixels.Size.Y : world.Screen.Y * (level.RenderScale < 1f ? level.RenderScale : 1f);
        pixelsPerUnit = height / (2f * MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f));

        // Within a draw distance the fog is thick before the cut, so nothing is seen to pop in or out.
        float fogEnd = MathF.Min(settings.FogEnd, drawDistance * 0.98f);
        float fogStart = MathF.Min(settings.FogStart, fogEnd * FogStartShare);
        BeginCamera(camera, area?.Stretch ?? 1f);
        shader.SetFrame(settings, eye, fogStart, fogEnd, camera.Glow);

        DrawChunks();
        CullDynamic();
        DrawOpaque();
        DrawTranslucent();
        Timings.Drawn += opaque.Count + translucentCount;

        EndCamera();
        viewsDrawn.Add(new DrawnView(camera, area, fogStart, fogEnd, firstMesh, submitted.Count - firstMesh));
    }

    /// <summary>
    /// Starts 3D drawing through the engine's camera. Raylib's look-at is right-handed, which shows world +x on
    /// the left; mirroring x in the projection puts it on the right as the engine's camera maths has it. The
    /// mirror also turns every triangle's winding round, so the front faces are the ones culled. Raylib's
    /// projection takes the whole picture's shape: a view over part of it widens x by <paramref name="stretch"/>
    /// (<see cref="ViewArea.Stretch"/>) in the same scale that mirrors it.
    /// </summary>
    public static void BeginCamera(EngineCamera camera, float stretch = 1f)
    {
        var eye = camera.Transform.Position;
        var rotation = camera.Transform.Rotation;
        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        Raylib.BeginMode3D(new Camera3D
        {
            Position = eye,
            Target = eye + Vector3.Transform(Vector3.UnitZ, rotation),
            Up = Vector3.Transform(Vector3.UnitY, rotation),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        });
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.Scalef(-stretch, 1f, 1f);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetCullFace(CullFront);
    }

    public static void EndCamera()
    {
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    private void UpdateChunks(RenderWorld rendering)
    {
        // The concrete collection enumerates without allocating; any other falls back to the interface.
        if (rendering.Chunks is Dictionary<(int, int), RenderChunk>.ValueCollection values)
            foreach (var chunk in values) Refresh(chunk);
        else
            foreach (var chunk in rendering.Chunks) Refresh(chunk);

        if (chunkMeshes.Count == 0) return;
        foreach (var (chunk, mesh) in chunkMeshes)
            if (mesh.SeenFrame != frame) goneChunks.Add(chunk);
        foreach (var chunk in goneChunks)
        {
            chunkMeshes[chunk].Dispose();
            chunkMeshes.Remove(chunk);
        }
        goneChunks.Clear();
    }

    private void Refresh(RenderChunk chunk)
    {
        if (!chunkMeshes.TryGetValue(chunk, out var mesh)) chunkMeshes[chunk] = mesh = new ChunkMesh(chunk);
        mesh.SeenFrame = frame;
        if (mesh.BuiltVersion == chunk.Version && mesh.BuiltCoarse == shapes.Coarse) return;
        long start = Stopwatch.GetTimestamp();
        mesh.Rebuild(shapes);
        ChunkRebuildTime += Stopwatch.GetElapsedTime(start);
        ChunkRebuilds++;
    }

    private void DrawChunks()
    {
        foreach (var (_, mesh) in chunkMeshes)
        {
            DrawMerged(mesh.Meshes, drawDistance, flat: false);
            DrawMerged(mesh.DetailMeshes, detailDistance, flat: true);
        }
    }

    private void DrawMerged(IReadOnlyList<MeshBuffer> meshes, float reach, bool flat)
    {
        for (int i = 0; i < meshes.Count; i++)
        {
            var buffer = meshes[i];
            if (frustum.Intersects(buffer.BoundsMin, buffer.BoundsMax) && Near(buffer.BoundsMin, buffer.BoundsMax, reach, flat)) Submit(buffer);
        }
    }

    /// <summary>
    /// Whether any part of the box lies within <paramref name="reach"/> of the eye: in space, or with
    /// <paramref name="flat"/> over the ground, so small detail round a grown tornado stays however high its camera.
    /// </summary>
    private bool Near(Vector3 min, Vector3 max, float reach, bool flat = false)
    {
        if (float.IsPositiveInfinity(reach)) return true;
        var offset = Vector3.Clamp(eye, min, max) - eye;
        if (flat) offset.Y = 0f;
        return offset.LengthSquared() <= reach * reach;
    }

    private void CollectDynamic(RenderWorld rendering)
    {
        long start = Stopwatch.GetTimestamp();
        int rebuilds = rendering.RunRebuilds;
        rendering.CollectDynamic(dynamicItems, anyViewSees, dynamicRuns);
        Timings.Regrouped += rendering.RunRebuilds - rebuilds;
        Timings.CollectTicks += Stopwatch.GetTimestamp() - start;
        Timings.Items += dynamicItems.Count;
    }

    /// <summary>The frame's moving things and the areas' see-through parts that the current view sees.</summary>
    private void CullDynamic()
    {
        long collected = Stopwatch.GetTimestamp();
        opaque.Clear();
        translucentCount = 0;
        var items = CollectionsMarshal.AsSpan(dynamicItems);
        int done = 0;
        // A hierarchy's parts together: none when the view misses their sphere, all but the effect layers the level
        // leaves out when it holds the whole sphere, else each part tried on its own.
        foreach (var run in CollectionsMarshal.AsSpan(dynamicRuns))
        {
            done = run.First + run.Count;
            var extent = new Vector3(run.Radius);
            if (!frustum.Intersects(run.Centre - extent, run.Centre + extent) || !Near(run.Centre - extent, run.Centre + extent, drawDistance)) continue;
            bool whole = frustum.Contains(run.Centre, run.Radius) && Vector3.Distance(run.Centre, eye) + run.Radius <= drawDistance;
            foreach (ref readonly var item in items.Slice(run.First, run.Count))
                if (whole ? item.Detail <= effectDensity : Visible(item)) Keep(item);
        }
        foreach (ref readonly var item in items[done..])
            if (Visible(item)) Keep(item);
        foreach (var (_, mesh) in chunkMeshes)
            foreach (var item in mesh.Translucent)
                if (Visible(item)) AddTranslucent(item);
        Timings.CullTicks += Stopwatch.GetTimestamp() - collected;
    }

    private void Keep(in DrawItem item)
    {
        if (item.Translucent) AddTranslucent(item);
        else opaque.Add(item);
    }

    /// <summary>
    /// In view, within the draw distance, and an effect layer only while the level's effect density keeps it.
    /// Moving things are never left out as small detail: a far rival tornado must still show.
    /// </summary>
    private bool Visible(in DrawItem item)
    {
        if (item.Detail > effectDensity) return false;
        var g = shapes[item.Shape];
        var (min, max) = Frustum.Transform(g.BoundsMin, g.BoundsMax, item.World);
        return frustum.Intersects(min, max) && Near(min, max, drawDistance);
    }

    private void AddTranslucent(in DrawItem item)
    {
        if (translucentCount == translucent.Length)
        {
            Array.Resize(ref translucent, translucentCount * 2);
            Array.Resize(ref translucentKeys, translucentCount * 2);
        }
        translucent[translucentCount] = item;
        // Farthest first: the sort is ascending, so the key is the negated distance.
        translucentKeys[translucentCount] = -Vector3.DistanceSquared(item.World.Translation, eye);
        translucentCount++;
    }

    /// <summary>The opaque moving things, all copies of one shape in one call: the depth test orders them.</summary>
    private void DrawOpaque()
    {
        var items = CollectionsMarshal.AsSpan(opaque);
        if (items.IsEmpty) return;
        long start = Stopwatch.GetTimestamp();
        if (keys.Length < items.Length) keys = new int[items.Length * 2];
        Array.Clear(keyCounts);
        for (int i = 0; i < items.Length; i++) keyCounts[keys[i] = KeyOf(items[i])]++;
        int first = instances.Count;
        var laid = instances.Reserve(items.Length);
        // Each key's copies side by side, in the order the items came: keyCounts becomes where each key's next goes.
        for (int k = 0, at = 0; k < keyCounts.Length; k++)
        {
            int n = keyCounts[k];
            keyCounts[k] = at;
            at += n;
        }
        for (int i = 0; i < items.Length; i++) Fill(ref laid[keyCounts[keys[i]]++], items[i]);
        Timings.BakeTicks += Stopwatch.GetTimestamp() - start;
        Upload();
        shader.BeginInstanced();
        for (int k = 0, from = 0; k < keyCounts.Length; k++)
        {
            // keyCounts[k] is now the end of key k's copies.
            if (keyCounts[k] > from) DrawCopies(k, first + from, keyCounts[k] - from, translucent: false);
            from = keyCounts[k];
        }
        Rlgl.DisableShader();
    }

    /// <summary>
    /// The see-through things farthest first. A long run of copies of one shape is one instanced call; shorter
    /// runs between them are baked in order into streamed meshes (see-through things of mixed shapes and sizes
    /// interleave by distance, and a call each would be many), so the order holds throughout.
    /// </summary>
    private void DrawTranslucent()
    {
        if (translucentCount == 0) return;
        long start = Stopwatch.GetTimestamp();
        Array.Sort(translucentKeys, translucent, 0, translucentCount);
        if (keys.Length < translucentCount) keys = new int[translucentCount * 2];
        for (int i = 0; i < translucentCount; i++) keys[i] = KeyOf(translucent[i]);
        // Copies are laid out for the long runs only; baked stretches are counted apart, as before.
        int first = instances.Count;
        for (int i = 0, run = 0; i <= translucentCount; i++)
        {
            if (i < translucentCount && keys[i] == keys[run]) continue;
            if (i - run >= InstancedRun)
            {
                var laid = instances.Reserve(i - run);
                for (int j = run; j < i; j++) Fill(ref laid[j - run], translucent[j]);
            }
            run = i;
        }
        Timings.BakeTicks += Stopwatch.GetTimestamp() - start;
        Upload();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        int baked = 0;
        for (int i = 0, run = 0; i <= translucentCount; i++)
        {
            if (i < translucentCount && keys[i] == keys[run]) continue;
            if (i - run >= InstancedRun)
            {
                DrawStreamed(new ReadOnlySpan<DrawItem>(translucent, baked, run - baked));
                shader.BeginInstanced();
                DrawCopies(keys[run], first, i - run, translucent: true);
                Rlgl.DisableShader();
                first += i - run;
                baked = i;
            }
            run = i;
        }
        DrawStreamed(new ReadOnlySpan<DrawItem>(translucent, baked, translucentCount - baked));
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Bakes see-through items into streamed meshes in order, drawing each when it fills; order is kept within and across them.</summary>
    private void DrawStreamed(ReadOnlySpan<DrawItem> items)
    {
        if (items.IsEmpty) return;
        long start = Stopwatch.GetTimestamp();
        long drawing = Timings.DrawTicks + Timings.UploadTicks;
        var buffer = NextStream();
        foreach (ref readonly var item in items)
        {
            var g = shapes.ForSize(item.Shape, Pixels(item.World));
            if (!buffer.Fits(g))
            {
                Flush(buffer);
                buffer = NextStream();
            }
            buffer.Append(g, item.World, item.Colour.ToRaylib(), item.Unlit, item.Glow);
        }
        Flush(buffer);
        // What the flushes spent drawing and uploading is counted apart.
        Timings.BakeTicks += Stopwatch.GetTimestamp() - start - (Timings.DrawTicks + Timings.UploadTicks - drawing);
    }

    private MeshBuffer NextStream()
    {
        if (streamsUsed == streams.Count) streams.Add(new MeshBuffer(StreamVertices, StreamIndices));
        var buffer = streams[streamsUsed++];
        buffer.Clear();
        return buffer;
    }

    private void Flush(MeshBuffer buffer)
    {
        if (buffer.IsEmpty) return;
        long start = Stopwatch.GetTimestamp();
        buffer.UploadStreaming();
        Timings.UploadTicks += Stopwatch.GetTimestamp() - start;
        Submit(buffer, translucent: true);
    }

    /// <summary>The shape the item is drawn with at its size on screen, and whether its matrix mirrors it.</summary>
    private int KeyOf(in DrawItem item)
    {
        var g = shapes.ForSize(item.Shape, Pixels(item.World));
        return g.Id * 2 + (Mirrors(item.World) ? 1 : 0);
    }

    private static bool Mirrors(in Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31) < 0f;

    private static void Fill(ref ShapeInstance copy, in DrawItem item)
    {
        copy.World = item.World;
        copy.Colour = item.Colour.ToRaylib();
        copy.Unlit = item.Unlit ? 1f : 0f;
        copy.Glow = item.Glow;
    }

    private void Upload()
    {
        long start = Stopwatch.GetTimestamp();
        instances.Upload();
        Timings.UploadTicks += Stopwatch.GetTimestamp() - start;
    }

    private void DrawCopies(int key, int first, int count, bool translucent)
    {
        var draw = new SceneDraw(null, shapes.All[key >> 1], first, count, translucent, Mirrored: (key & 1) != 0);
        long start = Stopwatch.GetTimestamp();
        DrawCopies(draw);
        Timings.DrawTicks += Stopwatch.GetTimestamp() - start;
        Record(draw);
    }

    /// <summary>A mirroring matrix turns its copies inside out, so the other face is culled for them.</summary>
    private void DrawCopies(in SceneDraw draw)
    {
        if (draw.Mirrored) Rlgl.SetCullFace(CullBack);
        instances.Draw(draw.Shape!, draw.First, draw.Instances);
        if (draw.Mirrored) Rlgl.SetCullFace(CullFront);
    }

    /// <summary>
    /// Draws one of <see cref="LastFrameDraws"/> again, between <see cref="BeginCamera"/> and <see cref="EndCamera"/>
    /// with the frame's light set: the frame benchmark's plain loop. Copies read what the last frame uploaded.
    /// </summary>
    public void Redraw(in SceneDraw draw)
    {
        if (draw.Mesh is { } mesh)
        {
            mesh.Draw(shader.Material);
            return;
        }
        shader.BeginInstanced();
        DrawCopies(draw);
        Rlgl.DisableShader();
    }

    /// <summary>
    /// About how many pixels across a shape of about one unit drawn with <paramref name="world"/> shows: its
    /// longest axis over its distance from the eye.
    /// </summary>
    private float Pixels(in Matrix4x4 world)
    {
        float distance = Vector3.Distance(world.Translation, eye);
        return distance <= 1e-3f ? float.PositiveInfinity : GameMath.LongestAxis(world) * pixelsPerUnit / distance;
    }

    private void Submit(MeshBuffer buffer, bool translucent = false)
    {
        long start = Stopwatch.GetTimestamp();
        buffer.Draw(shader.Material);
        Timings.DrawTicks += Stopwatch.GetTimestamp() - start;
        Record(new SceneDraw(buffer, null, 0, 0, translucent, Mirrored: false));
    }

    private void Record(in SceneDraw draw)
    {
        submitted.Add(draw);
        DrawCalls++;
        Triangles += draw.Triangles;
    }

    public void Dispose()
    {
        foreach (var (_, mesh) in chunkMeshes) mesh.Dispose();
        chunkMeshes.Clear();
        instances.Dispose();
        foreach (var s in streams) s.Dispose();
        streams.Clear();
        target.Dispose();
        shader.Dispose();
    }
}

/// <summary>
/// A view's camera, where it lies in the picture (null: the whole screen), its eye, draw distance and volume.
/// </summary>
internal readonly record struct ViewVolume(EngineCamera Camera, ViewArea? Area, Vector3 Eye, float DrawDistance, Frustum Frustum)
{
    public static ViewVolume Of(EngineCamera camera, QualityLevel level, Vector2 screen, ViewArea? area)
    {
        var eye = camera.Transform.Position;
        float aspect = area is { } a ? a.Aspect : screen.Y > 0 ? screen.X / screen.Y : 1f;
        float drawDistance = MathF.Min(level.DrawDistance, camera.Far);
        return new ViewVolume(camera, area, eye, drawDistance,
            Frustum.FromCamera(eye, camera.Transform.Rotation, camera.FieldOfView, aspect, camera.Near, drawDistance));
    }
}

/// <summary>
/// One draw call of a frame: a merged mesh, or <see cref="Instances"/> copies of <see cref="Shape"/> laid out from
/// <see cref="First"/> in the frame's copies; see-through ones are drawn blended, mirrored ones with the other face culled.
/// </summary>
internal readonly record struct SceneDraw(MeshBuffer? Mesh, ShapeGeometry? Shape, int First, int Instances, bool Translucent, bool Mirrored)
{
    public int Triangles => Mesh is { } mesh ? mesh.IndexCount / 3 : Shape!.IndexCount / 3 * Instances;
}
