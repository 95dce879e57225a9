using System.Numerics;

namespace Cannonade.Engine.Physics;

/// <summary>
/// Keeps, of a sphere query's hits, the one whose body carries the tag and whose object stands nearest the centre
/// (the lowest id on a tie) and the highest id whose body carries the fallback tag. An entry that could not beat
/// what it keeps is passed over before its shape is tested.
/// </summary>
internal struct NearestTaggedSift(TaggedOrigin[] records, BroadphaseGrid grid, Vector3 centre, string tag, string? fallbackTag) : IOverlapSift
{
    private int _best = -1;
    private int _bestId;
    private float _bestDistance = float.MaxValue;
    private int _fallback = -1;
    private int _fallbackId;
    private bool _wantedAsTagged;
    private float _wantedDistance;

    /// <summary>The proxy kept: the nearest of the tag or else the fallback; -1 for none.</summary>
    public readonly int Found => _best >= 0 ? _best : _fallback;

    public bool Wants(in GridEntry entry)
    {
        ref readonly var record = ref records[entry.Proxy];
        var bodyTag = record.BodyKnown ? record.BodyTag : grid.Owner(entry.Proxy).AttachedRigidbody?.Tag;
        if (bodyTag == tag)
        {
            var distance = Vector3.DistanceSquared(centre, record.Origin);
            _wantedAsTagged = true;
            _wantedDistance = distance;
            return distance < _bestDistance || (distance == _bestDistance && _best >= 0 && entry.Id < _bestId);
        }
        _wantedAsTagged = false;
        return fallbackTag != null && bodyTag == fallbackTag && entry.Id > _fallbackId;
    }

    public void Hit(in GridEntry entry)
    {
        if (_wantedAsTagged)
        {
            _best = entry.Proxy;
            _bestId = entry.Id;
            _bestDistance = _wantedDistance;
            return;
        }
        _fallback = entry.Proxy;
        _fallbackId = entry.Id;
    }
}
