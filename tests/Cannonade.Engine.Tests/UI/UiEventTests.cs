/*
 * Pins down the order and lifetime of UiEvent listeners. Each test lets the listeners record their
 * calls in a list or a counter and compares it after an Invoke, so both the order and the number
 * of runs are checked.
 */
using Cannonade.Engine.UI;

namespace Cannonade.Engine.Tests.UI;

public class UiEventTests
{
    [Fact]
    public void Removing_all_listeners_drops_code_listeners_and_keeps_data_bound_ones_which_run_first()
    {
        var calls = new List<string>();
        var click = new UiEvent();
        click.AddListener(() => calls.Add("code before"));
        click.AddPersistentListener(() => calls.Add("data 1"));
        click.AddPersistentListener(() => calls.Add("data 2"));

        click.Invoke();
        Assert.Equal(new[] { "data 1", "data 2", "code before" }, calls);

        calls.Clear();
        click.RemoveAllListeners();
        click.AddListener(() => calls.Add("restart"));
        click.Invoke();

        Assert.Equal(new[] { "data 1", "data 2", "restart" }, calls);
        Assert.Equal((2, 1), (click.PersistentListenerCount, click.ListenerCount));
    }

    [Fact]
    public void Removing_a_listener_takes_the_latest_equal_one_and_a_twice_added_listener_runs_twice()
    {
        var calls = 0;
        var click = new UiEvent();
        Action count = () => calls++;
        click.AddListener(count);
        click.AddListener(count);
        click.Invoke();
        Assert.Equal(2, calls);

        click.RemoveListener(count);
        // This lambda equals no added listener, so removing it changes nothing. One count listener
        // is left, which takes the counter from 2 to 3.
        click.RemoveListener(() => calls += 100);
        click.Invoke();
        Assert.Equal(3, calls);
    }

    [Fact]
    public void A_listener_that_changes_the_listeners_does_not_disturb_the_click_in_progress()
    {
        var calls = new List<string>();
        var click = new UiEvent();
        click.AddListener(() =>
        {
            calls.Add("first");
            // This also removes "second", which must still run in the current Invoke. The next
            // Invoke runs "added" alone, so the list grows by one entry.
            click.RemoveAllListeners();
            click.AddListener(() => calls.Add("added"));
        });
        click.AddListener(() => calls.Add("second"));

        click.Invoke();
        Assert.Equal(new[] { "first", "second" }, calls);
        click.Invoke();
        Assert.Equal(new[] { "first", "second", "added" }, calls);
    }
}
