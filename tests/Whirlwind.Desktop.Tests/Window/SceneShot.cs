using System.Numerics;
using Whirlwind.Desktop.Testing.Fixtures;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Desktop.Tests.Window;

/// <summary>
/// One run of a host test scene in the real window, captured on its last frame, and the same scene built
/// headless to ask the engine's camera where things should be.
/// </summary>
public abstract class SceneShot : IDisposable
{
    private readonly string scene;
    private readonly string path = Path.Combine(Path.GetTempPath(), $"whirlwind-shot-{Guid.NewGuid():N}.png");
    private readonly Lazy<(PngImage Image, World World)> run;

    protected SceneShot(string scene)
    {
        this.scene = scene;
        run = new Lazy<(PngImage, World)>(Run);
    }

    public PngImage Image => run.Value.Image;

    private (PngImage, World) Run()
    {
        using var game = GameProcess.Start("--test-scene", scene, "--size", "960x540", "--quit-after", "1.5", "--screenshot", path);
        int code = game.WaitForExit(TimeSpan.FromSeconds(90));
        Assert.True(code == 0 && File.Exists(path), $"The game exited with {code} and no screenshot.\nOutput:\n{game.Output}\nErrors:\n{game.Errors}");
        var image = PngImage.Load(path);

        var world = new World();
        TestScenes.Register(world.Scenes);
        world.Screen = new Vector2(image.Width, image.Height);
        world.LoadSceneNow(scene);
        return (image, world);
    }

    /// <summary>Where the engine's camera puts a world point, in pixels from the top-left of the capture.</summary>
    public Vector2 Expected(Vector3 world)
    {
        var (image, w) = run.Value;
        var p = w.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(p.X, image.Height - p.Y);
    }

    /// <summary>The centre of the pixels close to <paramref name="colour"/>, and how many there are.</summary>
    public (Vector2 Centroid, int Count) Find(Colour colour)
    {
        var image = Image;
        double sx = 0, sy = 0;
        int n = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
                if (Near(image[x, y], colour))
                {
                    sx += x + 0.5;
                    sy += y + 0.5;
                    n++;
                }
        return (n == 0 ? new Vector2(float.NaN) : new Vector2((float)(sx / n), (float)(sy / n)), n);
    }

    public static bool Near((byte R, byte G, byte B) pixel, Colour colour, int tolerance = 40) =>
        Math.Abs(pixel.R - colour.R * 255) <= tolerance
        && Math.Abs(pixel.G - colour.G * 255) <= tolerance
        && Math.Abs(pixel.B - colour.B * 255) <= tolerance;

    public void Dispose()
    {
        if (File.Exists(path)) File.Delete(path);
        GC.SuppressFinalize(this);
    }
}

/// <summary>The markers scene: coloured tiles round the camera's target and a UI panel.</summary>
public sealed class MarkerShot() : SceneShot(TestScenes.Markers);

/// <summary>One static area of more tiles than a single 16-bit mesh can hold.</summary>
public sealed class CrowdedShot() : SceneShot(TestScenes.Crowded);
