using System.Numerics;
using Cannonade.Engine.Core;

namespace Cannonade.Engine.Physics;

/// <summary>
/// A shape of its object for contacts, triggers and queries. Its pose is taken from the transform at each physics
/// step (or by <see cref="PhysicsWorld.SyncTransforms"/>); colliders of inactive objects and disabled colliders
/// take part in nothing.
/// </summary>
public abstract class Collider : Component, ISlotted
{
    private Vector3 _center;
    private bool _isTrigger;

    /// <summary>Offset of the shape from the object's origin, in the object's own axes.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = Checked.Finite(value, nameof(Center));
            PoseChanged();
        }
    }

    /// <summary>A trigger raises trigger-enter callbacks and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            if (Index >= 0)
                World.Physics.FileTrigger(this);
            RefreshQueryFilter();
        }
    }

    /// <summary>The rigid body on this object or, failing that, on the nearest ancestor: the body this shape belongs to.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            // The body physics filed it under, when that body sits on this very object, is the first one found here:
            // bodies are only ever appended to an object, and one that goes takes its colliders with it.
            var filed = Body;
            if (filed != null && _bodyOnObject)
                return filed;
            for (var t = GameObject.Transform; t != null; t = t.Parent)
            {
                var body = t.GameObject.GetComponent<Rigidbody>();
                if (body != null)
                    return body;
            }
            return null;
        }
    }

    /// <summary>World-space bounds as of the last physics step or sync.</summary>
    public Bounds Bounds => new(Shape.Min, Shape.Max);

    /// <summary>Order of registration in its world; overlap results are sorted by it.</summary>
    public int Id { get; internal set; }

    internal WorldShape Shape;
    /// <summary>The body physics filed it under; none for a loose collider.</summary>
    internal Rigidbody? Body { get; private set; }

    /// <summary>
    /// <see cref="Body"/> sits on this very object. Kept with it, as neither component ever changes object: every
    /// placing asks which body the collider belongs to, and need not read the body's object to learn it.
    /// </summary>
    private bool _bodyOnObject;
    internal int Index = -1;
    int ISlotted.Slot { get => Index; set => Index = value; }
    internal int Proxy = -1;
    internal int TriggerSlot = -1;
    internal GridRange Cells;
    internal Collider? NextOnObject;

    /// <summary>Files it under <paramref name="body"/>, or under none.</summary>
    internal void FileUnder(Rigidbody? body)
    {
        Body = body;
        _bodyOnObject = body != null && body.GameObject == GameObject;
    }

    /// <summary>Its object's transform, kept from registration on: placings read it, and need not read the object to find it.</summary>
    internal Transform? OwnTransform;

    /// <summary>The physics it is registered with: every move of its object tells it, and need not read the object to find it.</summary>
    internal PhysicsWorld? Physics;

    /// <summary>Waiting for physics to take its pose from the transform again.</summary>
    internal bool PoseQueued;

    /// <summary>Enabled on a live object active in the hierarchy, as the component's kept copy says.</summary>
    internal bool TakesPart => IsActiveAndEnabled;

    /// <summary>Queries read a copy of the flags, so a change must reach it before the next query, not the next step.</summary>
    internal void RefreshQueryFilter()
    {
        if (Proxy >= 0)
            World.Physics.Grid.Refresh(this);
    }

    /// <summary>Its transform, an ancestor's or its own size changed: the next step or query must place it anew.</summary>
    internal void PoseChanged() => PoseChanged(OwnTransform!);

    /// <summary>The same, told by its own <paramref name="transform"/>, which a move reaches it through.</summary>
    internal void PoseChanged(Transform transform)
    {
        if (Index >= 0)
            Physics!.PoseChanged(this, transform);
    }

    /// <summary>The shape at the transform's current pose.</summary>
    internal abstract WorldShape Place(Transform transform);

    /// <summary>Where <see cref="Center"/> stands in the world at the transform's pose, and that pose's rotation and scale.</summary>
    private protected Vector3 WorldCentre(Transform transform, out Quaternion rotation, out Vector3 lossyScale)
    {
        transform.WorldPose(out var position, out rotation, out lossyScale);
        return position + Vector3.Transform(_center * lossyScale, rotation);
    }

    /// <summary>Id, shape, body and cells are given anew when it is registered again, as a new collider's would be.</summary>
    protected internal override void OnReuse(Component asBuilt)
    {
        var built = (Collider)asBuilt;
        _center = built._center;
        _isTrigger = built._isTrigger;
    }

    internal override void OnAttached() => World.Physics.Register(this);

    internal override void OnDetached() => World.Physics.Unregister(this);

    internal override void OnEnabledChanged() => RefreshQueryFilter();
}
