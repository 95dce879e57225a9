using System.Numerics;
using Cannonade.Engine.Core;

namespace Cannonade.Engine.Physics;

/// <summary>
/// Makes its object a body: dynamic bodies are moved by the physics steps (gravity, drag, contacts); kinematic
/// ones are moved by their transform only, push dynamic bodies aside and still raise triggers. Colliders on
/// this object and on descendants without a body of their own belong to it.
/// </summary>
public sealed class Rigidbody : Component, ISlotted
{
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _isKinematic;
    private bool _active;

    /// <summary>World-space velocity in units per second; a sleeping body reads exactly zero.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = Checked.Finite(value, nameof(Velocity));
            if (value != Vector3.Zero)
                WakeUp();
        }
    }

    /// <summary>World-space angular velocity in radians per second about each axis.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            _angularVelocity = Checked.Finite(value, nameof(AngularVelocity));
            if (value != Vector3.Zero)
                WakeUp();
        }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            WakeUp();
        }
    }

    public bool UseGravity { get; set; } = true;

    public float Mass
    {
        get => _mass;
        set => _mass = Checked.Positive(value, nameof(Mass));
    }

    /// <summary>Linear damping per second: each step keeps 1 / (1 + Drag × step) of the velocity.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = Checked.NotNegative(value, nameof(Drag));
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = Checked.NotNegative(value, nameof(AngularDrag));
    }

    /// <summary>A resting body skips its steps until something moves it again.</summary>
    public bool IsSleeping { get; private set; }

    public void WakeUp()
    {
        IsSleeping = false;
        RestingSteps = 0;
        Disturb();
    }

    /// <summary>Stops the body where it is until a velocity, force, gravity change or contact wakes it.</summary>
    public void Sleep()
    {
        IsSleeping = true;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        PendingAcceleration = Vector3.Zero;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        Checked.Finite(force, nameof(force));
        switch (mode)
        {
            case ForceMode.Force:
                PendingAcceleration += force / _mass;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                _velocity += force / _mass;
                break;
            case ForceMode.VelocityChange:
                _velocity += force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
        if (force != Vector3.Zero)
            WakeUp();
    }

    /// <summary>Kept by the world as activity changes: the stepper asks every step, and walking the parents costs.</summary>
    internal bool IsDynamic => !_isKinematic && _active;

    internal void RefreshActivity() => _active = Index >= 0 && GameObject.ActiveInHierarchy;

    /// <summary>Acceleration from forces added since the last step, spent by the next one.</summary>
    internal Vector3 PendingAcceleration;
    internal int RestingSteps;

    /// <summary>
    /// The grid's clock when the body's last contact pass met nothing; -1 once anything it could meet, or it
    /// itself, may have changed since.
    /// </summary>
    internal long QuietSince = -1;

    /// <summary>The box of the body's shapes as they stood in that pass.</summary>
    internal Vector3 QuietMin;
    internal Vector3 QuietMax;
    internal int Index = -1;
    int ISlotted.Slot { get => Index; set => Index = value; }
    internal readonly List<Collider> Colliders = new(2);

    /// <summary>Set by contacts within a step: the body leans on something below it.</summary>
    internal bool Supported;

    internal void Disturb() => QuietSince = -1;

    internal void SetVelocityFromSolver(Vector3 velocity) => _velocity = velocity;

    internal void SetAngularVelocityFromSolver(Vector3 angularVelocity) => _angularVelocity = angularVelocity;

    /// <summary>Its colliders and slot were let go when it left the physics world; registration takes them again.</summary>
    protected internal override void OnReuse(Component asBuilt)
    {
        var built = (Rigidbody)asBuilt;
        _velocity = built._velocity;
        _angularVelocity = built._angularVelocity;
        _mass = built._mass;
        _drag = built._drag;
        _angularDrag = built._angularDrag;
        _isKinematic = built._isKinematic;
        UseGravity = built.UseGravity;
        IsSleeping = built.IsSleeping;
        PendingAcceleration = built.PendingAcceleration;
        RestingSteps = built.RestingSteps;
        QuietSince = built.QuietSince;
        QuietMin = built.QuietMin;
        QuietMax = built.QuietMax;
        Supported = built.Supported;
        _active = built._active;
    }

    internal override void OnAttached() => World.Physics.Register(this);

    internal override void OnDetached() => World.Physics.Unregister(this);
}
