using System.Numerics;
using Cannonade.Engine.Core;

namespace Cannonade.Engine.Physics;

/// <summary>
/// The object position and body tag of every filed collider, by grid proxy. A search for the nearest body of a
/// tag decides on these records and the grid's entries alone: in a crowd, the colliders, bodies, objects and
/// transforms of the candidates it passes over lie all over memory, and reading them cost more than the search.
/// </summary>
internal sealed class TaggedOrigins
{
    private TaggedOrigin[] _records = new TaggedOrigin[1024];

    /// <summary>A collider just filed: its object's position and its body's tag as they are now.</summary>
    public void File(Collider collider)
    {
        var proxy = collider.Proxy;
        if (proxy >= _records.Length)
            Array.Resize(ref _records, Math.Max(proxy + 1, _records.Length * 2));
        ref var record = ref _records[proxy];
        record.Origin = collider.Transform.Position;
        Attach(ref record, collider);
    }

    /// <summary>
    /// A collider filed again, under another proxy, as the grid's cells changed size: a body in doubt since a change
    /// of parents or the loss of its body stays in doubt until the collider's pose is next taken.
    /// </summary>
    public void Refile(Collider collider)
    {
        File(collider);
        if (collider.Body != collider.AttachedRigidbody)
            _records[collider.Proxy].BodyKnown = false;
    }

    /// <summary>The collider or an ancestor moved: every write of a transform reaches here, not only the first after a step.</summary>
    public void Moved(Collider collider, Transform transform) => _records[collider.Proxy].Origin = transform.Position;

    /// <summary>The collider was filed under another body (or none).</summary>
    public void Attached(Collider collider)
    {
        if (collider.Proxy >= 0)
            Attach(ref _records[collider.Proxy], collider);
    }

    /// <summary>Its pose was taken, and with it its body: one that was in doubt is known again.</summary>
    public void Placed(Collider collider)
    {
        ref var record = ref _records[collider.Proxy];
        if (!record.BodyKnown)
            Attach(ref record, collider);
    }

    /// <summary>The body the collider belongs to may differ from the filed one until its pose is next taken.</summary>
    public void Unsettle(Collider collider)
    {
        if (collider.Proxy >= 0)
            _records[collider.Proxy].BodyKnown = false;
    }

    /// <summary>The body's object was given <paramref name="tag"/>.</summary>
    public void Retag(Rigidbody body, string tag)
    {
        foreach (var collider in body.Colliders)
            if (collider.Proxy >= 0)
                _records[collider.Proxy].BodyTag = tag;
    }

    /// <summary>The sift of a search for the nearest body of <paramref name="tag"/>, deciding on these records.</summary>
    public NearestTaggedSift Nearest(Vector3 centre, string tag, string? fallbackTag, BroadphaseGrid grid) =>
        new(_records, grid, centre, tag, fallbackTag);

    private static void Attach(ref TaggedOrigin record, Collider collider)
    {
        record.BodyKnown = true;
        record.BodyTag = collider.Body?.GameObject.Tag;
    }
}
