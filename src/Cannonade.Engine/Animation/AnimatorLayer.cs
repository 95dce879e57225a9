namespace Cannonade.Engine.Animation;

/// <summary>A layer of a controller: its states by name and the one it starts in.</summary>
public sealed class AnimatorLayer
{
    private readonly Dictionary<string, int> _indexByName;

    public AnimatorLayer(string name, string defaultState, params AnimatorStateDefinition[] states)
    {
        if (states.Length == 0)
            throw new ArgumentException($"Layer '{name}' needs at least one state.", nameof(states));
        Name = name;
        States = states.ToArray();
        _indexByName = new Dictionary<string, int>(states.Length, StringComparer.Ordinal);
        for (var i = 0; i < States.Count; i++)
            if (!_indexByName.TryAdd(States[i].Name, i))
                throw new ArgumentException($"Layer '{name}' has two states named '{States[i].Name}'.", nameof(states));
        if (!_indexByName.TryGetValue(defaultState, out var index))
            throw new ArgumentException($"Layer '{name}' has no state '{defaultState}' to start in.", nameof(defaultState));
        DefaultStateIndex = index;
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorStateDefinition> States { get; }
    public int DefaultStateIndex { get; }

    /// <summary>Index of the named state, or −1 when the layer has none.</summary>
    public int IndexOf(string stateName) => _indexByName.TryGetValue(stateName, out var index) ? index : -1;
}
