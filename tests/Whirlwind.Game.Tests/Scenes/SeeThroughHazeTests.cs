using System.Numerics;
using Whirlwind.Engine.Physics;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Automation;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Tests.Scenes;

/// <summary>See-through buildings never stack into a haze over the view, however many stand in the way.</summary>
[PlaysLong]
public class SeeThroughHazeTests(SeeThroughHazeTests.Roams roams) : IClassFixture<SeeThroughHazeTests.Roams>
{
    /// <summary>
    /// How much of the screen see-through buildings tint now, measured apart from the camera's own sums: for
    /// each building drawn see-through, the share of the screen it covers times its opacity, two layers deep.
    /// </summary>
    private static float Tint(SceneFixture s)
    {
        var camera = s.World.MainCamera!;
        float tint = 0f;
        foreach (var prop in s.Tagged(Names.TagDestructible))
        {
            var parts = prop.GetComponentsInChildren<AutoTransparent>();
            if (!parts.Any()) continue;
            float alpha = parts.Min(p => p.Transparency);
            // From three quarters opaque a building reads as solid (one fading back is brought there at once).
            if (alpha >= 0.75f) continue;
            float share = ClearView.ScreenShare(camera, prop.GetComponent<BoxCollider>()!.WorldBounds);
            if (share >= ClearView.AtTheEye) share = alpha > 0.01f ? 1f : 0f;
            tint += share * 2f * alpha;
        }
        return tint;
    }

    /// <summary>What 30 s of roaming showed: the frames something stood in the way, the most tint at any check, and the camera's limit.</summary>
    public sealed record Watched(int BlockedFrames, float Worst, float HazeLimit);

    public static TheoryData<string, int, int, int> Views() => new()
    {
        { "Game Scene 0", 1920, 1080, 5 },
        { "Game Scene 3", 1280, 720, 2 },
        { "Game Scene 1", 1280, 720, 5 },
    };

    /// <summary>Each view's roam, all begun side by side as the class starts.</summary>
    public sealed class Roams
    {
        private readonly SideBySide<(string Arena, int Width, int Height, int Size), Watched> watched = new(v => Roam(v.Arena, v.Width, v.Height, v.Size),
            Views().Select((object[] row) => ((string)row[0], (int)row[1], (int)row[2], (int)row[3])));

        public Task<Watched> Of(string arena, int width, int height, int size) => watched.Of((arena, width, height, size));
    }

    private static Watched Roam(string arena, int width, int height, int size)
    {
        var s = new SceneFixture(arena, 33);
        s.World.Screen = new Vector2(width, height);
        s.Tick();
        s.GrowAllTo(size);
        var clear = s.World.MainCamera!.GetComponent<ClearView>()!;
        var pilot = new BlindPilot(s.World, 33);
        float worst = 0f;
        int blockedFrames = 0;
        // Settle the camera, then watch 30 s of play.
        s.TickSeconds(2f);
        for (int frame = 0; frame < 30 * 50; frame++)
        {
            pilot.Fill(s.Input);
            s.Tick();
            if (clear.Blocking > 0) blockedFrames++;
            worst = MathF.Max(worst, Tint(s));
        }
        return new Watched(blockedFrames, worst, clear.HazeLimit);
    }

    [Theory]
    [MemberData(nameof(Views))]
    public async Task Buildings_in_the_way_and_fading_back_tint_little_of_the_screen_while_the_tornado_roams(string arena, int width, int height, int size)
    {
        var (blockedFrames, worst, hazeLimit) = await roams.Of(arena, width, height, size);
        Assert.True(blockedFrames > 50, $"buildings stood in the way in only {blockedFrames} frames");
        // The limit holds at each check; between checks a building fading back may add a little.
        Assert.True(worst <= hazeLimit * 1.6f, $"see-through buildings tinted {worst:P1} of the screen");
    }
}
