using System.Numerics;
using System.Runtime.InteropServices;
using Cannonade.Engine.Core;

namespace Cannonade.Engine.Physics;

/// <summary>
/// One fixed step of the dynamic bodies: motion under gravity and forces, then contacts with the ground and with
/// solid colliders, then sleep for bodies that have come to rest.
/// </summary>
/// <remarks>
/// Motion under constant acceleration is integrated exactly, so an undamped flight follows the closed-form arc.
/// Contacts push a body out fully and take away its approach speed, returning a little of it
/// (<see cref="PhysicsWorld.Restitution"/>) above <see cref="PhysicsWorld.BounceThreshold"/>; friction takes
/// tangential speed in proportion to the normal impulse, down to exactly zero. Two dynamic bodies are only
/// pushed apart, sharing the correction by mass.
/// </remarks>
internal sealed class BodyStepper
{
    private const int StepsToSleep = 10;
    private const float SupportCosine = 0.7f;

    private readonly PhysicsWorld _physics;
    private readonly List<int> _candidates = new(64);

    /// <summary>The contacts of the pass with awake partners of a lower index, by collider and partner proxy.</summary>
    private readonly List<(int Collider, int Partner)> _metOnly = new(64);

    /// <summary>The body whose contact pass runs was shifted in it, and the marks of its shifts wait for its filing.</summary>
    private bool _shiftedInPass;

    public BodyStepper(PhysicsWorld physics) => _physics = physics;

    public void Step(SlotList<Rigidbody> bodies, BodyState[] states, float h)
    {
        for (var i = 0; i < bodies.Count; i++)
            if (states[i].Awake)
                Integrate(bodies, i, ref states[i], h);
        for (var i = 0; i < bodies.Count; i++)
            if (states[i].Awake)
                Collide(bodies, states, i);
        for (var i = 0; i < bodies.Count; i++)
            if (states[i].Awake)
                Settle(bodies, i, ref states[i]);
    }

    /// <summary>A body that neither moves nor turns is not read beyond its state.</summary>
    private void Integrate(SlotList<Rigidbody> bodies, int slot, ref BodyState state, float h)
    {
        // At rest to the bit, with nothing pushing it, the arithmetic below gives back exactly the zeros it starts from.
        if (!state.UseGravity && SameBits.Of(state.Velocity, Vector3.Zero) && SameBits.Of(state.AngularVelocity, Vector3.Zero)
            && SameBits.Of(state.PendingAcceleration, Vector3.Zero))
        {
            state.Supported = false;
            return;
        }
        var acceleration = state.PendingAcceleration + (state.UseGravity ? _physics.Gravity : Vector3.Zero);
        state.PendingAcceleration = Vector3.Zero;
        state.Supported = false;
        var velocity = state.Velocity;
        var displacement = velocity * h + acceleration * (0.5f * h * h);
        velocity += acceleration * h;
        if (state.Drag > 0)
            velocity /= 1 + state.Drag * h;
        var spin = state.AngularVelocity;
        if (state.AngularDrag > 0)
            spin /= 1 + state.AngularDrag * h;
        state.Velocity = velocity;
        state.AngularVelocity = spin;
        if (displacement == Vector3.Zero && spin == Vector3.Zero)
            return;

        var body = bodies[slot];
        var transform = body.Transform;
        if (displacement != Vector3.Zero)
            transform.Position += displacement;
        if (spin != Vector3.Zero)
        {
            var rotation = transform.Rotation;
            var turn = new Quaternion(spin * (0.5f * h), 0) * rotation;
            transform.Rotation = Quaternion.Normalize(new Quaternion(
                rotation.X + turn.X, rotation.Y + turn.Y, rotation.Z + turn.Z, rotation.W + turn.W));
        }
        foreach (var collider in CollidersOf(body, ref state))
        {
            _physics.Grid.Touch(collider);
            collider.Shape = collider.Place(collider.OwnTransform!);
        }
        state.Unfiled = true;
    }

