using System.Numerics;
using Whirlwind.Engine;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;

namespace Whirlwind.Bench;

/// <summary>
/// Plays the human's tornado with the arrow keys, as a keen player would: heads for the nearest prop it
/// can take, and gives a prop up after three seconds (one it already stood on while too small never
/// counts as a new touch until the tornado leaves it).
/// </summary>
public sealed class ScriptedPilot
{
    private const int FramesPerTarget = 150;

    private readonly World world;
    private readonly HashSet<SceneObject> givenUp = new(ReferenceEqualityComparer.Instance);
    private SceneObject? target;
    private int framesOnTarget;

    public ScriptedPilot(World world) => this.world = world;

    public void Fill(InputSnapshot input)
    {
        input.Held.Clear();
        var player = world.Objects.Find(Names.Player);
        var tornado = player?.GetComponent<Player>();
        if (player is null || tornado is null) return;
        var here = player.Transform.Position;

        if (target is not null && ++framesOnTarget > FramesPerTarget) givenUp.Add(target);
        if (target is null || target.Tag != Names.TagDestructible || target.IsDestroyed || givenUp.Contains(target))
        {
            target = Nearest(here, tornado.Size);
            framesOnTarget = 0;
        }
        if (target is null) return;
        var d = target.Transform.Position - here;
        if (d.X > 0.3f) input.Held.Add(Key.Right);
        else if (d.X < -0.3f) input.Held.Add(Key.Left);
        if (d.Z > 0.3f) input.Held.Add(Key.Up);
        else if (d.Z < -0.3f) input.Held.Add(Key.Down);
    }

    private SceneObject? Nearest(Vector3 here, int size)
    {
        float best = float.MaxValue;
        SceneObject? found = null;
        foreach (var prop in world.Objects.TaggedActive(Names.TagDestructible))
        {
            if (givenUp.Contains(prop)) continue;
            var d = prop.GetComponent<Destructible>();
            if (d is null || d.MinSize > size) continue;
            float dist = Vector3.DistanceSquared(here, prop.Transform.Position);
            if (dist < best)
            {
                best = dist;
                found = prop;
            }
        }
        return found;
    }
}
