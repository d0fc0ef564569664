using System.Collections;

namespace Whirlwind.Engine.Scene;

/// <summary>
/// The active objects with one tag, as <see cref="ObjectRegistry.TaggedActive"/> last found them. Its
/// storage is kept and filled again when the answer changes, so a crowd member changing hands costs no
/// garbage in the next lookup; a foreach over it needs no enumerator object either.
/// </summary>
public sealed class TaggedObjects : IReadOnlyList<SceneObject>
{
    private SceneObject[] items = [];
    private int count;

    // The frame this answer was last handed out in: one handed out this frame may still be being walked.
    internal long HandedOut = -1;

    public int Count => count;

    public SceneObject this[int index] =>
        (uint)index < (uint)count ? items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    internal void Clear()
    {
        Array.Clear(items, 0, count);
        count = 0;
    }

    /// <summary>Room for at least <paramref name="count"/> objects, grown by doubling.</summary>
    internal void Reserve(int count)
    {
        if (items.Length < count) Array.Resize(ref items, Math.Max(count, 2 * items.Length));
    }

    internal void Add(SceneObject o)
    {
        if (count == items.Length) Array.Resize(ref items, Math.Max(8, items.Length * 2));
        items[count++] = o;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<SceneObject> IEnumerable<SceneObject>.GetEnumerator()
    {
        for (int i = 0; i < count; i++) yield return items[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => ((IEnumerable<SceneObject>)this).GetEnumerator();

    public struct Enumerator(TaggedObjects list)
    {
        private int index = -1;

        public readonly SceneObject Current => list.items[index];

        public bool MoveNext() => ++index < list.count;
    }
}
