using System.Collections;

namespace Cannonade.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. The world calls the steps; scripts override the ones they need.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;
    private bool _activeAndEnabled;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }

    /// <summary>Disabled components keep their state but get no start or per-frame step.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            RefreshActiveAndEnabled();
            OnEnabledChanged();
        }
    }

    /// <summary>
    /// Its routines go on while a platform service holds the game, for components that host platform work
    /// rather than the game's (the ads stack's load retries go on behind a full-screen ad).
    /// </summary>
    protected internal virtual bool RunsWhileHeld => false;

    /// <summary>False once the owning object has been removed at the end of a frame.</summary>
    public bool IsAlive => _gameObject is { IsAlive: true };

    /// <summary>Enabled, on a live object active in the hierarchy: what takes the per-frame steps.</summary>
    /// <remarks>
    /// A copy kept on the component, refreshed whenever either side changes: the subsystems ask it of every
    /// member on every frame, and then need not read the object as well.
    /// </remarks>
    internal bool IsActiveAndEnabled => _activeAndEnabled;

    internal void RefreshActiveAndEnabled()
    {
        var active = _enabled && _gameObject is { ActiveInHierarchy: true };
        if (active == _activeAndEnabled)
            return;
        _activeAndEnabled = active;
        // Only one that has not started yet can be waiting in the start list.
        if (active && !Started)
            _gameObject!.World.WakePendingStarts();
        OnActivityChanged();
    }

    /// <summary>Where the component stands in the world's list of components, while its object is alive.</summary>
    internal int IndexInWorld { get; set; }

    /// <summary>Where the component stands in the world's list of per-frame steps; −1 while it is not there.</summary>
    internal int UpdateSlot { get; set; } = -1;

    internal bool Started { get; set; }
    internal bool Created { get; set; }

    internal void Attach(GameObject gameObject)
    {
        _gameObject = gameObject;
        RefreshActiveAndEnabled();
    }

    internal virtual Component CopyAsBuilt() => (Component)MemberwiseClone();

    /// <summary>The world's part of a reuse: enabled as built, creation and start steps still to run.</summary>
    internal void Reuse(Component asBuilt)
    {
        _enabled = asBuilt._enabled;
        RefreshActiveAndEnabled();
        Created = false;
        Started = false;
        OnReuse(asBuilt);
    }

    /// <summary>Creation step: runs as soon as the object (with all its template's components) exists.</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Start step: runs once, before the first per-frame step.</summary>
    protected internal virtual void OnStart() { }

    protected internal virtual void OnUpdate() { }

    /// <summary>Raised by physics when a collider of this object starts overlapping a trigger, or enters one.</summary>
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }

    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Reuse step of a pooled template's copy, run after its removal and before it is handed out again as a new
    /// object: put every field back as it was when the template had just built it. <paramref name="asBuilt"/> is a
    /// copy of this component taken then (its reference fields share what this one holds, so owned buffers are
    /// cleared in place, not copied). Activity, the creation and start steps and the subsystems' registration are
    /// the world's to restore.
    /// </summary>
    protected internal virtual void OnReuse(Component asBuilt) => throw new NotSupportedException(
        $"{GetType().Name} cannot be pooled: it does not say how it starts over.");

    /// <summary>Engine components register with their subsystem here; it runs when the component is added.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Engine components leave their subsystem here; it runs when the object is removed.</summary>
    internal virtual void OnDetached() { }

    /// <summary>Engine components whose subsystem keeps a copy of <see cref="Enabled"/> update it here.</summary>
    internal virtual void OnEnabledChanged() { }

    /// <summary>Engine components whose subsystem keeps a copy of <see cref="IsActiveAndEnabled"/> update it here.</summary>
    internal virtual void OnActivityChanged() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>() where T : class => GameObject.GetComponentInChildren<T>();

    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>Starts a routine that is not waited for or stopped by hand; see <see cref="RoutineScheduler.Run"/>.</summary>
    public void RunRoutine(IEnumerator routine) => World.Routines.Run(this, routine);

    public void StopRoutine(Routine routine) => World.Routines.Stop(routine);

    public static bool Exists(Component? component) => component is { IsAlive: true };
}
