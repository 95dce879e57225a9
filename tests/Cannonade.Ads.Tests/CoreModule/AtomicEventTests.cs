/*
 * Checks AtomicEvent, a list of handlers that is raised through its Snapshot. The tests cover
 * order, duplicates, removal, null handlers, subscriptions made during a raise and changes from
 * several threads at once. Removal goes by delegate equality, so the threaded test needs handlers
 * that all differ.
 */
using Cannonade.Ads.CoreModule;

namespace Cannonade.Ads.Tests.CoreModule;

public class AtomicEventTests
{
    [Fact]
    public void Handlers_run_in_subscription_order_and_a_twice_subscribed_handler_runs_twice()
    {
        var calls = new List<string>();
        Action a = () => calls.Add("a");
        Action b = () => calls.Add("b");
        var subscribers = new AtomicEvent<Action>();

        subscribers.Add(a);
        subscribers.Add(b);
        subscribers.Add(a);
        subscribers.Snapshot.Raise();

        Assert.Equal(["a", "b", "a"], calls);
    }

    [Fact]
    public void Unsubscribing_removes_the_most_recent_equal_handler()
    {
        var calls = new List<string>();
        var recorder = new Recorder(calls);
        var subscribers = new AtomicEvent<Action<string>>();
        subscribers.Add(recorder.Record);
        subscribers.Add(text => calls.Add("other " + text));
        subscribers.Add(recorder.Record);

        // A fresh delegate over the same method and object is an equal handler.
        subscribers.Remove(recorder.Record);
        subscribers.Snapshot.Raise("x");

        // Dropping the last equal handler leaves "x" before "other x"; dropping the first would
        // reverse the two.
        Assert.Equal(["x", "other x"], calls);
    }

    [Fact]
    public void Unsubscribing_an_absent_handler_and_raising_without_subscribers_do_nothing()
    {
        var subscribers = new AtomicEvent<Action>();

        subscribers.Remove(() => { });
        // Adding null must be ignored, or the list would not be empty at the end.
        subscribers.Add(null);
        subscribers.Snapshot.Raise();

        Assert.True(subscribers.IsEmpty);
    }

    [Fact]
    public void A_subscription_made_during_a_raise_counts_from_the_next_raise()
    {
        var calls = 0;
        var subscribers = new AtomicEvent<Action>();
        // The outer handler adds one counter per run. The first raise holds only the outer
        // handler, so calls stays 0; the second also runs the counter added by the first, giving
        // 1, while the counter it adds itself has to wait.
        subscribers.Add(() => subscribers.Add(() => calls++));

        subscribers.Snapshot.Raise();
        Assert.Equal(0, calls);

        subscribers.Snapshot.Raise();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Concurrent_subscribes_and_unsubscribes_lose_and_duplicate_nothing()
    {
        const int threadCount = 8;
        const int handlersPerThread = 2000;
        var subscribers = new AtomicEvent<Action>();
        // Each delegate gets a Recorder of its own as target, so no two are equal and a Remove can
        // take only the handler it names.
        var handlers = new Action[threadCount][];
        for (var t = 0; t < threadCount; t++)
            handlers[t] = Enumerable.Range(0, handlersPerThread).Select(_ => (Action)new Recorder([]).Touch).ToArray();

        // The barrier holds the threads until all eight have arrived, so that their changes
        // overlap.
        using var start = new Barrier(threadCount);
        var threads = Enumerable.Range(0, threadCount).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            foreach (var handler in handlers[t])
                subscribers.Add(handler);
            for (var i = 0; i < handlersPerThread; i += 2)
                subscribers.Remove(handlers[t][i]);
        })).ToList();
        threads.ForEach(thread => thread.Start());
        threads.ForEach(thread => thread.Join());

        // Each thread removed its even-indexed handlers and keeps 1000, so 8000 remain. The length
        // is compared as well because SetEquals ignores duplicates.
        var expected = handlers.SelectMany(own => own.Where((_, i) => i % 2 == 1)).ToHashSet();
        var remaining = subscribers.Snapshot.ToArray();
        Assert.Equal(expected.Count, remaining.Length);
        Assert.True(expected.SetEquals(remaining));
    }

    private sealed class Recorder(List<string> calls)
    {
        public void Record(string text) => calls.Add(text);

        public void Touch() => calls.Add("touched");
    }
}
