using System.Numerics;
using Whirlwind.Engine;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;

namespace Whirlwind.Bench;

/// <summary>Plays the human's tornado with the arrow keys: heads for the nearest prop it can take.</summary>
public sealed class ScriptedPilot
{
    private readonly World world;
    private Vector3 target;
    private int retargetIn;

    public ScriptedPilot(World world) => this.world = world;

    public void Fill(InputSnapshot input)
    {
        input.Held.Clear();
        var player = world.Objects.Find(Names.Player);
        var tornado = player?.GetComponent<Player>();
        if (player is null || tornado is null) return;
        var here = player.Transform.Position;
        if (--retargetIn <= 0 || Vector2.Distance(new(here.X, here.Z), new(target.X, target.Z)) < 1f)
        {
            target = Nearest(here, tornado.Size);
            retargetIn = 25;
        }
        var d = target - here;
        if (d.X > 0.5f) input.Held.Add(Key.Right);
        else if (d.X < -0.5f) input.Held.Add(Key.Left);
        if (d.Z > 0.5f) input.Held.Add(Key.Up);
        else if (d.Z < -0.5f) input.Held.Add(Key.Down);
    }

    private Vector3 Nearest(Vector3 here, int size)
    {
        float best = float.MaxValue;
        var found = here;
        foreach (var prop in world.Objects.FindWithTag(Names.TagDestructible))
        {
            var d = prop.GetComponent<Destructible>();
            if (d is null || d.MinSize > size) continue;
            float dist = Vector3.DistanceSquared(here, prop.Transform.Position);
            if (dist < best)
            {
                best = dist;
                found = prop.Transform.Position;
            }
        }
        return found;
    }
}
