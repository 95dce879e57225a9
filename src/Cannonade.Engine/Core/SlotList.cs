using System.Collections;

namespace Cannonade.Engine.Core;

/// <summary>A member of a <see cref="SlotList{T}"/>: it remembers where it stands, so it can leave at once.</summary>
internal interface ISlotted
{
    int Slot { get; set; }
}

/// <summary>
/// The live members of a subsystem (animators, agents, colliders, renderers). Removal moves the last member into
/// the gap, so units can come and go by the thousand without shifting the list; the order is therefore not
/// creation order. Iterating it allocates nothing.
/// </summary>
public sealed class SlotList<T> : IReadOnlyList<T> where T : class
{
    private readonly List<T> _items;

    internal SlotList(int capacity) => _items = new List<T>(capacity);

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();

    internal void Add(T item)
    {
        var slotted = (ISlotted)item;
        if (slotted.Slot >= 0)
            return;
        slotted.Slot = _items.Count;
        _items.Add(item);
    }

    internal void Remove(T item)
    {
        var slotted = (ISlotted)item;
        var index = slotted.Slot;
        if (index < 0 || index >= _items.Count || _items[index] != item)
            return;
        var last = _items[^1];
        _items[index] = last;
        ((ISlotted)last).Slot = index;
        _items.RemoveAt(_items.Count - 1);
        slotted.Slot = -1;
    }
}
