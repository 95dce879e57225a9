/*
 * Calls the handlers one after another on the raising thread, with overloads for zero to three
 * arguments. A handler that throws ends the loop and its exception reaches the raiser. A handler
 * unsubscribed during the raise is still called.
 */
namespace Cannonade.Ads.CoreModule;

/// <summary>Raises a snapshot of an <see cref="AtomicEvent{THandler}"/> in subscription order.</summary>
public static class HandlerSnapshotExtensions
{
    public static void Raise(this ReadOnlySpan<Action> handlers)
    {
        foreach (var handler in handlers)
            handler();
    }

    public static void Raise<T>(this ReadOnlySpan<Action<T>> handlers, T arg)
    {
        foreach (var handler in handlers)
            handler(arg);
    }

    public static void Raise<T1, T2>(this ReadOnlySpan<Action<T1, T2>> handlers, T1 arg1, T2 arg2)
    {
        foreach (var handler in handlers)
            handler(arg1, arg2);
    }

    public static void Raise<T1, T2, T3>(this ReadOnlySpan<Action<T1, T2, T3>> handlers, T1 arg1, T2 arg2, T3 arg3)
    {
        foreach (var handler in handlers)
            handler(arg1, arg2, arg3);
    }
}
