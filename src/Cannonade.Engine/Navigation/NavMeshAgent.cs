using System.Numerics;
using Cannonade.Engine.Core;

namespace Cannonade.Engine.Navigation;

/// <summary>
/// Walks its object over the world's <see cref="NavigationSurface"/> towards a destination, keeping it at the
/// surface's height, turning it to face its motion and keeping it apart from other agents. A stopped or disabled
/// agent leaves its object alone. Paths are planned only when the destination changes, never per frame.
/// </summary>
/// <remarks>
/// Switching an agent on (or its first frame) puts its object onto the surface. A destination set while the agent
/// is off is kept and walked to once it is on. Distances are measured on the ground: a destination above the
/// surface is walked to the point below it.
/// </remarks>
public sealed class NavMeshAgent : Component, ISlotted
{
    private readonly List<Vector3> _corners = new(8);
    private Vector3 _destination;
    private float _speed = 3.5f;
    private float _acceleration = 8f;
    private float _angularSpeed = 360f;
    private float _stoppingDistance;
    private float _radius = 0.4f;
    private bool _isStopped;

    int ISlotted.Slot { get; set; } = -1;

    /// <summary>The next agent on the same object, in the object's list of agents that hear of its moves.</summary>
    internal NavMeshAgent? NextOnObject { get; set; }

    /// <summary>The world's navigation, kept from the attachment on: a move tells it without reading the object.</summary>
    private NavigationSystem? _navigation;
    internal int CornerIndex { get; set; }
    internal bool PathDirty { get; set; }
    internal bool HasDestination { get; private set; }
    internal bool Arrived { get; set; }
    internal float CurrentSpeed { get; set; }
    internal List<Vector3> Corners => _corners;

    /// <summary>Top walking speed in units per second.</summary>
    public float Speed { get => _speed; set => _speed = NotNegative(value, nameof(Speed)); }

    /// <summary>How fast the agent gains and loses speed, in units per second squared.</summary>
    public float Acceleration { get => _acceleration; set => _acceleration = Positive(value, nameof(Acceleration)); }

    /// <summary>Turning speed towards the direction of motion, in degrees per second.</summary>
    public float AngularSpeed { get => _angularSpeed; set => _angularSpeed = NotNegative(value, nameof(AngularSpeed)); }

    /// <summary>The agent stops this far short of its destination.</summary>
    public float StoppingDistance { get => _stoppingDistance; set => _stoppingDistance = NotNegative(value, nameof(StoppingDistance)); }

    /// <summary>Body radius used to keep agents apart.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = NotNegative(value, nameof(Radius));
            Changed();
        }
    }

    public bool IsStopped
    {
        get => _isStopped;
        set
        {
            if (_isStopped == value)
                return;
            _isStopped = value;
            Changed();
        }
    }

    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>Ground distance still to walk along the path; 0 without a path.</summary>
    public float RemainingDistance { get; internal set; }

    public bool HasPath { get; internal set; }

    /// <summary>Actual motion of the last frame, in units per second.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>The turning points still ahead, the destination (or the nearest reachable point) last.</summary>
    public IReadOnlyList<Vector3> Path => _corners;

    /// <summary>Whether the agent takes part in navigation this frame.</summary>
    public bool IsActive => IsActiveAndEnabled;

    public void SetDestination(Vector3 destination)
    {
        if (!float.IsFinite(destination.X) || !float.IsFinite(destination.Y) || !float.IsFinite(destination.Z))
            throw new ArgumentException($"Destination {destination} is not a finite point.", nameof(destination));
        if (HasDestination && destination == _destination && (HasPath || PathDirty))
            return;
        _destination = destination;
        HasDestination = true;
        Arrived = false;
        PathDirty = true;
        Changed();
    }

    /// <summary>Moves the object to the nearest walkable point at once and forgets the path; false off the surface.</summary>
    public bool Warp(Vector3 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
            throw new ArgumentException($"Warp target {position} is not a finite point.", nameof(position));
        var placed = World.Navigation.PlaceOnSurface(position, out var onSurface);
        Transform.Position = placed;
        ResetPath();
        return onSurface;
    }

    /// <summary>Drops the path and the destination; the agent brakes to a halt where it is.</summary>
    public void ResetPath()
    {
        _corners.Clear();
        CornerIndex = 0;
        HasPath = false;
        PathDirty = false;
        HasDestination = false;
        Arrived = false;
        RemainingDistance = 0;
        CurrentSpeed = 0;
        Velocity = Vector3.Zero;
        Changed();
    }

    internal void ResetMotion()
    {
        CurrentSpeed = 0;
        Velocity = Vector3.Zero;
    }

    protected internal override void OnReuse(Component asBuilt)
    {
        var built = (NavMeshAgent)asBuilt;
        _corners.Clear();
        _destination = built._destination;
        _speed = built._speed;
        _acceleration = built._acceleration;
        _angularSpeed = built._angularSpeed;
        _stoppingDistance = built._stoppingDistance;
        _radius = built._radius;
        CornerIndex = built.CornerIndex;
        PathDirty = built.PathDirty;
        HasDestination = built.HasDestination;
        Arrived = built.Arrived;
        CurrentSpeed = built.CurrentSpeed;
        _isStopped = built._isStopped;
        RemainingDistance = built.RemainingDistance;
        HasPath = built.HasPath;
        Velocity = built.Velocity;
    }

    internal override void OnAttached()
    {
        _navigation = World.Navigation;
        _navigation.Register(this);
    }

    /// <summary>Its object or an ancestor moved: navigation takes the position afresh before it next steps.</summary>
    internal void Moved()
    {
        var slot = ((ISlotted)this).Slot;
        if (slot >= 0)
            _navigation!.PositionMoved(slot);
    }

    internal override void OnActivityChanged() => Changed();

    /// <summary>Tells the navigation to read this agent's settings again before it next steps.</summary>
    private void Changed()
    {
        if (((ISlotted)this).Slot >= 0)
            _navigation!.QueueChanged(this);
    }

    internal override void OnDetached() => World.Navigation.Unregister(this);

    private static float NotNegative(float value, string name) =>
        value >= 0 && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number of 0 or more.");

    private static float Positive(float value, string name) =>
        value > 0 && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(name, value, $"{name} must be a positive finite number.");
}