    private void Collide(SlotList<Rigidbody> bodies, BodyState[] states, int slot)
    {
        ref var state = ref states[slot];
        if (state.QuietSince >= 0 && _physics.Grid.Unchanged(state.QuietArea, state.QuietSince))
            return;
        // Only the reference: the body object is read when something is met.
        var body = bodies[slot];
        var colliders = CollidersOf(body, ref state);
        var met = false;
        _shiftedInPass = false;
        for (var i = 0; i < colliders.Length; i++)
        {
            var collider = colliders[i];
            if (collider.IsTrigger || !collider.TakesPart)
                continue;
            if (_physics.GroundEnabled && collider.Shape.Bottom < _physics.GroundHeight)
            {
                met = true;
                Respond(body, ref state, collider, Vector3.UnitY, _physics.GroundHeight - collider.Shape.Bottom);
            }

            _candidates.Clear();
            var grid = _physics.Grid;
            // The layer as the grid files it, which every layer change reaches at once, rather than from the object.
            grid.GatherSolids(collider.Shape.Min, collider.Shape.Max, _physics.Layers.MetBy(grid.FilterOf(collider.Proxy).Layer),
                collider.Proxy, _candidates);
            for (var j = 0; j < _candidates.Count; j++)
            {
                var other = grid.Owner(_candidates[j]);
                var otherBody = other.Body;
                if (otherBody == body)
                    continue;
                // Each awake pair once, from its lower index; a sleeping partner is handled from here and woken. From
                // the higher index a contact only tells whether anything is met, so it waits to be tested until
                // nothing else is.
                if (otherBody is { Index: >= 0 } && otherBody.Index < slot && states[otherBody.Index].Awake)
                {
                    if (!met)
                        _metOnly.Add((i, _candidates[j]));
                    continue;
                }
                if (!ShapeContact.Contact(collider.Shape, other.Shape, out var normal, out var depth) || depth <= 0)
                    continue;
                met = true;
                if (otherBody is { IsDynamic: true })
                    SeparateBodies(body, ref state, otherBody, ref states[otherBody.Index], normal, depth);
                else
                    Respond(body, ref state, collider, normal, depth);
            }
        }
        // A pass that met nothing else moved nothing, so the contacts left for last are tested as they stood.
        if (!met)
            met = MeetsAny(colliders);
        _metOnly.Clear();
        // Nothing reads the marks within the pass, and filing a shape anew marks where it was filed as well: only a
        // shape shifted back exactly where it is filed is marked here.
        if (state.Unfiled || _shiftedInPass)
        {
            foreach (var collider in colliders)
                if (!_physics.Grid.Move(collider) && _shiftedInPass)
                    _physics.Grid.Touch(collider);
            state.Unfiled = false;
        }
        if (!met)
            BecomeQuiet(colliders, ref state);
    }

    /// <summary>The body's colliders, from its state when it has one only: its list and the list's array are not read then.</summary>
    private static ReadOnlySpan<Collider> CollidersOf(Rigidbody body, ref BodyState state) =>
        state.Sole is null ? CollectionsMarshal.AsSpan(body.Colliders) : new ReadOnlySpan<Collider>(ref state.Sole);

    private bool MeetsAny(ReadOnlySpan<Collider> colliders)
    {
        foreach (var (collider, partner) in _metOnly)
            if (ShapeContact.Contact(colliders[collider].Shape, _physics.Grid.Owner(partner).Shape, out _, out var depth) && depth > 0)
                return true;
        return false;
    }

    /// <summary>
    /// A pass that met nothing meets nothing again while neither the body's shapes nor anything filed where they
    /// stand changes: until then the body's contact passes cost a look at its cells.
    /// </summary>
    private void BecomeQuiet(ReadOnlySpan<Collider> colliders, ref BodyState state)
    {
        if (colliders.Length == 0)
            return;
        state.QuietSince = _physics.Grid.Clock;
        // Filed at the end of the pass as it stands, a sole shape's quarters are those the grid worked out for it.
        if (colliders.Length == 1)
        {
            state.QuietArea = _physics.Grid.QuartersOf(colliders[0]);
            return;
        }
        var min = colliders[0].Shape.Min;
        var max = colliders[0].Shape.Max;
        for (var i = 1; i < colliders.Length; i++)
        {
            min = Vector3.Min(min, colliders[i].Shape.Min);
            max = Vector3.Max(max, colliders[i].Shape.Max);
        }
        state.QuietArea = _physics.Grid.QuartersOf(min, max);
    }

