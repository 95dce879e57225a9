using System.Numerics;
using Cannonade.Engine.Navigation;
using Cannonade.Engine.Physics;

namespace Cannonade.Engine.Core;

/// <summary>Position, rotation and scale relative to the parent; y up, +z forward.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    /// <summary>Colliders on this object and on its descendants: moving a subtree without any tells physics nothing.</summary>
    private int _collidersBelow;

    /// <summary>The first of this object's colliders; the others follow by <see cref="Collider.NextOnObject"/>.</summary>
    private Collider? _firstCollider;

    /// <summary>
    /// Colliders on this object itself: a unit's body is on its root, and a move of it need not look through the
    /// children (figure, effects) for colliders they do not have.
    /// </summary>
    private int _ownColliders;

    /// <summary>
    /// Navigation agents on this object and on its descendants: navigation keeps where each stands and is told of
    /// every move, so a crowd standing still is not read again every frame.
    /// </summary>
    private int _agentsBelow;

    /// <summary>The first of this object's agents; the others follow by <see cref="NavMeshAgent.NextOnObject"/>.</summary>
    private NavMeshAgent? _firstAgent;

    private int _ownAgents;

    /// <summary>Rectangles and canvases on this object and its descendants: what the interface is laid out from.</summary>
    private int _interfaceBelow;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>A rectangle or canvas lies on this object or below it, so a change to it may change the interface.</summary>
    internal bool HoldsInterface => _interfaceBelow > 0;

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (SameBits.Of(_localScale, value))
                return;
            _localScale = value;
            Moved();
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (SameBits.Of(_localPosition, value))
                return;
            _localPosition = value;
            Moved();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set => SetLocalRotation(Quaternion.Normalize(value));
    }

    public Vector3 Position
    {
        get => Parent == null ? _localPosition : Parent.TransformPoint(_localPosition);
        set
        {
            var local = LocalPositionOf(value);
            if (SameBits.Of(_localPosition, local))
                return;
            _localPosition = local;
            Moved();
        }
    }

    public Quaternion Rotation
    {
        get => Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => SetLocalRotation(LocalRotationOf(value));
    }

    /// <summary>
    /// Both at once, as setting <see cref="Position"/> and then <see cref="Rotation"/> would leave them; the
    /// colliders below hear of the move once instead of twice.
    /// </summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        var local = LocalPositionOf(position);
        var localRotation = LocalRotationOf(rotation);
        if (SameBits.Of(_localPosition, local) && SameBits.Of(_localRotation, localRotation))
            return;
        _localPosition = local;
        _localRotation = localRotation;
        Moved();
    }

    private Vector3 LocalPositionOf(Vector3 position) => Parent == null ? position : Parent.InverseTransformPoint(position);

    private Quaternion LocalRotationOf(Quaternion rotation) => Parent == null
        ? Quaternion.Normalize(rotation)
        : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * rotation);

    /// <summary>Scale along the world axes, ignoring any skew from rotated parents.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Euler angles in degrees (pitch about x, yaw about y, roll about z), applied yaw, pitch, roll.</summary>
    public Vector3 EulerAngles
    {
        get => ToEuler(Rotation);
        set => Rotation = FromEuler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => ToEuler(LocalRotation);
        set => LocalRotation = FromEuler(value);
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        WorldPose(out var position, out var rotation, out var scale);
        return position + Vector3.Transform(local * scale, rotation);
    }

    /// <summary>
    /// Position, rotation and lossy scale in one walk up the parents: reading the three properties apart walks the
    /// chain once per property and level, which deep hierarchies pay for quadratically.
    /// </summary>
    internal void WorldPose(out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        if (Parent == null)
        {
            position = _localPosition;
            rotation = _localRotation;
            scale = _localScale;
            return;
        }
        Parent.WorldPose(out var parentPosition, out var parentRotation, out var parentScale);
        position = parentPosition + Vector3.Transform(_localPosition * parentScale, parentRotation);
        rotation = Quaternion.Normalize(parentRotation * _localRotation);
        scale = parentScale * _localScale;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        WorldPose(out var position, out var rotation, out var scale);
        var local = Vector3.Transform(world - position, Quaternion.Inverse(rotation));
        return new Vector3(
            scale.X == 0 ? 0 : local.X / scale.X,
            scale.Y == 0 ? 0 : local.Y / scale.Y,
            scale.Z == 0 ? 0 : local.Z / scale.Z);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent)
            return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this)
                throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant.");

        var worldPosition = Position;
        var worldRotation = Rotation;
        Parent?.CountColliders(-_collidersBelow);
        Parent?.CountAgents(-_agentsBelow);
        Parent?.AddInterfaceBelow(-_interfaceBelow);
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        parent?.CountColliders(_collidersBelow);
        parent?.CountAgents(_agentsBelow);
        parent?.AddInterfaceBelow(_interfaceBelow);
        if (HoldsInterface)
            GameObject.World.InterfaceChanged();
        GameObject.RefreshActiveInHierarchy();
        GameObject.World.Physics.RefreshQueryFilters(GameObject, reparented: true);
        if (keepWorldPosition)
        {
            Position = worldPosition;
            Rotation = worldRotation;
        }
        // The body a collider belongs to may have changed with its ancestors, even where its pose did not.
        Moved();
    }

    /// <summary>Files a newly registered collider of this object, so that moves of it or of any ancestor reach it.</summary>
    internal void AddCollider(Collider collider)
    {
        collider.NextOnObject = _firstCollider;
        _firstCollider = collider;
        _ownColliders++;
        CountColliders(1);
    }

    internal void RemoveCollider(Collider collider)
    {
        if (_firstCollider == collider)
            _firstCollider = collider.NextOnObject;
        else
            for (var c = _firstCollider; c != null; c = c.NextOnObject)
                if (c.NextOnObject == collider)
                {
                    c.NextOnObject = collider.NextOnObject;
                    break;
                }
        collider.NextOnObject = null;
        _ownColliders--;
        CountColliders(-1);
    }

    private void CountColliders(int change)
    {
        for (var t = this; t != null; t = t.Parent)
            t._collidersBelow += change;
    }

    /// <summary>Files a newly registered agent of this object, so that moves of it or of any ancestor reach it.</summary>
    internal void AddAgent(NavMeshAgent agent)
    {
        agent.NextOnObject = _firstAgent;
        _firstAgent = agent;
        _ownAgents++;
        CountAgents(1);
    }

    internal void RemoveAgent(NavMeshAgent agent)
    {
        if (_firstAgent == agent)
            _firstAgent = agent.NextOnObject;
        else
            for (var a = _firstAgent; a != null; a = a.NextOnObject)
                if (a.NextOnObject == agent)
                {
                    a.NextOnObject = agent.NextOnObject;
                    break;
                }
        agent.NextOnObject = null;
        _ownAgents--;
        CountAgents(-1);
    }

    private void CountAgents(int change)
    {
        for (var t = this; t != null; t = t.Parent)
            t._agentsBelow += change;
    }

    /// <summary>A rectangle or canvas was added to this object, or taken off it.</summary>
    internal void CountInterface(int change)
    {
        AddInterfaceBelow(change);
        GameObject.World.InterfaceChanged();
    }

    private void AddInterfaceBelow(int change)
    {
        for (var t = this; t != null; t = t.Parent)
            t._interfaceBelow += change;
    }

    /// <remarks>
    /// Bit for bit: scripts set a standing unit's pose to what it already is every frame, and that must not cost
    /// its colliders a new placing; yet any real change, even of a sign of zero, must.
    /// </remarks>
    private void SetLocalRotation(Quaternion rotation)
    {
        if (SameBits.Of(_localRotation, rotation))
            return;
        _localRotation = rotation;
        Moved();
    }

    /// <summary>
    /// Every collider at or below this transform must take its pose afresh before physics next reads it, and every
    /// agent its position before navigation next steps.
    /// </summary>
    private void Moved()
    {
        if (_collidersBelow == 0 && _agentsBelow == 0)
            return;
        for (var c = _firstCollider; c != null; c = c.NextOnObject)
            c.PoseChanged(this);
        for (var a = _firstAgent; a != null; a = a.NextOnObject)
            a.Moved();
        if (_collidersBelow == _ownColliders && _agentsBelow == _ownAgents)
            return;
        for (var i = 0; i < _children.Count; i++)
            if (_children[i]._collidersBelow != 0 || _children[i]._agentsBelow != 0)
                _children[i].Moved();
    }

    /// <summary>Turns so that +z points at <paramref name="target"/>, keeping +y as close to world up as it can.</summary>
    public void LookAt(Vector3 target) => LookAlong(target - Position);

    /// <summary>
    /// Turns so that +z points along <paramref name="direction"/>, keeping +y as close to world up as it can; no
    /// turn for a direction of (almost) no length. For a caller that has the position at hand already.
    /// </summary>
    public void LookAlong(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-12f)
            return;
        // The look rotation normalises the direction and comes out normalised itself: normalising either again
        // would only add a square root and a division each to a chain every turning unit waits for.
        var rotation = LookRotation(direction, Vector3.UnitY);
        if (Parent == null)
            SetLocalRotation(rotation);
        else
            Rotation = rotation;
    }

    /// <summary>Moves along the object's own axes.</summary>
    public void Translate(Vector3 localOffset) => Position += Vector3.Transform(localOffset, Rotation);

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = LocalRotation * FromEuler(eulerDegrees);

    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-10f)
            right = Vector3.Cross(Vector3.UnitZ, forward);
        if (right.LengthSquared() < 1e-10f)
            right = Vector3.UnitX;
        right = Vector3.Normalize(right);
        var newUp = Vector3.Cross(forward, right);
        return Quaternion.Normalize(FromBasis(right, newUp, forward));
    }

    /// <summary>
    /// The rotation whose axes are the rows <paramref name="x"/>, <paramref name="y"/>, <paramref name="z"/>: the
    /// steps of <see cref="Quaternion.CreateFromRotationMatrix"/> bit for bit, without filling a whole 4x4 matrix
    /// for the three axes of every turning unit's frame.
    /// </summary>
    private static Quaternion FromBasis(Vector3 x, Vector3 y, Vector3 z)
    {
        var trace = x.X + y.Y + z.Z;
        if (trace > 0f)
        {
            var s = MathF.Sqrt(trace + 1f);
            var inverse = 0.5f / s;
            return new Quaternion((y.Z - z.Y) * inverse, (z.X - x.Z) * inverse, (x.Y - y.X) * inverse, s * 0.5f);
        }
        if (x.X >= y.Y && x.X >= z.Z)
        {
            var s = MathF.Sqrt(1f + x.X - y.Y - z.Z);
            var inverse = 0.5f / s;
            return new Quaternion(0.5f * s, (x.Y + y.X) * inverse, (x.Z + z.X) * inverse, (y.Z - z.Y) * inverse);
        }
        if (y.Y > z.Z)
        {
            var s = MathF.Sqrt(1f + y.Y - x.X - z.Z);
            var inverse = 0.5f / s;
            return new Quaternion((y.X + x.Y) * inverse, 0.5f * s, (z.Y + y.Z) * inverse, (z.X - x.Z) * inverse);
        }
        var t = MathF.Sqrt(1f + z.Z - x.X - y.Y);
        var inverseT = 0.5f / t;
        return new Quaternion((z.X + x.Z) * inverseT, (z.Y + y.Z) * inverseT, 0.5f * t, (x.Y - y.X) * inverseT);
    }

    /// <remarks>
    /// Worked out here in plain arithmetic: <see cref="Quaternion.CreateFromYawPitchRoll"/> takes its sines from a
    /// vectorised routine whose last bits differ from the scalar one, so a replay would depend on the instruction set.
    /// </remarks>
    public static Quaternion FromEuler(Vector3 degrees)
    {
        const float halfToRad = MathF.PI / 360f;
        var (sy, cy) = MathF.SinCos(degrees.Y * halfToRad);
        var (sp, cp) = MathF.SinCos(degrees.X * halfToRad);
        var (sr, cr) = MathF.SinCos(degrees.Z * halfToRad);
        return new Quaternion(
            cy * sp * cr + sy * cp * sr,
            sy * cp * cr - cy * sp * sr,
            cy * cp * sr - sy * sp * cr,
            cy * cp * cr + sy * sp * sr);
    }

    public static Vector3 ToEuler(Quaternion q)
    {
        const float toDeg = 180f / MathF.PI;
        var sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        var pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinPitch) : MathF.Asin(sinPitch);
        var yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        var roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(pitch * toDeg, yaw * toDeg, roll * toDeg);
    }

    internal void DetachFromParent()
    {
        Parent?.CountColliders(-_collidersBelow);
        Parent?.CountAgents(-_agentsBelow);
        Parent?.AddInterfaceBelow(-_interfaceBelow);
        Parent?._children.Remove(this);
        Parent = null;
        if (HoldsInterface)
            GameObject.World.InterfaceChanged();
    }

    /// <summary>Puts a removed pooled object's transform back under its template's parent, at its template's pose.</summary>
    internal void Restore(Transform? parent, Vector3 localPosition, Quaternion localRotation, Vector3 localScale)
    {
        Parent = parent;
        parent?._children.Add(this);
        parent?.AddInterfaceBelow(_interfaceBelow);
        if (HoldsInterface)
            GameObject.World.InterfaceChanged();
        _localPosition = localPosition;
        _localRotation = localRotation;
        LocalScale = localScale;
    }
}
