using System.Numerics;

namespace Cannonade.Engine.Physics;

/// <summary>What a tagged search reads of a filed collider besides its grid entry (24 bytes, by proxy).</summary>
internal struct TaggedOrigin
{
    /// <summary>The position of the collider's object, kept in step with every move of it or of an ancestor.</summary>
    public Vector3 Origin;

    /// <summary>
    /// The filed body is the one the collider belongs to: false from a change of its ancestors or the loss of its
    /// body until its pose is taken again, meanwhile a search asks the collider itself.
    /// </summary>
    public bool BodyKnown;

    /// <summary>The tag of the filed body's object; none without a body.</summary>
    public string? BodyTag;
}
