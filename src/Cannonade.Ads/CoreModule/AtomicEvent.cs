namespace Cannonade.Ads.CoreModule;

/// <summary>
/// Subscriber list of one event. Every change swaps in a new array with a compare-and-swap, so a raise that
/// works on a snapshot never sees the list change under it and concurrent writers never lose each other's work.
/// </summary>
public sealed class AtomicEvent<THandler> where THandler : Delegate
{
    private THandler[] _handlers = [];

    /// <summary>The subscribers at this moment, in subscription order; later changes do not affect it.</summary>
    public ReadOnlySpan<THandler> Snapshot => Volatile.Read(ref _handlers);

    public bool IsEmpty => Volatile.Read(ref _handlers).Length == 0;

    public void Add(THandler? handler)
    {
        if (handler is null)
            return;

        while (true)
        {
            var current = Volatile.Read(ref _handlers);
            var next = new THandler[current.Length + 1];
            current.CopyTo(next, 0);
            next[^1] = handler;
            if (Interlocked.CompareExchange(ref _handlers, next, current) == current)
                return;
        }
    }

    /// <summary>Removes the most recent subscription of an equal handler; does nothing when there is none.</summary>
    public void Remove(THandler? handler)
    {
        if (handler is null)
            return;

        while (true)
        {
            var current = Volatile.Read(ref _handlers);
            var index = Array.LastIndexOf(current, handler);
            if (index < 0)
                return;

            var next = new THandler[current.Length - 1];
            Array.Copy(current, 0, next, 0, index);
            Array.Copy(current, index + 1, next, index, current.Length - index - 1);
            if (Interlocked.CompareExchange(ref _handlers, next, current) == current)
                return;
        }
    }
}