    private void Respond(Rigidbody body, ref BodyState state, Collider collider, Vector3 normal, float depth)
    {
        ShiftInPass(body, ref state, normal * depth);
        var velocity = state.Velocity;
        var approach = Vector3.Dot(velocity, normal);
        if (approach < 0)
        {
            var bounce = -approach > _physics.BounceThreshold ? _physics.Restitution : 0f;
            var impulse = -approach * (1 + bounce);
            velocity += normal * impulse;
            var tangent = velocity - normal * Vector3.Dot(velocity, normal);
            var slide = tangent.Length();
            if (slide > 0)
            {
                var grip = (collider.Shape.Kind == ShapeKind.Sphere ? _physics.RollingFriction : _physics.Friction) * impulse;
                velocity -= slide <= grip ? tangent : tangent * (grip / slide);
            }
            state.Velocity = velocity;
        }
        if (normal.Y > SupportCosine)
            state.Supported = true;
    }

    private void SeparateBodies(Rigidbody body, ref BodyState state, Rigidbody other, ref BodyState otherState, Vector3 normal, float depth)
    {
        var share = 1f / state.Mass;
        var otherShare = 1f / otherState.Mass;
        var total = share + otherShare;
        other.WakeUp();
        ShiftInPass(body, ref state, normal * (depth * share / total));
        Shift(other, ref otherState, normal * (-depth * otherShare / total));
        var approach = Vector3.Dot(state.Velocity - otherState.Velocity, normal);
        if (approach < 0)
        {
            var impulse = -approach / total;
            state.Velocity += normal * (impulse * share);
            otherState.Velocity -= normal * (impulse * otherShare);
        }
        if (normal.Y > SupportCosine)
            state.Supported = true;
        else if (normal.Y < -SupportCosine)
            otherState.Supported = true;
    }

    /// <summary>Shifts the body whose contact pass runs; its filing at the end of the pass marks the grid for it.</summary>
    private void ShiftInPass(Rigidbody body, ref BodyState state, Vector3 offset)
    {
        _shiftedInPass = true;
        body.Transform.Position += offset;
        foreach (var collider in CollidersOf(body, ref state))
        {
            collider.Shape.Translate(offset);
            collider.PoseChanged();
        }
    }

    private void Shift(Rigidbody body, ref BodyState state, Vector3 offset)
    {
        state.Unfiled = true;
        body.Transform.Position += offset;
        // The next placing from the transform, not this translation, is where the shape stands after the step, even
        // where the offset is too small to change the position.
        foreach (var collider in CollidersOf(body, ref state))
        {
            _physics.Grid.Touch(collider);
            collider.Shape.Translate(offset);
            collider.PoseChanged();
        }
    }

    /// <summary>Rolls supported balls with their motion and puts bodies that stay slow on their support to sleep.</summary>
    private void Settle(SlotList<Rigidbody> bodies, int slot, ref BodyState state)
    {
        if (!state.Supported)
        {
            state.RestingSteps = 0;
            return;
        }
        var velocity = state.Velocity;
        if (state.Sole is { Shape: { Kind: ShapeKind.Sphere, Radius: > 0 } } ball)
            state.AngularVelocity = Vector3.Cross(Vector3.UnitY, velocity) / ball.Shape.Radius;
        var slow = _physics.SleepSpeed * _physics.SleepSpeed;
        if (velocity.LengthSquared() > slow || state.AngularVelocity.LengthSquared() > slow)
        {
            state.RestingSteps = 0;
            return;
        }
        if (++state.RestingSteps >= StepsToSleep)
            bodies[slot].Sleep();
    }
}
