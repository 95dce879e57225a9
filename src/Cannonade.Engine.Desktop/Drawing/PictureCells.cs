using System.Runtime.CompilerServices;

namespace Cannonade.Engine.Desktop.Drawing;

/// <summary>
/// Which things hold a cell of a picture atlas, and when each picture is taken again. A thing asks for its cell
/// every frame it is drawn from one; a cell not asked for in a frame is free again the next. Each picture is
/// retaken every <see cref="RefreshFrames"/> frames, the cells taking turns, so that the work is spread evenly
/// over the frames.
/// </summary>
/// <remarks>Once the owners' table has grown to the number of cells, handing cells out and back allocates nothing.</remarks>
public sealed class PictureCells<T> where T : class
{
    private readonly Dictionary<T, int> _cellOf;
    private readonly T?[] _owners;
    private readonly int[] _askedIn;
    private readonly int[] _free;
    private int _freeCount;
    private int _frame;

    public PictureCells(int capacity, int refreshFrames)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(refreshFrames);
        RefreshFrames = refreshFrames;
        _cellOf = new Dictionary<T, int>(capacity, ReferenceEqualityComparer.Instance);
        _owners = new T?[capacity];
        _askedIn = new int[capacity];
        _free = new int[capacity];
        // Handed out from the lowest number up.
        for (var i = 0; i < capacity; i++)
            _free[i] = capacity - 1 - i;
        _freeCount = capacity;
    }

    public int Capacity => _owners.Length;

    public int RefreshFrames { get; }

    /// <summary>Cells held at the moment.</summary>
    public int Held => Capacity - _freeCount;

    /// <summary>Starts a frame: cells not asked for in the frame before are given back first.</summary>
    public void BeginFrame()
    {
        for (var cell = 0; cell < _owners.Length; cell++)
        {
            if (_owners[cell] is not { } owner || _askedIn[cell] == _frame)
                continue;
            _cellOf.Remove(owner);
            _owners[cell] = null;
            _free[_freeCount++] = cell;
        }
        _frame++;
    }

    /// <summary>
    /// The cell of <paramref name="owner"/>, handed out now if it had none (<paramref name="isNew"/>); -1 when
    /// every cell is held.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Take(T owner, out bool isNew)
    {
        if (_cellOf.TryGetValue(owner, out var cell))
        {
            isNew = false;
            _askedIn[cell] = _frame;
            return cell;
        }
        isNew = true;
        if (_freeCount == 0)
            return -1;
        cell = _free[--_freeCount];
        _cellOf.Add(owner, cell);
        _owners[cell] = owner;
        _askedIn[cell] = _frame;
        return cell;
    }

    /// <summary>Whether the picture in <paramref name="cell"/> is due to be retaken this frame.</summary>
    public bool IsDue(int cell) => (_frame + cell) % RefreshFrames == 0;
}
