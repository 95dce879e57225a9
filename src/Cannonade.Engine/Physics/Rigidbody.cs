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
    /// <summary>The body's state while it is in no physics world; the world holds it in its slot meanwhile.</summary>
    private BodyState _own = BodyState.New;

    private PhysicsWorld? _physics;

    /// <summary>World-space velocity in units per second; a sleeping body reads exactly zero.</summary>
    public Vector3 Velocity
    {
        get => State.Velocity;
        set
        {
            State.Velocity = Checked.Finite(value, nameof(Velocity));
            if (value != Vector3.Zero)
                WakeUp();
        }
    }

    /// <summary>World-space angular velocity in radians per second about each axis.</summary>
    public Vector3 AngularVelocity
    {
        get => State.AngularVelocity;
        set
        {
            State.AngularVelocity = Checked.Finite(value, nameof(AngularVelocity));
            if (value != Vector3.Zero)
                WakeUp();
        }
    }

    public bool IsKinematic
    {
        get => State.IsKinematic;
        set
        {
            State.IsKinematic = value;
            WakeUp();
        }
    }

    public bool UseGravity
    {
        get => State.UseGravity;
        set => State.UseGravity = value;
    }

    public float Mass
    {
        get => State.Mass;
        set => State.Mass = Checked.Positive(value, nameof(Mass));
    }

    /// <summary>Linear damping per second: each step keeps 1 / (1 + Drag × step) of the velocity.</summary>
    public float Drag
    {
        get => State.Drag;
        set => State.Drag = Checked.NotNegative(value, nameof(Drag));
    }

    public float AngularDrag
    {
        get => State.AngularDrag;
        set => State.AngularDrag = Checked.NotNegative(value, nameof(AngularDrag));
    }

    /// <summary>A resting body skips its steps until something moves it again.</summary>
    public bool IsSleeping => State.IsSleeping;

    public void WakeUp()
    {
        ref var state = ref State;
        state.IsSleeping = false;
        state.RestingSteps = 0;
        state.QuietSince = -1;
    }

    /// <summary>Stops the body where it is until a velocity, force, gravity change or contact wakes it.</summary>
    public void Sleep()
    {
        ref var state = ref State;
        state.IsSleeping = true;
        state.Velocity = Vector3.Zero;
        state.AngularVelocity = Vector3.Zero;
        state.PendingAcceleration = Vector3.Zero;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        Checked.Finite(force, nameof(force));
        ref var state = ref State;
        switch (mode)
        {
            case ForceMode.Force:
                state.PendingAcceleration += force / state.Mass;
                break;
            case ForceMode.Acceleration:
                state.PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                state.Velocity += force / state.Mass;
                break;
            case ForceMode.VelocityChange:
                state.Velocity += force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
        if (force != Vector3.Zero)
            WakeUp();
    }

    /// <summary>Kept by the world as activity changes: the stepper asks every step, and walking the parents costs.</summary>
    internal bool IsDynamic => State is { IsKinematic: false, Active: true };

    internal void RefreshActivity() => State.Active = Index >= 0 && GameObject.ActiveInHierarchy;

    /// <summary>In its world's array while registered, its own otherwise.</summary>
    internal ref BodyState State => ref Index >= 0 ? ref _physics!.StateOf(Index) : ref _own;

    internal int Index = -1;
    int ISlotted.Slot { get => Index; set => Index = value; }
    internal readonly List<Collider> Colliders = new(2);

    internal void Disturb() => State.QuietSince = -1;

    internal void ColliderListChanged() => State.Sole = Colliders.Count == 1 ? Colliders[0] : null;

    /// <summary>Its state moves into the world's array as it is registered there; its own copy is not read meanwhile.</summary>
    internal void EnterWorld(PhysicsWorld physics)
    {
        _physics = physics;
        State = _own;
        _own = default;
    }

    /// <summary>Its state as the world held it, taken back before the world lets its slot go.</summary>
    internal void LeaveWorld() => _own = State;

    /// <summary>The copy holds the state as it is now, its own, not a slot of the world that the body may leave.</summary>
    internal override Component CopyAsBuilt()
    {
        var copy = (Rigidbody)base.CopyAsBuilt();
        copy._own = State;
        // Colliders are attached anew as they register again.
        copy._own.Sole = null;
        copy.Index = -1;
        return copy;
    }

    /// <summary>Its colliders and slot were let go when it left the physics world; registration takes them again.</summary>
    protected internal override void OnReuse(Component asBuilt) => _own = ((Rigidbody)asBuilt)._own;

    internal override void OnAttached() => World.Physics.Register(this);

    internal override void OnDetached() => World.Physics.Unregister(this);
}
