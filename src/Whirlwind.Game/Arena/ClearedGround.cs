using Whirlwind.Engine.Navigation;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Game.Arena;

/// <summary>
/// Keeps the crowd's walkable ground true to the arena as props go: the cells under a prop that walkers
/// went round open again, as they were before it stood there, once a tornado has taken it (cells under
/// another prop still standing stay blocked). Opening ground cuts no path, so walkers keep theirs and take
/// the new ground when they next plan.
/// </summary>
public sealed class ClearedGround : Component
{
    public const float SweepPeriod = 0.5f;

    private NavGrid? ground;
    private bool[] open = [];
    private float[] height = [];
    private float[] cost = [];
    private int[] standing = [];
    private readonly List<(Destructible Prop, int[] Cells)> props = new();

    /// <summary>How many props still block ground.</summary>
    public int Standing => props.Count;

    /// <summary>Notes the ground before anything stands on it: the state the cells go back to.</summary>
    public void Remember(NavGrid openGround)
    {
        ground = openGround;
        int n = openGround.CellCount;
        open = new bool[n];
        height = new float[n];
        cost = new float[n];
        standing = new int[n];
        for (int i = 0; i < n; i++)
        {
            int x = i % openGround.Width, z = i / openGround.Width;
            open[i] = openGround.IsWalkable(x, z);
            height[i] = openGround.CellHeight(x, z);
            cost[i] = openGround.CellCost(x, z);
        }
    }

    /// <summary>A prop that blocks these cells (indices into the grid) for as long as it stands.</summary>
    public void StandsOn(Destructible prop, int[] cells)
    {
        foreach (int c in cells) standing[c]++;
        props.Add((prop, cells));
    }

    public override void Start() => InvokeRepeating(nameof(Sweep), SweepPeriod, SweepPeriod);

    /// <summary>Opens the ground under every prop taken since the last sweep.</summary>
    public void Sweep()
    {
        if (ground is null) return;
        for (int k = props.Count - 1; k >= 0; k--)
        {
            var (prop, cells) = props[k];
            if (!prop.Dead && !prop.SceneObject.IsDestroyed) continue;
            foreach (int c in cells)
                if (--standing[c] == 0) ground.SetCell(c % ground.Width, c / ground.Width, open[c], height[c], cost[c]);
            props[k] = props[^1];
            props.RemoveAt(props.Count - 1);
        }
    }
}
