namespace Cannonade.Engine.Effects;

/// <summary>
/// The live renderers of one kind, for the backend to draw. Removal swaps in the last entry, so units can come
/// and go by the thousand without shifting the list; the order is therefore not creation order.
/// </summary>
public sealed class RendererList<T> where T : Renderer
{
    private readonly List<T> _items = new(64);

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    internal void Add(T renderer)
    {
        renderer.RegistryIndex = _items.Count;
        _items.Add(renderer);
    }

    internal void Remove(T renderer)
    {
        var index = renderer.RegistryIndex;
        if (index < 0 || index >= _items.Count || _items[index] != renderer)
            return;
        var last = _items[^1];
        _items[index] = last;
        last.RegistryIndex = index;
        _items.RemoveAt(_items.Count - 1);
        renderer.RegistryIndex = -1;
    }
}
