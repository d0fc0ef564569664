using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Whirlwind.Desktop.Host;
using Whirlwind.Desktop.Rendering;
using Whirlwind.Desktop.Ui;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Contract;

namespace Whirlwind.Desktop.Testing.Measuring;

/// <summary>
/// A window for the frame benchmarks: draws a world for a number of frames with the game's renderer, or,
/// as a yardstick, with one plain raylib draw call per renderer. No vsync and no frame cap, so the times
/// are what drawing costs. One per process: raylib keeps a single window.
/// </summary>
internal sealed class BenchWindow : IDisposable
{
    private readonly WorldRenderer renderer;
    private readonly UiPainter painter;
    private readonly TextureCache textures = new();
    private readonly OverlayPainter overlay;
    private readonly List<DrawItem> items = new();
    private readonly List<DrawItem> chunkItems = new();
    private readonly UiFont font;
    private readonly List<PaintedItem> painted = new();
    private readonly SceneMemory sceneMemory = new();
    private MeshBuffer[]? plainShapes;
    private bool covered;

    private BenchWindow(int width, int height, bool msaa, Action<string> warn)
    {
        if (GameWindow.Open(width, height, GameVersion.Name + " Bench", msaa ? ConfigFlags.Msaa4xHint : 0, warn) is { } failure)
            throw new InvalidOperationException(failure);
        Raylib.SetTargetFPS(0);
        renderer = new WorldRenderer();
        font = UiFont.Load(null, warn);
        painter = new UiPainter(font, textures) { Record = painted };
        overlay = new OverlayPainter(textures, painter) { Record = painted };
    }

    public static BenchWindow Open(int width = HostOptions.DefaultWidth, int height = HostOptions.DefaultHeight, bool msaa = true, Action<string>? warn = null) =>
        new(width, height, msaa, warn ?? (_ => { }));

