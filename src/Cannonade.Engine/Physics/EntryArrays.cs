namespace Cannonade.Engine.Physics;

/// <summary>
/// The grid cells' entry arrays, kept by size when a cell outgrows, shrinks out of or empties one. Crowds wander
/// over the field, so cells fill and empty all game long; with their arrays passed round instead of dropped, the
/// grid stops allocating once it has seen its busiest spread instead of growing cell by cell for as long as
/// anything moves.
/// </summary>
internal sealed class EntryArrays
{
    public const int SmallestSize = 4;

    private const int SizeClasses = 27;

    /// <summary>Spare arrays by size class: SmallestSize times 2 to the power of the index.</summary>
    private readonly Stack<GridEntry[]>[] _spare = new Stack<GridEntry[]>[SizeClasses];

    /// <summary>Spare arrays of each size up to <see cref="StockedSize"/> entries that the grid starts with.</summary>
    private const int StockPerSize = 4;
    private const int StockedSize = 64;

    /// <summary>
    /// The stacks are made with the grid, roomy enough that cells handing arrays round do not grow them, and
    /// stocked with a few arrays of the sizes crowded cells take: a play whose crowd first bunches up tighter than
    /// any before it then takes them instead of allocating.
    /// </summary>
    public EntryArrays()
    {
        for (var i = 0; i < SizeClasses; i++)
            _spare[i] = new Stack<GridEntry[]>(64);
        for (var size = SmallestSize; size <= StockedSize; size *= 2)
            for (var i = 0; i < StockPerSize; i++)
                Give(new GridEntry[size]);
    }

    public GridEntry[] Take(int size)
    {
        var spare = _spare[ClassOf(size)];
        return spare.Count > 0 ? spare.Pop() : new GridEntry[size];
    }

    public void Give(GridEntry[] array) => _spare[ClassOf(array.Length)].Push(array);

    private static int ClassOf(int size) => System.Numerics.BitOperations.Log2((uint)(size / SmallestSize));
}
