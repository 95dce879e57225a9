namespace Cannonade.Engine.Physics;

/// <summary>
/// One column's entries packed in their own array, so a query reads a cell in a line or two. The array only ever
/// grows, so colliders coming and going in steady play allocate nothing.
/// </summary>
internal struct GridCell
{
    private GridEntry[]? _entries;
    private int _count;

    /// <summary>The grid's clock when an entry here last changed, or the shape of one was moved.</summary>
    public long Stamp;

    public readonly ReadOnlySpan<GridEntry> Entries => new(_entries, 0, _count);

    public void Add(in GridEntry entry)
    {
        if (_entries is null)
            _entries = new GridEntry[4];
        else if (_count == _entries.Length)
            Array.Resize(ref _entries, _count * 2);
        _entries[_count++] = entry;
    }

    /// <summary>Keeps the rest in filing order, which is nearly id order, so the query's sort has little to do.</summary>
    public void Remove(Collider collider)
    {
        var index = IndexOf(collider);
        _count--;
        Array.Copy(_entries!, index + 1, _entries!, index, _count - index);
    }

    public readonly void Replace(in GridEntry entry, Collider collider) => _entries![IndexOf(collider)] = entry;

    private readonly int IndexOf(Collider collider)
    {
        for (var i = 0; i < _count; i++)
            if (_entries![i].Proxy == collider.Proxy)
                return i;
        throw new InvalidOperationException($"Collider {collider.Id} is missing from a grid cell it was filed in.");
    }
}
