using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Cannonade.Engine.Core;

namespace Cannonade.Engine.Physics;

/// <summary>
/// The physics of one world: bodies, colliders, the ground plane, trigger callbacks and sphere queries.
/// </summary>
/// <remarks>
/// Physics advances in fixed steps of <see cref="FrameClock.FixedDeltaTime"/>, as many as the game time of the
/// frame holds (none while time is paused); the remainder carries over. Each step first reads every collider's
/// pose from its transform, so objects moved by scripts, navigation or parents are where the step sees them.
/// Queries see the poses of the last step (or of the frame's start when no step ran), plus colliders added since;
/// call <see cref="SyncTransforms"/> after teleporting something that a query in the same frame must find there.
/// </remarks>
public sealed class PhysicsWorld
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = -1;

    private readonly World _world;
    private readonly SlotList<Collider> _colliders = new(1024);
    private readonly List<Collider> _triggerColliders = new(64);
    private readonly SlotList<Rigidbody> _bodies = new(256);
    private BodyState[] _bodyStates = new BodyState[256];
    private readonly List<Collider> _candidates = new(256);
    private ColliderHit[] _hits = new ColliderHit[64];
    private int _hitCount;
    private readonly List<Collider> _adopted = new(8);
    /// <summary>A bit per collider slot: the colliders waiting for their pose to be taken.</summary>
    private ulong[] _queuedPoses = new ulong[16];
    private bool _posesQueued;
    /// <summary>The shapes of one word of queued colliders, placed before they are filed.</summary>
    private readonly WorldShape[] _placing = new WorldShape[64];
    private readonly TriggerTracker _triggers = new();
    private readonly TaggedOrigins _origins = new();
    private readonly BodyStepper _stepper;
    private Vector3 _gravity = new(0, -9.81f, 0);
    private float _groundHeight;
    private bool _groundEnabled = true;
    private double _unsteppedTime;
    private int _nextId;

    internal PhysicsWorld(World world)
    {
        _world = world;
        _stepper = new BodyStepper(this);
    }

    /// <summary>Acceleration of every body that uses gravity, from the next step on.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = Checked.Finite(value, nameof(Gravity));
            WakeAll();
        }
    }

    /// <summary>An endless floor at <see cref="GroundHeight"/> that every layer stands on.</summary>
    public bool GroundEnabled
    {
        get => _groundEnabled;
        set
        {
            _groundEnabled = value;
            WakeAll();
        }
    }

    public float GroundHeight
    {
        get => _groundHeight;
        set
        {
            _groundHeight = Checked.Finite(value, nameof(GroundHeight));
            WakeAll();
        }
    }

    /// <summary>Share of the approach speed a hard impact gives back.</summary>
    public float Restitution { get; set; } = 0.2f;

    /// <summary>Approach speeds up to this end in a plain stop, without a bounce.</summary>
    public float BounceThreshold { get; set; } = 1f;

    /// <summary>Tangential speed taken per unit of normal impulse by boxes and capsules.</summary>
    public float Friction { get; set; } = 0.5f;

    /// <summary>The same for spheres, which roll rather than slide, so they run out further.</summary>
    public float RollingFriction { get; set; } = 0.25f;

    /// <summary>A supported body slower than this for a few steps goes to sleep with its velocity exactly zero.</summary>
    public float SleepSpeed { get; set; } = 0.05f;

    /// <summary>Edge of the broadphase's cells; about the radius of the usual query works best.</summary>
    public float CellSize
    {
        get => Grid.CellSize;
        set
        {
            Checked.Positive(value, nameof(CellSize));
            foreach (var collider in _colliders)
                Grid.Remove(collider);
            Grid.CellSize = value;
            foreach (var collider in _colliders)
            {
                Grid.Insert(collider);
                _origins.Refile(collider);
            }
        }
    }

    /// <summary>Every registered collider, in no particular order (for debug drawing).</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>Fixed steps run so far.</summary>
    public long StepCount { get; private set; }

    internal BroadphaseGrid Grid { get; } = new(4f);
    internal LayerCollisionMatrix Layers { get; } = new();

    /// <summary>The state of the body in the slot, in the array the stepper walks.</summary>
    internal ref BodyState StateOf(int slot) => ref _bodyStates[slot];

    /// <summary>Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other and raise no triggers.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        Layers.Set(a, b, ignore);
        foreach (var body in _bodies)
            body.Disturb();
    }

    public bool GetIgnoreLayerCollision(int a, int b) => Layers.Ignores(a, b);

    /// <summary>
    /// Colliders whose shape overlaps the sphere (touching counts), sorted by <see cref="Collider.Id"/>, which is
    /// the order they were added to the world. Triggers are left out unless <paramref name="triggers"/> asks for them.
    /// </summary>
    public Collider[] OverlapSphere(Vector3 centre, float radius, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        CollectSphere(centre, radius, layerMask, triggers);
        var results = new Collider[_hitCount];
        CopyHits(results, _hitCount);
        return results;
    }

    /// <summary>
    /// <see cref="OverlapSphere"/> into <paramref name="results"/> without allocating; returns how many were
    /// stored. When more overlap than fit, the buffer holds those with the lowest ids.
    /// </summary>
    public int OverlapSphereNonAlloc(Vector3 centre, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.Ignore)
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectSphere(centre, radius, layerMask, triggers);
        var count = Math.Min(_hitCount, results.Length);
        CopyHits(results, count);
        return count;
    }

    /// <summary>
    /// Of the colliders whose shape overlaps the sphere (touching counts), the one whose body's object carries
    /// <paramref name="tag"/> and whose own object stands nearest the centre, the one added first winning a tie;
    /// failing any, the one added last whose body carries <paramref name="fallbackTag"/>; none when neither is
    /// there. A collider without a body carries no tag. The shapes are those <see cref="OverlapSphere"/> sees, the
    /// positions the objects' own as they are now.
    /// </summary>
    /// <remarks>
    /// It decides on what physics keeps of every collider, without reading the objects of those it passes over:
    /// in a crowd those reads cost more than the search.
    /// </remarks>
    public Collider? NearestTagged(Vector3 centre, float radius, string tag, int layerMask = AllLayers, string? fallbackTag = null,
        QueryTriggers triggers = QueryTriggers.Ignore)
    {
        ArgumentNullException.ThrowIfNull(tag);
        Checked.Finite(centre, nameof(centre));
        Checked.NotNegative(radius, nameof(radius));
        var sift = _origins.Nearest(centre, tag, fallbackTag, Grid);
        Grid.Overlap(WorldShape.Sphere(centre, radius), layerMask, triggers != QueryTriggers.Ignore, ref sift);
        return sift.Found < 0 ? null : Grid.Owner(sift.Found);
    }

    /// <summary>Takes every collider's pose from its transform now.</summary>
    /// <remarks>
    /// Only colliders whose transform, ancestors or size changed since they were last placed are visited; the rest
    /// would be placed exactly where they are.
    /// </remarks>
    public void SyncTransforms()
    {
        if (!_posesQueued)
            return;
        _posesQueued = false;
        // In the order of the collider list: the order colliders are filed in cells and attached to bodies is the
        // order contacts are met in. The bits give that order without a pass over every collider or a sort.
        // The bits reach as far as a collider ever waited, which may be short of the list.
        var words = Math.Min((_colliders.Count + 63) >> 6, _queuedPoses.Length);
        for (var word = 0; word < words; word++)
        {
            var bits = _queuedPoses[word];
            if (bits == 0)
                continue;
            _queuedPoses[word] = 0;
            // Placing reads transforms alone and filing leaves them be, so the word's shapes are placed first: each
            // placing waits on the collider's object and transform, and those of a word then wait together.
            var count = 0;
            for (var rest = bits; rest != 0; rest &= rest - 1)
            {
                var collider = _colliders[(word << 6) + BitOperations.TrailingZeroCount(rest)];
                _placing[count++] = collider.Place(collider.OwnTransform!);
            }
            for (var i = 0; i < count; i++)
            {
                TakePose(_colliders[(word << 6) + BitOperations.TrailingZeroCount(bits)], _placing[i]);
                bits &= bits - 1;
            }
        }
    }

    private void TakePose(Collider collider, in WorldShape placed)
    {
        collider.PoseQueued = false;
        AttachToBody(collider, collider.AttachedRigidbody);
        _origins.Placed(collider);
        // Filing it anew marks the change; back where it is filed, after the stepper shifted it, it must be marked here.
        if (!Grid.Move(collider, placed) && !placed.SameAs(collider.Shape))
            Grid.Touch(collider);
        collider.Shape = placed;
        Grid.Refresh(collider);
    }

    /// <summary>The collider's <paramref name="transform"/>, an ancestor's or its own size changed; called at every such change.</summary>
    internal void PoseChanged(Collider collider, Transform transform)
    {
        _origins.Moved(collider, transform);
        if (!collider.PoseQueued)
            QueuePose(collider);
    }

    private void QueuePose(Collider collider)
    {
        collider.PoseQueued = true;
        var word = collider.Index >> 6;
        if (word >= _queuedPoses.Length)
            Array.Resize(ref _queuedPoses, Math.Max(word + 1, _queuedPoses.Length * 2));
        _queuedPoses[word] |= 1UL << collider.Index;
        _posesQueued = true;
    }

    /// <summary>A collider leaving the world leaves the queue; the last one, moved into its slot, keeps its place in it.</summary>
    private void Unqueue(Collider leaving, int slot)
    {
        var last = _colliders.Count;
        if (leaving.PoseQueued)
        {
            leaving.PoseQueued = false;
            _queuedPoses[slot >> 6] &= ~(1UL << slot);
        }
        if (slot == last || !_colliders[slot].PoseQueued)
            return;
        _queuedPoses[last >> 6] &= ~(1UL << last);
        _queuedPoses[slot >> 6] |= 1UL << slot;
    }

    /// <summary>
    /// The object's colliders and those below it must answer queries by their new activity or layer at once, and
    /// its bodies and those below step by their new activity. Given a new parent, its colliders and those below
    /// may belong to another body from now on.
    /// </summary>
    internal void RefreshQueryFilters(GameObject root, bool reparented = false)
    {
        var components = root.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Collider collider)
            {
                collider.RefreshQueryFilter();
                if (reparented)
                    _origins.Unsettle(collider);
            }
            else if (components[i] is Rigidbody body)
                body.RefreshActivity();
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            RefreshQueryFilters(children[i].GameObject, reparented);
    }

    /// <summary>The object's tag changed: the colliders of its bodies carry it from now on.</summary>
    internal void Retagged(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Rigidbody { Index: >= 0 } body)
                _origins.Retag(body, gameObject.Tag);
    }

    internal void Simulate(float deltaTime)
    {
        var step = _world.Time.FixedDeltaTime;
        if (!(step > 0) || float.IsInfinity(step))
            throw new InvalidOperationException($"The physics step must be a finite time above 0, not {step}.");
        _unsteppedTime += deltaTime;
        // Frame times that add up to a whole step in float arithmetic must not wait a frame for a rounding crumb.
        var tolerance = step * 1e-4;
        if (_unsteppedTime < step - tolerance)
        {
            SyncTransforms();
            return;
        }
        while (_unsteppedTime >= step - tolerance)
        {
            _unsteppedTime = Math.Max(0, _unsteppedTime - step);
            Step(step);
        }
    }

    private void Step(float step)
    {
        SyncTransforms();
        _stepper.Step(_bodies, _bodyStates, step);
        _triggers.Detect(_triggerColliders, Grid, Layers);
        StepCount++;
        _triggers.Raise();
    }

    private void CollectSphere(Vector3 centre, float radius, int layerMask, QueryTriggers triggers)
    {
        Checked.Finite(centre, nameof(centre));
        Checked.NotNegative(radius, nameof(radius));
        var sphere = WorldShape.Sphere(centre, radius);
        _hitCount = Grid.Overlap(sphere, layerMask, triggers != QueryTriggers.Ignore, ref _hits);
        SortById(_hits.AsSpan(0, _hitCount));
    }

    private void CopyHits(Collider[] results, int count)
    {
        if (results.GetType() != typeof(Collider[]))
        {
            for (var i = 0; i < count; i++)
                results[i] = Grid.Owner(_hits[i].Proxy);
            return;
        }
        // A plain collider array takes any collider, so the store needs no type check of each element.
        ref var first = ref MemoryMarshal.GetArrayDataReference(results);
        for (var i = 0; i < count; i++)
            Unsafe.Add(ref first, i) = Grid.Owner(_hits[i].Proxy);
    }

    internal void Register(Collider collider)
    {
        collider.Id = ++_nextId;
        collider.Physics = this;
        collider.OwnTransform = collider.Transform;
        _colliders.Add(collider);
        collider.Transform.AddCollider(collider);
        AttachToBody(collider, collider.AttachedRigidbody);
        collider.Shape = collider.Place(collider.Transform);
        Grid.Insert(collider);
        _origins.File(collider);
        FileTrigger(collider);
    }

    /// <summary>
    /// Triggers are a handful among thousands of colliders, so detection walks a list of its own; the order it
    /// meets them in does not matter, as entries are raised sorted.
    /// </summary>
    internal void FileTrigger(Collider collider)
    {
        var wanted = collider.Index >= 0 && collider.IsTrigger;
        if (wanted == collider.TriggerSlot >= 0)
            return;
        if (wanted)
        {
            collider.TriggerSlot = _triggerColliders.Count;
            _triggerColliders.Add(collider);
            return;
        }
        var last = _triggerColliders[^1];
        _triggerColliders[collider.TriggerSlot] = last;
        last.TriggerSlot = collider.TriggerSlot;
        _triggerColliders.RemoveAt(_triggerColliders.Count - 1);
        collider.TriggerSlot = -1;
    }

    internal void Unregister(Collider collider)
    {
        if (collider.Index < 0)
            return;
        Grid.Remove(collider);
        var slot = collider.Index;
        _colliders.Remove(collider);
        Unqueue(collider, slot);
        FileTrigger(collider);
        collider.Transform.RemoveCollider(collider);
        AttachToBody(collider, null);
        if (!collider.IsTrigger)
            WakeAround(collider);
    }

    internal void Register(Rigidbody body)
    {
        if (body.Index < 0)
        {
            _bodies.Add(body);
            if (body.Index == _bodyStates.Length)
                Array.Resize(ref _bodyStates, _bodyStates.Length * 2);
            body.EnterWorld(this);
        }
        body.RefreshActivity();
        body.Disturb();
        // Colliders added before their body belong to it from now on, not from the next step.
        _adopted.Clear();
        body.GameObject.GetComponentsInChildren(_adopted, includeInactive: true);
        foreach (var collider in _adopted)
            if (collider.Index >= 0 && collider.AttachedRigidbody == body)
                AttachToBody(collider, body);
    }

    internal void Unregister(Rigidbody body)
    {
        if (body.Index < 0)
            return;
        body.LeaveWorld();
        var slot = body.Index;
        _bodies.Remove(body);
        // The last body took the slot that was let go, and its state goes with it; the slot left empty holds no
        // collider of a body gone.
        if (slot < _bodies.Count)
            _bodyStates[slot] = _bodyStates[_bodies.Count];
        _bodyStates[_bodies.Count] = default;
        body.RefreshActivity();
        // Its colliders fall to a body further up, if any, when next placed.
        for (var i = body.Colliders.Count - 1; i >= 0; i--)
        {
            body.Colliders[i].FileUnder(null);
            _origins.Unsettle(body.Colliders[i]);
            body.Colliders[i].PoseChanged();
        }
        body.Colliders.Clear();
        body.State.Sole = null;
    }

    private void AttachToBody(Collider collider, Rigidbody? body)
    {
        if (collider.Body == body)
            return;
        if (collider.Body is { } previous)
        {
            previous.Colliders.Remove(collider);
            previous.ColliderListChanged();
            previous.Disturb();
        }
        if (body != null)
        {
            body.Colliders.Add(collider);
            body.ColliderListChanged();
        }
        collider.FileUnder(body);
        _origins.Attached(collider);
        // Whose collider it is decides which contacts count, for the neighbours too.
        if (collider.Proxy >= 0)
            Grid.Touch(collider);
    }

    /// <summary>Bodies resting on a solid that goes away must fall.</summary>
    private void WakeAround(Collider removed)
    {
        _candidates.Clear();
        var margin = new Vector3(0.05f);
        Grid.Gather(removed.Shape.Min - margin, removed.Shape.Max + margin, _candidates);
        foreach (var collider in _candidates)
            collider.Body?.WakeUp();
    }

    private void WakeAll()
    {
        foreach (var body in _bodies)
            body.WakeUp();
    }

    // A cached delegate: sorting through an IComparer would wrap it in a new delegate on every query.
    private static readonly Comparison<ColliderHit> ById = static (x, y) => x.Id.CompareTo(y.Id);

    /// <summary>Query results are few and gathered cell by cell, nearly sorted: insertion sort wins there.</summary>
    private static void SortById(Span<ColliderHit> hits)
    {
        if (hits.Length > 32)
        {
            hits.Sort(ById);
            return;
        }
        for (var i = 1; i < hits.Length; i++)
        {
            var item = hits[i];
            var j = i - 1;
            while (j >= 0 && hits[j].Id > item.Id)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = item;
        }
    }
}
