using System.Runtime.CompilerServices;

namespace Cannonade.Engine.Physics;

/// <summary>
/// One column's entries packed in their own array, so a query reads a cell in a line or two. The array doubles
/// when full, halves when a quarter full and goes when empty, each time through the grid's spare arrays, so the
/// cells hold about what they file and colliders coming and going in steady play allocate nothing.
/// </summary>
internal struct GridCell
{
    private GridEntry[]? _entries;
    private int _count;

    /// <summary>
    /// The grid's clock when an entry whose bounds reach into each quarter of the cell last changed, or the shape
    /// of one was moved; a quarter by the cell's halves along x, then along z.
    /// </summary>
    public QuarterStamps Stamps;

    public readonly ReadOnlySpan<GridEntry> Entries => new(_entries, 0, _count);

    /// <summary>Files the entry last and returns its place, which only falls from then on, as entries before it leave.</summary>
    public int Add(in GridEntry entry, EntryArrays arrays)
    {
        if (_entries is null)
            _entries = arrays.Take(EntryArrays.SmallestSize);
        else if (_count == _entries.Length)
            MoveTo(arrays.Take(_count * 2), arrays);
        _entries[_count] = entry;
        return _count++;
    }

    /// <summary>Keeps the rest in filing order, which is nearly id order, so the query's sort has little to do.</summary>
    public void Remove(Collider collider, int place, EntryArrays arrays)
    {
        var index = IndexOf(collider, place);
        _count--;
        Array.Copy(_entries!, index + 1, _entries!, index, _count - index);
        if (_count == 0)
        {
            arrays.Give(_entries!);
            _entries = null;
        }
        else if (_entries!.Length > EntryArrays.SmallestSize && _count <= _entries.Length / 4)
            MoveTo(arrays.Take(_entries.Length / 2), arrays);
    }

    private void MoveTo(GridEntry[] entries, EntryArrays arrays)
    {
        Array.Copy(_entries!, entries, _count);
        arrays.Give(_entries!);
        _entries = entries;
    }

    public readonly void Replace(in GridEntry entry, Collider collider, ref int place) =>
        _entries![place = IndexOf(collider, place)] = entry;

    /// <remarks>Run for every cell of every short move; left to itself the runtime keeps it a call.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly void Reshape(Collider collider, in WorldShape shape, ref int place) =>
        _entries![place = IndexOf(collider, place)].Reshape(shape);

    /// <summary>
    /// The entry's index, searched down from <paramref name="place"/>, a place it held (or past the end when none is
    /// known): entries never move up, so it is found there or a few below, as many as left before it since.
    /// </summary>
    private readonly int IndexOf(Collider collider, int place)
    {
        var proxy = collider.Proxy;
        var entries = new ReadOnlySpan<GridEntry>(_entries, 0, _count);
        for (var i = Math.Min(place, entries.Length - 1); i >= 0; i--)
            if (entries[i].Proxy == proxy)
                return i;
        throw new InvalidOperationException($"Collider {collider.Id} is missing from a grid cell it was filed in.");
    }
}

[InlineArray(4)]
internal struct QuarterStamps
{
    private long _first;
}
