namespace Cannonade.Engine.Animation;

/// <summary>
/// The immutable definition shared by every unit of a kind: layers of named states and integer parameters.
/// Each <see cref="Animator"/> keeps its own playing state and parameter values over it.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, int> _parameterIndex;

    public AnimatorController(string name, IReadOnlyList<AnimatorLayer> layers, IReadOnlyList<AnimatorParameter>? parameters = null)
    {
        if (layers.Count == 0)
            throw new ArgumentException($"Controller '{name}' needs at least one layer.", nameof(layers));
        Name = name;
        Layers = layers.ToArray();
        Parameters = (parameters ?? Array.Empty<AnimatorParameter>()).ToArray();
        _parameterIndex = new Dictionary<string, int>(Parameters.Count, StringComparer.Ordinal);
        for (var i = 0; i < Parameters.Count; i++)
            if (string.IsNullOrEmpty(Parameters[i].Name) || !_parameterIndex.TryAdd(Parameters[i].Name, i))
                throw new ArgumentException($"Controller '{name}' has an unnamed or repeated parameter '{Parameters[i].Name}'.", nameof(parameters));
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorLayer> Layers { get; }
    public IReadOnlyList<AnimatorParameter> Parameters { get; }

    /// <summary>Index of the named parameter, or −1 when the controller has none.</summary>
    public int ParameterIndex(string name) => _parameterIndex.TryGetValue(name, out var index) ? index : -1;

    /// <summary>Whether any layer has a state of that name (for checks that every requested name exists).</summary>
    public bool HasState(string stateName)
    {
        foreach (var layer in Layers)
            if (layer.IndexOf(stateName) >= 0)
                return true;
        return false;
    }
}
