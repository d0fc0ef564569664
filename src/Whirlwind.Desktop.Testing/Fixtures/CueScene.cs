using System.Numerics;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Scenes.Arena;

namespace Whirlwind.Desktop.Testing.Fixtures;

/// <summary>
/// The suburb's match with the camera held still over one prop of size 2, far from every spawn point and
/// with no crowd, so two captures differ only by what a size-up changes: before it the prop shows no cue,
/// after it the prop glows. The prop stands in the middle of the picture.
/// </summary>
internal static class CueScene
{
    public const string Name = "Host Takeable Cue";

    /// <summary>The size the watched prop needs.</summary>
    public const int WatchedSize = 2;

    public static void Build(World world)
    {
        var plan = ArenaScene.Build(world, ArenaThemes.Suburb, crowd: 0);
        var prop = Watched(plan);
        var target = prop.Position + new Vector3(0f, prop.Kind.Height * 0.5f, 0f);

        var camera = world.Objects.Find("Main Camera") ?? throw new InvalidOperationException("The arena has no camera.");
        // The rig stays for the tornado's size-ups to find, but holds still; so does the opening zoom.
        foreach (var c in camera.GetComponents<Component>())
            if (c is FollowPlayer or FOVZoom or ClearView) c.Enabled = false;
        camera.Transform.Position = target + new Vector3(0f, 9f, -6f);
        camera.Transform.LookAt(target, Vector3.UnitY);
    }

    /// <summary>The prop of the watched size that stands farthest from every spawn point, wide enough to fill the middle of the picture.</summary>
    private static PropPlacement Watched(CityPlan plan)
    {
        var candidates = plan.Props.Where(p => p.Kind.MinSize == WatchedSize && p.Kind.Footprint.X >= 1.3f && p.Kind.Footprint.Y >= 1.3f && p.Kind.Height <= 3f).ToList();
        if (candidates.Count == 0) throw new InvalidOperationException($"The suburb has no prop of size {WatchedSize} to watch.");
        return candidates.MaxBy(p => plan.PlayerSpawns.Min(s => Vector2.Distance(new Vector2(s.X, s.Z), new Vector2(p.Position.X, p.Position.Z))))!;
    }
}
