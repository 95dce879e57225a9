using Cannonade.Engine.Core;

namespace Cannonade.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on one object: the current state of each layer, its time, and the
/// integer parameters. It enters every layer's default state (running its hooks) as soon as it has both an object
/// and a controller. The renderer reads the states and parameters to pose the figure.
/// </summary>
public sealed class Animator : Component, ISlotted
{
    private const int MaxNestedEntries = 32;

    private AnimatorController? _controller;
    private int[] _stateIndex = Array.Empty<int>();
    /// <summary>
    /// Time in each layer's state. The first layer's is kept by the animation system while the animator is
    /// registered there; its element here holds it only while not (before the first attach, after removal).
    /// </summary>
    private float[] _elapsed = Array.Empty<float>();
    private int[] _values = Array.Empty<int>();
    private bool _attached;
    private int _entryDepth;

    /// <summary>The name of the first layer's state, for the units that ask to play what they play every frame.</summary>
    private string? _firstLayerState;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            if (_attached)
                Initialise();
        }
    }

    int ISlotted.Slot { get => Slot; set => Slot = value; }

    /// <summary>Where the animator stands in the animation system; −1 while it is not registered there.</summary>
    internal int Slot { get; private set; } = -1;

    public int LayerCount => _stateIndex.Length;

    /// <summary>The first layer's state: what the game's scripts read.</summary>
    public AnimatorStateInfo CurrentState => GetCurrentAnimatorStateInfo(0);

    /// <summary>Parameter values in the order of the controller's parameters.</summary>
    public ReadOnlySpan<int> ParameterValues => _values;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        if ((uint)layerIndex >= (uint)_stateIndex.Length)
            return default;
        var layer = _controller!.Layers[layerIndex];
        return new AnimatorStateInfo(layer.States[_stateIndex[layerIndex]], layerIndex, LayerTime(layerIndex));
    }

    /// <summary>
    /// Plays the state in the first layer that has it, from its start; a request for the state that layer is
    /// already playing lets it go on. A name no layer has is ignored.
    /// </summary>
    public void Play(string stateName)
    {
        if (_controller == null || ReferenceEquals(stateName, _firstLayerState))
            return;
        for (var layer = 0; layer < _stateIndex.Length; layer++)
        {
            var index = _controller.Layers[layer].IndexOf(stateName);
            if (index < 0)
                continue;
            if (index != _stateIndex[layer])
                Enter(layer, index);
            return;
        }
    }

    /// <summary>Sets a parameter; an unknown name is an error, since it means the controller and the code disagree.</summary>
    public void SetInteger(string name, int value) => _values[IndexOfParameter(name)] = value;

    public int GetInteger(string name) => _values[IndexOfParameter(name)];

    /// <summary>The layers above the first; the first layer's time moves on in the animation system.</summary>
    internal void AdvanceUpperLayers(float deltaTime)
    {
        for (var layer = 1; layer < _elapsed.Length; layer++)
            _elapsed[layer] += deltaTime;
    }

    private float LayerTime(int layer) => layer == 0 && Slot >= 0 ? World.Animation.FirstLayerTime(Slot) : _elapsed[layer];

    private void SetLayerTime(int layer, float time)
    {
        if (layer == 0 && Slot >= 0)
            World.Animation.SetFirstLayerTime(Slot, time);
        else
            _elapsed[layer] = time;
    }

    internal override void OnAttached()
    {
        _attached = true;
        World.Animation.Register(this);
        Initialise();
    }

    internal override void OnActivityChanged()
    {
        if (Slot >= 0)
            World.Animation.SetAdvancing(Slot, IsActiveAndEnabled);
    }

    /// <summary>Its layers and parameters start over when it is attached again, in the arrays it already has.</summary>
    protected internal override void OnReuse(Component asBuilt)
    {
        _controller = ((Animator)asBuilt)._controller;
        _entryDepth = 0;
    }

    /// <summary>The first layer's time comes back here, where what is read of a removed animator is found.</summary>
    internal override void OnDetached()
    {
        if (Slot >= 0 && _elapsed.Length > 0)
            _elapsed[0] = World.Animation.FirstLayerTime(Slot);
        World.Animation.Unregister(this);
    }

    private void Initialise()
    {
        var controller = _controller;
        _firstLayerState = null;
        if (Slot >= 0)
        {
            World.Animation.SetFirstLayerTime(Slot, 0f);
            World.Animation.SetLayered(this, controller is { Layers.Count: > 1 });
        }
        if (controller == null)
        {
            _stateIndex = Array.Empty<int>();
            _elapsed = Array.Empty<float>();
            _values = Array.Empty<int>();
            return;
        }
        // A pooled animator keeps its arrays: the controller, and so their sizes, are those of its template.
        if (_stateIndex.Length != controller.Layers.Count)
        {
            _stateIndex = new int[controller.Layers.Count];
            _elapsed = new float[controller.Layers.Count];
        }
        if (_values.Length != controller.Parameters.Count)
            _values = new int[controller.Parameters.Count];
        Array.Clear(_elapsed);
        for (var i = 0; i < _values.Length; i++)
            _values[i] = controller.Parameters[i].DefaultValue;
        for (var layer = 0; layer < _stateIndex.Length; layer++)
            _stateIndex[layer] = -1;
        for (var layer = 0; layer < _stateIndex.Length && _controller == controller; layer++)
            if (_stateIndex[layer] < 0)
                Enter(layer, controller.Layers[layer].DefaultStateIndex);
    }

    private void Enter(int layer, int index)
    {
        if (_entryDepth >= MaxNestedEntries)
            throw new InvalidOperationException(
                $"State hooks of '{_controller!.Name}' on '{GameObject.Name}' keep switching states from their entry; stopped at {MaxNestedEntries} nested entries.");
        _stateIndex[layer] = index;
        SetLayerTime(layer, 0f);
        var state = _controller!.Layers[layer].States[index];
        if (layer == 0)
            _firstLayerState = state.Name;
        _entryDepth++;
        try
        {
            var hooks = state.Hooks;
            for (var h = 0; h < hooks.Count; h++)
            {
                hooks[h].OnStateEnter(this, new AnimatorStateInfo(state, layer, 0f));
                // A hook that played another state of this layer has handed the layer over; later hooks stay quiet.
                if (_stateIndex[layer] != index)
                    break;
            }
        }
        finally
        {
            _entryDepth--;
        }
    }

    private int IndexOfParameter(string name)
    {
        var index = _controller?.ParameterIndex(name) ?? -1;
        return index >= 0
            ? index
            : throw new ArgumentException($"Animator controller '{_controller?.Name}' has no parameter '{name}'.", nameof(name));
    }
}