    public Vector2 Size => new(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>Whether the window rasterises with 4x multisampling (software GL may refuse it).</summary>
    public static bool Multisampled => GameWindow.Multisampled;

    /// <summary>What the interface painters drew in the last game frame, as plain drawing.</summary>
    public IReadOnlyList<PaintedItem> LastFrameInterface => painted;

    /// <summary>The collections made at scene changes, as the game makes them.</summary>
    public SceneMemory SceneMemory => sceneMemory;

    /// <summary>Where the game renderer's 3D scene time went.</summary>
    public RenderTimings SceneTimings => renderer.Timings;

    /// <summary>Static areas the game's renderer has rebuilt so far, and the time that took.</summary>
    public (int Count, TimeSpan Time) ChunkRebuilds => (renderer.ChunkRebuilds, renderer.ChunkRebuildTime);

    /// <summary>
    /// The game's renderer and UI over <paramref name="frames"/> frames; each frame first steps the world by
    /// <paramref name="step"/> seconds when it is above 0. With <paramref name="screenshot"/> the last frame is saved there.
    /// </summary>
    public FrameTimes DrawWorld(World world, int frames, float step = 1f / 60f, Action<InputSnapshot>? input = null, string? screenshot = null)
    {
        var times = new double[frames];
        var snapshot = new InputSnapshot();
        long stepTicks = 0, sceneTicks = 0, interfaceTicks = 0, presentTicks = 0, stepBytes = 0, sceneBytes = 0, interfaceBytes = 0;
        int steadyFrames = 0, steadyNone = 0;
        long steadyBytes = 0, steadyMost = 0;
        for (int i = 0; i < frames; i++)
        {
            input?.Invoke(snapshot);
            long start = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            int structure = world.Objects.StructureVersion;
            int rebuilds = renderer.ChunkRebuilds;
            world.Screen = Size;
            if (step > 0f) world.Step(step, snapshot);
            long stepped = Stopwatch.GetTimestamp();
            long bytesStepped = GC.GetAllocatedBytesForCurrentThread();
            stepTicks += stepped - start;
            stepBytes += bytesStepped - bytes;
            bool steady = structure == world.Objects.StructureVersion;
            Raylib.BeginDrawing();
            painted.Clear();
            long sceneDone = stepped;
            long bytesScene = bytesStepped;
            // As the game does: nothing under an overlay that hides the whole screen.
            covered = overlay.Collect(world);
            if (covered) Raylib.ClearBackground(overlay.CoverColour);
            else
            {
                renderer.Draw(world);
                sceneDone = Stopwatch.GetTimestamp();
                bytesScene = GC.GetAllocatedBytesForCurrentThread();
                painter.Draw(world);
            }
            overlay.Paint(world);
            textures.EndFrame();
            long painting = Stopwatch.GetTimestamp();
            sceneTicks += sceneDone - stepped;
            interfaceTicks += painting - sceneDone;
            sceneBytes += bytesScene - bytesStepped;
            long bytesDrawn = GC.GetAllocatedBytesForCurrentThread();
            interfaceBytes += bytesDrawn - bytesScene;
            // A steady frame makes, removes, retags, shows or hides nothing and rebuilds no scenery: its step and
            // its drawing should allocate nothing.
            if (steady && rebuilds == renderer.ChunkRebuilds)
            {
                long b = bytesDrawn - bytes;
                steadyFrames++;
                steadyBytes += b;
                steadyMost = Math.Max(steadyMost, b);
                if (b == 0) steadyNone++;
            }
            if (screenshot is not null && i == frames - 1) Screenshot.Capture(screenshot);
            Raylib.EndDrawing();
            long end = Stopwatch.GetTimestamp();
            presentTicks += end - painting;
            times[i] = Stopwatch.GetElapsedTime(start, end).TotalMilliseconds;
            // As the game does after a scene change; outside the frame's time, which measures drawing.
            sceneMemory.EndFrame(world);
        }
        static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
        // A frame under a covering overlay drew no meshes at all.
        return new FrameTimes(times, covered ? 0 : renderer.DrawCalls, covered ? 0 : renderer.Triangles)
        {
            Parts = new FrameParts(frames, Ms(stepTicks), Ms(sceneTicks), Ms(interfaceTicks), Ms(presentTicks), stepBytes, sceneBytes, interfaceBytes,
                steadyFrames, steadyNone, steadyBytes, steadyMost),
        };
    }

    /// <summary>The same renderers drawn the plain way: one DrawMesh per renderer with the same shader and shapes, nothing merged or culled.</summary>
    public FrameTimes DrawPlain(World world, int frames, float step = 1f / 60f)
    {
        plainShapes ??= Enum.GetValues<MeshShape>().Select(ShapeMesh).ToArray();
        using var shader = new LitShader();
        var times = new double[frames];
        int calls = 0, triangles = 0;
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            world.Screen = Size;
            if (step > 0f) world.Step(step);
            Raylib.BeginDrawing();
            var settings = world.Rendering.Settings;
            Raylib.ClearBackground(settings.Sky.ToRaylib());
            calls = triangles = 0;
            if (world.MainCamera is { } camera)
            {
                WorldRenderer.BeginCamera(camera);
                shader.SetFrame(settings, camera.Transform.Position, camera.Glow);
                items.Clear();
                foreach (var chunk in world.Rendering.Chunks)
                {
                    chunk.CollectItems(chunkItems);
                    items.AddRange(chunkItems);
                }
                world.Rendering.CollectDynamic(chunkItems);
                items.AddRange(chunkItems);
                foreach (var item in items)
                {
                    var mesh = plainShapes[(int)item.Shape];
                    shader.SetColour(item.Colour.ToRaylib());
                    // Raylib's matrices are the transpose of System.Numerics' row-vector ones.
                    mesh.Draw(shader.Material, Matrix4x4.Transpose(item.World));
                    calls++;
                    triangles += mesh.IndexCount / 3;
                }
                shader.SetColour(Color.White);
                WorldRenderer.EndCamera();
            }
            painter.Draw(world);
            overlay.Draw(world);
            textures.EndFrame();
            Raylib.EndDrawing();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return new FrameTimes(times, calls, triangles);
    }

    /// <summary>What <see cref="DrawSameMeshes"/> draws, for the benchmark's report.</summary>
    public const string SameMeshesDescription =
        "the plain raylib loop clears, sets the same camera and shader and draws exactly the meshes of the game's last frame " +
        "at full size, then that frame's interface item by item with raylib's rectangle, texture and text calls; " +
        "no world step, culling, merging or caching";

    /// <summary>
    /// The yardstick for the game's frame: a bare raylib loop that clears, sets the same camera and shader,
    /// draws exactly the meshes the game's last frame drew, with no world step or culling, then the same
    /// interface with the plainest raylib calls (<see cref="PlainInterface"/>). With <paramref name="screenshot"/>
    /// the last frame is saved there.
    /// </summary>
    public FrameTimes DrawSameMeshes(World world, int frames, string? screenshot = null)
    {
        var draws = renderer.LastFrameDraws.ToArray();
        var views = renderer.LastFrameViews.ToArray();
        var ui = painted.ToArray();
        var settings = world.Rendering.Settings;
        var times = new double[frames];
        int triangles = draws.Sum(d => d.Triangles);
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(settings.Sky.ToRaylib());
            foreach (var view in views) DrawMeshes(view, settings, draws);
            PlainInterface.Draw(ui, font.Font);
            if (screenshot is not null && i == frames - 1) Screenshot.Capture(screenshot);
            Raylib.EndDrawing();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return new FrameTimes(times, draws.Length, triangles);
    }

    /// <summary>One view's meshes through its camera, in its part of the window, with the fog the game gave it.</summary>
    private void DrawMeshes(DrawnView view, RenderSettings settings, SceneDraw[] draws)
    {
        // The game may have drawn into a smaller picture at a lower render scale; the plain loop draws at full size.
        var area = view.Area is null ? null : ViewArea.Of(view.Camera, Size);
        area?.Begin();
        WorldRenderer.BeginCamera(view.Camera, area?.Stretch ?? 1f);
        renderer.Shader.SetFrame(settings, view.Camera.Transform.Position, view.FogStart, view.FogEnd, view.Camera.Glow);
        bool blending = false;
        for (int i = view.FirstMesh; i < view.FirstMesh + view.MeshCount; i++)
        {
            var draw = draws[i];
            if (draw.Translucent && !blending)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Raylib.BeginBlendMode(BlendMode.Alpha);
                blending = true;
            }
            renderer.Redraw(draw);
        }
        if (blending)
        {
            Raylib.EndBlendMode();
            Rlgl.EnableDepthMask();
        }
        WorldRenderer.EndCamera();
        area?.End();
    }

    private MeshBuffer ShapeMesh(MeshShape shape)
    {
        var g = renderer.Shapes[shape];
        var mesh = new MeshBuffer(g.VertexCount, g.IndexCount);
        mesh.Append(g, Matrix4x4.Identity, Color.White, false);
        mesh.UploadStatic();
        return mesh;
    }

    public void Dispose()
    {
        if (plainShapes is not null)
            foreach (var m in plainShapes) m.Dispose();
        painter.Dispose();
        textures.Dispose();
        renderer.Dispose();
        GameWindow.Close();
    }
}
