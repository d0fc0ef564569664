using System.Runtime.CompilerServices;
using Whirlwind.Engine;

namespace Whirlwind.Game.Arena;

/// <summary>
/// Every awake prop of one world in the engine's order, so a tornado choosing its next waypoint walks
/// the props directly instead of building a fresh tagged array and looking up each component.
/// </summary>
internal sealed class PropRoster
{
    private static readonly ConditionalWeakTable<World, PropRoster> rosters = new();
    private static readonly Comparer<Destructible> ByCreation = Comparer<Destructible>.Create((a, b) => a.SceneObject.Id.CompareTo(b.SceneObject.Id));

    private readonly List<Destructible> props = new();
    private int gone;

    public static PropRoster Of(World world) => rosters.GetOrCreateValue(world);

    public void Add(Destructible prop)
    {
        // Props wake in creation order, save the odd one woken late; keep the list sorted either way.
        if (props.Count == 0 || props[^1].SceneObject.Id < prop.SceneObject.Id) props.Add(prop);
        else
        {
            int at = props.BinarySearch(prop, ByCreation);
            props.Insert(at < 0 ? ~at : at, prop);
        }
    }

    /// <summary>Marks a prop as gone; the list is swept at the next read, so a scene unload stays linear.</summary>
    public void Remove() => gone++;

    /// <summary>The props, oldest first; entries whose object is destroyed may remain until the next read.</summary>
    public List<Destructible> Props
    {
        get
        {
            if (gone > 0)
            {
                props.RemoveAll(static d => d.SceneObject.IsDestroyed);
                gone = 0;
            }
            return props;
        }
    }
}
