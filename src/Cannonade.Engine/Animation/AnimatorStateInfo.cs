namespace Cannonade.Engine.Animation;

/// <summary>What one layer of an animator is playing.</summary>
/// <remarks>
/// Normalised time counts whole plays: a clip that does not loop reaches 1 at its end and stays there; a looping
/// clip goes on 1.x, 2.x and so on, its fraction being the position in the current loop.
/// </remarks>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorStateDefinition? _state;

    internal AnimatorStateInfo(AnimatorStateDefinition state, int layerIndex, float elapsed)
    {
        _state = state;
        LayerIndex = layerIndex;
        ElapsedTime = elapsed;
    }

    public string Name => _state?.Name ?? "";
    public int LayerIndex { get; }

    /// <summary>Seconds of game time since the state was entered.</summary>
    public float ElapsedTime { get; }

    public bool Loop => _state?.Loop ?? false;
    public float Speed => _state?.Speed ?? 0f;

    /// <summary>Seconds one play of the state takes at its speed; infinite at speed 0.</summary>
    public float Length => _state == null ? 0f : _state.Speed > 0 ? _state.Length / _state.Speed : float.PositiveInfinity;

    public float NormalizedTime
    {
        get
        {
            if (_state == null)
                return 0f;
            var played = ElapsedTime * _state.Speed / _state.Length;
            return _state.Loop ? played : MathF.Min(played, 1f);
        }
    }

    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);

    public override string ToString() => $"{Name} @ {NormalizedTime:0.###}";
}
