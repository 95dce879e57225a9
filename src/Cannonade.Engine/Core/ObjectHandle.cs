namespace Cannonade.Engine.Core;

/// <summary>
/// A reference to an object kept across frames, while the object may go. Pooled objects come back under the same
/// instance, so a plain reference to a removed one would see it alive again once it is reused; the handle remembers
/// the incarnation it was taken in and reads as gone from that one's removal on.
/// </summary>
public readonly struct ObjectHandle : IEquatable<ObjectHandle>
{
    private readonly GameObject? _object;
    private readonly int _incarnation;

    public ObjectHandle(GameObject? gameObject)
    {
        _object = gameObject;
        _incarnation = gameObject?.Incarnation ?? 0;
    }

    /// <summary>The object while the incarnation the handle was taken in is alive; none after that.</summary>
    public GameObject? Target => _object is { IsAlive: true } live && live.Incarnation == _incarnation ? live : null;

    public bool Exists => Target != null;

    /// <summary>Whether the handle names <paramref name="gameObject"/> in its current, live incarnation.</summary>
    public bool Is(GameObject? gameObject) => gameObject != null && Target == gameObject;

    public bool Equals(ObjectHandle other) => _object == other._object && _incarnation == other._incarnation;

    public override bool Equals(object? obj) => obj is ObjectHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_object, _incarnation);

    public static bool operator ==(ObjectHandle left, ObjectHandle right) => left.Equals(right);

    public static bool operator !=(ObjectHandle left, ObjectHandle right) => !left.Equals(right);

    public override string ToString() => _object == null ? "none" : $"{_object.Name} #{_incarnation}";
}
