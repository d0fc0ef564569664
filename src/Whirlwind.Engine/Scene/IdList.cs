namespace Whirlwind.Engine.Scene;

/// <summary>
/// Scene objects sorted by creation order. Leaving is lazy: the caller marks an entry stale and readers skip
/// entries that no longer belong; the list sweeps itself once stale entries are a good share of it, so
/// destroying a prop does not shift a list of tens of thousands each time.
/// </summary>
internal sealed class IdList
{
    private static readonly Comparer<SceneObject> ById = Comparer<SceneObject>.Create((a, b) => a.Id.CompareTo(b.Id));

    private readonly List<SceneObject> items = new();
    private readonly Predicate<SceneObject> belongs;
    private readonly Predicate<SceneObject> gone;
    private int stale;

    public IdList(Predicate<SceneObject> belongs)
    {
        this.belongs = belongs;
        gone = o => !belongs(o);
    }

    /// <summary>Every entry, stale ones included; readers test <see cref="Belongs"/>.</summary>
    public List<SceneObject> Raw => items;

    public bool Belongs(SceneObject o) => belongs(o);

    public void Add(SceneObject o)
    {
        if (items.Count == 0 || items[^1].Id < o.Id)
        {
            items.Add(o);
            return;
        }
        int at = items.BinarySearch(o, ById);
        // A stale entry of the same object may still stand there: it belongs again.
        if (at < 0) items.Insert(~at, o);
    }

    public void Leave()
    {
        stale++;
        if (stale > 32 && stale * 4 > items.Count) Sweep();
    }

    public void Sweep()
    {
        if (stale == 0) return;
        items.RemoveAll(gone);
        stale = 0;
    }
}
