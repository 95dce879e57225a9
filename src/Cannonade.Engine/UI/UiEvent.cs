namespace Cannonade.Engine.UI;

/// <summary>
/// A button's click event. Listeners bound by scene data are persistent; code adds and removes its own, and
/// <see cref="RemoveAllListeners"/> clears only those. <see cref="Invoke"/> calls the persistent ones first,
/// then the code ones, each list in the order added.
/// </summary>
/// <remarks>
/// Lists are replaced on change rather than edited, so a listener that adds or removes listeners (or reloads
/// the scene) during a click does not disturb the click in progress, and invoking allocates nothing.
/// </remarks>
public sealed class UiEvent
{
    private Action[] _persistent = [];
    private Action[] _listeners = [];

    public int PersistentListenerCount => _persistent.Length;
    public int ListenerCount => _listeners.Length;

    /// <summary>A binding made by scene data; code cannot remove it.</summary>
    public void AddPersistentListener(Action listener) => _persistent = Append(_persistent, listener);

    public void AddListener(Action listener) => _listeners = Append(_listeners, listener);

    /// <summary>Removes the most recently added code listener equal to <paramref name="listener"/>, if any.</summary>
    public void RemoveListener(Action listener)
    {
        var index = Array.LastIndexOf(_listeners, listener);
        if (index < 0)
            return;
        var next = new Action[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, index);
        Array.Copy(_listeners, index + 1, next, index, next.Length - index);
        _listeners = next;
    }

    /// <summary>Removes every listener added by code; persistent bindings stay.</summary>
    public void RemoveAllListeners() => _listeners = [];

    public void Invoke()
    {
        foreach (var listener in _persistent)
            listener();
        foreach (var listener in _listeners)
            listener();
    }

    private static Action[] Append(Action[] list, Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[list.Length + 1];
        list.CopyTo(next, 0);
        next[^1] = listener;
        return next;
    }
}
