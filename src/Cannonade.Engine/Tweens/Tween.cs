using Cannonade.Engine.Core;

namespace Cannonade.Engine.Tweens;

/// <summary>
/// A handle to a running tween. Handles are small values; once the tween has ended, every call on an old handle
/// does nothing, even after the pooled tween behind it runs something else.
/// </summary>
public readonly struct Tween
{
    private readonly TweenSystem? _system;
    private readonly TweenRecord? _record;
    private readonly int _version;

    internal Tween(TweenSystem system, TweenRecord record)
    {
        _system = system;
        _record = record;
        _version = record.Version;
    }

    public bool IsActive => _record is { Running: true } && _record.Version == _version;

    /// <summary>Runs once when the tween reaches its end (or is killed with completion); it may start new tweens.</summary>
    public Tween OnComplete(Action action)
    {
        if (IsActive)
            _record!.Completed += action;
        return this;
    }

    /// <summary>Ends the tween silently when <paramref name="owner"/> is destroyed (punches are linked to their object).</summary>
    public Tween SetLink(GameObject owner)
    {
        if (IsActive)
            _record!.Link = new ObjectHandle(owner);
        return this;
    }

    /// <summary>Runs on real time, through pauses and time scale.</summary>
    public Tween UseRealTime()
    {
        if (IsActive)
            _record!.RealTime = true;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and runs its callback.</summary>
    public void Kill(bool complete = false)
    {
        if (IsActive)
            _system!.Kill(_record!, complete);
    }
}
