using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Rendering;

namespace Cannonade.Engine.Tweens;

/// <summary>
/// Position punches and colour tweens, advanced once per frame on game time (scaled) unless asked otherwise.
/// Tweens run in the order they were started, so of two colour tweens on one target the later one shows.
/// </summary>
/// <remarks>
/// A punch starts from where its object is when it is started and ends exactly there. Starting a punch on an
/// object that is already being punched completes the earlier punch first (back to its start, its callback runs),
/// so punches never pile up into drift. Movement by others during a punch is kept: the punch moves its start
/// along with it. Tweens whose object was destroyed end silently, with no callback.
/// </remarks>
public sealed class TweenSystem
{
    /// <summary>Records made with the world: a salvo landing in a crowd starts a punch on every unit it strikes at once.</summary>
    private const int RecordsMadeAhead = 64;

    private readonly List<TweenRecord> _running = new(RecordsMadeAhead);
    private readonly Stack<TweenRecord> _pool = new(RecordsMadeAhead);

    /// <summary>The running punch of each punched transform (there is one at most), so a landing that punches a crowd does not look through every tween for each blow.</summary>
    private readonly Dictionary<Transform, TweenRecord> _punchOf = new();

    internal TweenSystem()
    {
        for (var i = 0; i < RecordsMadeAhead; i++)
            _pool.Push(new TweenRecord());
    }

    public int ActiveCount { get; private set; }

    public Tween PunchPosition(Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f, bool snapping = false) =>
        StartPunch(TweenRecord.Kind.Punch, target, punch, duration, vibrato, elasticity, snapping);

    public Tween PunchLocalPosition(Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f, bool snapping = false) =>
        StartPunch(TweenRecord.Kind.LocalPunch, target, punch, duration, vibrato, elasticity, snapping);

    /// <summary>Fades the material's colour from what it is now to <paramref name="color"/>, easing out.</summary>
    public Tween ColorTo(Material material, Color color, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        CheckDuration(duration);
        var record = Rent(TweenRecord.Kind.Color, duration);
        record.Material = material;
        record.From = material.Color;
        record.To = color;
        return Begin(record);
    }

    /// <summary>Stops every tween on the transform; with <paramref name="complete"/> each jumps to its end first.</summary>
    public void Kill(Transform target, bool complete = false)
    {
        // Only punches move a transform. A completion callback may punch the same transform again; that one goes too.
        while (_punchOf.TryGetValue(target, out var record) && record.Running)
            Kill(record, complete);
    }

    internal void Kill(TweenRecord record, bool complete)
    {
        if (!record.Running)
            return;
        if (complete && IsLinkAlive(record))
            Apply(record, 1f);
        Finish(record, complete && IsLinkAlive(record));
    }

    internal void Step(float deltaTime, float unscaledDeltaTime)
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var record = _running[i];
            if (!record.Running)
                continue;
            if (!IsLinkAlive(record))
            {
                Finish(record, complete: false);
                continue;
            }
            record.Elapsed += record.RealTime ? unscaledDeltaTime : deltaTime;
            var progress = record.Duration > 0 ? MathF.Min(record.Elapsed / record.Duration, 1f) : 1f;
            Apply(record, progress);
            if (progress >= 1f)
                Finish(record, complete: true);
        }
        Compact();
    }

    private Tween StartPunch(TweenRecord.Kind kind, Transform target, Vector3 punch, float duration, int vibrato, float elasticity, bool snapping)
    {
        ArgumentNullException.ThrowIfNull(target);
        CheckDuration(duration);
        if (vibrato < 0)
            throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "Vibrato must be 0 or more.");
        if (!float.IsFinite(elasticity) || !float.IsFinite(punch.X) || !float.IsFinite(punch.Y) || !float.IsFinite(punch.Z))
            throw new ArgumentException("Punch and elasticity must be finite numbers.");
        while (_punchOf.TryGetValue(target, out var running) && running.Running)
            Kill(running, complete: true);

        var record = Rent(kind, duration);
        record.Transform = target;
        record.Link = new ObjectHandle(target.GameObject);
        record.Punch = punch;
        record.Vibrato = vibrato;
        record.Elasticity = Math.Clamp(elasticity, 0f, 1f);
        record.Snapping = snapping;
        record.Start = target.LocalPosition;
        record.Applied = record.Start;
        _punchOf[target] = record;
        return Begin(record);
    }

    private static void Apply(TweenRecord record, float progress)
    {
        if (record.Type == TweenRecord.Kind.Color)
        {
            var eased = 1f - (1f - progress) * (1f - progress);
            record.Material!.Color = progress >= 1f ? record.To : Color.Lerp(record.From, record.To, eased);
            return;
        }

        // Both kinds work on the local position, so a punch ends on the very start value even under a turned parent.
        var transform = record.Transform!;
        var current = transform.LocalPosition;
        // Something else moved the object since the last frame: carry the start point along.
        if (current != record.Applied)
            record.Start += current - record.Applied;
        var offset = PunchCurve.Offset(record.Punch, progress, record.Vibrato, record.Elasticity);
        if (record.Type == TweenRecord.Kind.Punch && transform.Parent is { } parent)
            offset = parent.InverseTransformPoint(parent.Position + offset);
        var position = record.Start + offset;
        if (record.Snapping && progress < 1f)
            position = new Vector3(MathF.Round(position.X), MathF.Round(position.Y), MathF.Round(position.Z));
        transform.LocalPosition = position;
        record.Applied = position;
    }

    private void Finish(TweenRecord record, bool complete)
    {
        var callback = complete ? record.Completed : null;
        record.Running = false;
        if (record.IsPunch)
            _punchOf.Remove(record.Transform!);
        ActiveCount--;
        callback?.Invoke();
    }

    private static bool IsLinkAlive(TweenRecord record) => record.Link is not { } link || link.Exists;

    private static void CheckDuration(float duration)
    {
        if (!(duration >= 0) || !float.IsFinite(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "Duration must be a finite number of seconds, 0 or more.");
    }

    private TweenRecord Rent(TweenRecord.Kind kind, float duration)
    {
        var record = _pool.Count > 0 ? _pool.Pop() : new TweenRecord();
        record.Type = kind;
        record.Duration = duration;
        return record;
    }

    private Tween Begin(TweenRecord record)
    {
        record.Running = true;
        _running.Add(record);
        ActiveCount++;
        return new Tween(this, record);
    }

    /// <summary>Returns ended tweens to the pool, keeping the others in starting order.</summary>
    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var record = _running[i];
            if (record.Running)
                _running[kept++] = record;
            else
            {
                record.Reset();
                _pool.Push(record);
            }
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }
}
