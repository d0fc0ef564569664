using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Whirlwind.Desktop.Audio;
using Whirlwind.Desktop.InputDevices;
using Whirlwind.Desktop.Rendering;
using Whirlwind.Desktop.Ui;
using Whirlwind.Engine.Adverts;
using Whirlwind.Engine.Hosting;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Profile;
using Whirlwind.Engine.Quality;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Desktop.Host;

/// <summary>
/// The desktop game: reads the command line, opens the window and runs the loop. Each frame reads the
/// devices into an input snapshot, steps the world, draws the 3D scene and the UI, and brings the sound
/// device in line with the world's sound model.
/// </summary>
internal static class GameHost
{
    /// <summary>A frame longer than this (a stall, a dragged window) counts as this long.</summary>
    public const float MaxFrameTime = 0.1f;

    private const int ExitBadInput = 2;
    private const int ExitNoWindow = 1;
    private const int ExitCrashed = 3;

    /// <summary>The data directory's folder for log files and crash reports.</summary>
    public const string LogFolder = "logs";

    /// <summary>Runs <paramref name="game"/>, with <paramref name="testScenes"/> for --test-scene in a build for tests; returns the process exit code.</summary>
    public static int Run(string[] args, IHostedGame game, TestSceneSet? testScenes = null)
    {
        var scenes = new SceneRegistry();
        game.RegisterScenes(scenes);
        var (options, error) = HostOptions.Parse(args, scenes.Names.ToArray(), testScenes?.Names ?? [], game.QualityLevels.Select(l => l.Name).ToArray());
        if (options is null) return Fail(error!);
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage(game, scenes.Names, DataDirectoryFor(game, options), testScenes is not null));
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine(game.Version);
            return 0;
        }

        string start = options.Scene ?? game.FirstScene;
        if (options.TestScene is { } test && testScenes is not null)
        {
            testScenes.Register(scenes);
            start = test;
        }
        if (!scenes.Contains(start))
            return Fail(HostOptions.UnknownScene(start, scenes.Names));
        if (options.FontPath is { } font && !File.Exists(font))
            return Fail($"There is no font file '{font}'.");

        var (dataDir, moved) = options.ProfileDirectory is { } chosen
            ? (chosen, null)
            : DataDirectory.Settle(DataDirectoryFor(game, options), DataDirectory.Former(DataDirectory.Current, game.DataFolder, Environment.GetEnvironmentVariable));
        string logFolder = Path.Combine(Path.GetFullPath(dataDir), LogFolder);
        using var log = GameLog.Open(logFolder, DateTime.Now);
        string? lastCrash = CrashReport.TakePending(logFolder);
        var world = CreateWorld(game, dataDir, options, scenes, log, moved);
        var crash = new CrashReport(game.Name, game.Version, logFolder, log, () => world.ActiveScene, world.Profile.Flush);
        crash.Arm();
        if (lastCrash is not null) world.Log.Warning($"The last run stopped on an error; its report is '{lastCrash}'.");

        var trigger = new QuitTrigger(options.QuitOn, options.QuitDelay);
        if (trigger.Armed) world.Log.Sink += line => trigger.Hear(line.Text);
        if (options.Ads is { } ads) AdNetworkSettings.Of(world).Mode = ads;
        // A seeded run draws its adverts' adapters and latencies the same way each time too.
        if (options.Seed is { } seed) game.SeedAdverts(world, seed);
        try
        {
            // The host's own test fixtures run on the profile as it is; the game decides its launch settings.
            if (options.TestScene is null) game.Launch(world);
            if (options.Players > 1 && game.SeatPlayers(world, start, options.Players) is { } refused) return Fail(refused);
            if (options.Quality is { } quality)
            {
                var levels = QualityLevels.Of(world);
                levels.Set(levels.IndexOf(quality), applyExpensiveChanges: true);
            }
            return RunWindow(game, world, options, start, trigger, lastCrash);
        }
        catch (Exception ex)
        {
            crash.Report(ex);
            return ExitCrashed;
        }
    }

    /// <summary>The folder of the game's data: --profile's, else the platform's own.</summary>
    private static string DataDirectoryFor(IHostedGame game, HostOptions options) =>
        options.ProfileDirectory ?? DataDirectory.Default(DataDirectory.Current, game.Name, game.DataFolder, Environment.GetEnvironmentVariable);

    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return ExitBadInput;
    }

    private static World CreateWorld(IHostedGame game, string dataDir, HostOptions options, SceneRegistry scenes, GameLog log, string? moved)
    {
        // The store may warn while loading, before the world and its log exist; those lines wait for it.
        World? world = null;
        var early = new List<string>();
        var profile = new FilePreferenceStore(dataDir, message =>
        {
            if (world is null) early.Add(message);
            else world.Log.Warning(message);
        });
        world = new World(new GuardedProfile(profile), options.Seed, scenes);
        game.Equip(world);
        world.Log.Sink = log.Write;
        world.Log.Info(game.Version);
        if (log.FilePath is { } file) world.Log.Info($"Log file '{file}'");
        if (moved is not null) world.Log.Info(moved);
        // Screenshots sit beside the profile: in the user's data directory unless --profile says elsewhere.
        ScreenCapture.Of(world).Folder = Path.Combine(Path.GetFullPath(dataDir), "Screenshots");
        foreach (var line in early) world.Log.Warning(line);
        return world;
    }

    private static int RunWindow(IHostedGame game, World world, HostOptions options, string start, QuitTrigger trigger, string? lastCrash)
    {
        // High-DPI screens get a window at the display's scale, drawn at its full pixel count.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow;
        if (!options.NoMsaa) flags |= ConfigFlags.Msaa4xHint;
        var strays = StrayScreenshots.AtWindowStart(options.ScreenshotPath);
        if (GameWindow.Open(options.Width, options.Height, game.Name, flags, world.Log.Info, world.Log.Warning) is { } failure)
        {
            Console.Error.WriteLine(failure);
            return ExitNoWindow;
        }
        CrashReport.Renderer = SoftwareGl.RendererName();
        IconFiles.SetWindowIcon(game);
        // Escape belongs to the game's menus, not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        Raylib.SetWindowMinSize(320, 200);

        var renderer = new WorldRenderer();
        var textures = new TextureCache();
        var font = UiFont.Load(options.FontPath, world.Log.Warning);
        var painter = new UiPainter(font, textures) { Warn = world.Log.Warning, LogLabels = options.LogLabels ? world.Log.Info : null };
        var overlay = new OverlayPainter(textures, painter);
        var window = new DesktopDisplay(world, font);
        var note = lastCrash is null ? null : new LaunchNote($"The last run stopped on an error. Its report: {lastCrash}");
        var shots = new ScreenshotKeys(world, game.Name);
        var audio = AudioBackend.Open(world.Log);
        var input = new InputReader();
        if (OperatingSystem.IsLinux() && MouseButtonEvents.Install() is { } why)
            world.Log.Info($"Mouse: {why}; a click shorter than a frame may be missed");
        // The pilot's keys join the player's own, so Q, Escape and the menus still answer the keyboard.
        var pilot = options.Autopilot ? game.CreatePilot(world) : null;
        var pilotKeys = new InputSnapshot();
        var clock = Stopwatch.StartNew();
        var stats = new FrameStats();
        var sceneMemory = new SceneMemory();
        SceneObject? selected = null;
        var views = new ViewLog();
        try
        {
            world.Screen = RenderSize();
            world.LoadSceneNow(start);
            bool last = false;
            while (!last)
            {
                last = Raylib.WindowShouldClose() || world.QuitRequested
                    || (options.QuitAfter is { } limit && clock.Elapsed.TotalSeconds >= limit) || trigger.Due;

                stats.Begin();
                GameWindow.HoldToLimit(world.Log.Warning);
                var size = RenderSize();
                var snapshot = input.Read(size);
                if (pilot is not null)
                {
                    pilot.Fill(pilotKeys);
                    snapshot.Held.UnionWith(pilotKeys.Held);
                }
                world.Screen = size;
                float deltaTime = MathF.Min(Raylib.GetFrameTime(), MaxFrameTime);
                // Counted before the step, so the step that writes the awaited line adds nothing to the delay.
                trigger.Advance(deltaTime);
                world.Step(deltaTime, snapshot);
                if (options.LogSelection && world.Ui.Selected != selected)
                {
                    selected = world.Ui.Selected;
                    if (selected is not null) world.Log.Info($"Selected \"{selected.Name}\"");
                }
                if (options.LogViews) views.Write(world);
                window.HandleKeys(world.Input);
                shots.HandleKeys(world.Input);
                last |= world.QuitRequested;
                stats.EndStep();

                window.Apply();
                Raylib.BeginDrawing();
                // A rewarded video hides the whole screen: the scene under it is not drawn at all.
                if (overlay.Collect(world)) Raylib.ClearBackground(overlay.CoverColour);
                else
                {
                    renderer.Draw(world);
                    painter.Draw(world);
                }
                overlay.Paint(world);
                textures.EndFrame();
                window.DrawFps();
                note?.Draw(font, deltaTime);
                ScreenCapture.Of(world).Fulfil(Screenshot.Capture);
                if (last && options.ScreenshotPath is { } shot && !Screenshot.Capture(shot))
                    world.Log.Warning($"Could not save the screenshot to '{Path.GetFullPath(shot)}'.");
                stats.EndDraw();
                Raylib.EndDrawing();
                // raylib has just saved its own F12 capture beside the game: not the game's picture, so it goes.
                if (Raylib.IsKeyPressed(KeyboardKey.F12)) strays.Sweep();
                stats.EndPresent();
                audio.Watch(clock.Elapsed.TotalSeconds, Raylib.IsWindowMinimized());
                audio.Sync(world.Audio);
                sceneMemory.EndFrame(world);
                window.EndFrame(clock.Elapsed.TotalSeconds);
            }
        }
        finally
        {
            world.Profile.Flush();
            strays.Sweep();
            if (options.Stats)
                Console.WriteLine(stats.Summary(renderer.DrawCalls, renderer.Triangles, renderer.ChunkRebuilds, renderer.ChunkRebuildTime, window.Pacer.Capped ? window.Pacer.RefreshRate.ToString(CultureInfo.InvariantCulture) : "off"));
            audio.Dispose();
            painter.Dispose();
            textures.Dispose();
            renderer.Dispose();
            GameWindow.Close();
        }
        return 0;
    }

    private static Vector2 RenderSize() => GameWindow.DrawnSize();
}
