using System.Numerics;

namespace Cannonade.Engine.Physics;

/// <summary>
/// What the stepper reads and writes of a body every step. The physics world keeps these in one array by body
/// slot, so that a pass over thousands of bodies, most of them asleep or quiet, reads that array in order instead
/// of every body object scattered over the heap; a body outside a world keeps its own.
/// </summary>
/// <remarks>
/// It holds a reference, so the runtime lays it out itself (the reference first, the rest as it packs): the order of
/// the fields here does not set their place in memory.
/// </remarks>
internal struct BodyState
{
    public bool IsSleeping;
    public bool IsKinematic;

    /// <summary>Registered on an object active in the hierarchy; kept by the world as activity changes.</summary>
    public bool Active;

    public bool UseGravity;

    /// <summary>Set by contacts within a step: the body leans on something below it.</summary>
    public bool Supported;

    /// <summary>
    /// The step moved a shape of the body's since the grid last filed it: its contact pass files its shapes anew.
    /// Otherwise they stand as filed, and the pass need not compare them with the grid's copies.
    /// </summary>
    public bool Unfiled;

    /// <summary>
    /// The grid's clock when the body's last contact pass met nothing; -1 once anything it could meet, or it
    /// itself, may have changed since.
    /// </summary>
    public long QuietSince;

    public Vector3 Velocity;
    public Vector3 AngularVelocity;

    /// <summary>Acceleration from forces added since the last step, spent by the next one.</summary>
    public Vector3 PendingAcceleration;

    public int RestingSteps;
    public float Drag;
    public float AngularDrag;

    /// <summary>Where the box of the body's shapes reached in the grid as they stood in that quiet pass.</summary>
    public QuarterArea QuietArea;

    public float Mass;

    /// <summary>
    /// The body's collider when it has exactly one, as most have: a contact pass then starts from it without
    /// reading the body object, its list and the list's array first.
    /// </summary>
    public Collider? Sole;

    public static BodyState New => new() { UseGravity = true, QuietSince = -1, AngularDrag = 0.05f, Mass = 1f };

    /// <summary>Moved by the steps: dynamic, active and not asleep.</summary>
    public readonly bool Awake => !IsSleeping && !IsKinematic && Active;
}
