namespace Cannonade.Engine.Core;

/// <summary>
/// A scene object: name, tag, layer, active flag, transform and components. Removal by <see cref="World.Destroy"/>
/// takes effect at the end of the frame; from then on <see cref="IsAlive"/> is false everywhere, until a pooled
/// object is handed out again as a new one (see <see cref="Incarnation"/>).
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new(4);
    private int _layer;
    private string _tag = "Untagged";

    internal GameObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag
    {
        get => _tag;
        set
        {
            _tag = value;
            World.Physics.Retagged(this);
        }
    }
    public Transform Transform { get; }
    public bool IsAlive { get; private set; } = true;
    public bool ActiveSelf { get; private set; } = true;
    /// <summary>True from a <see cref="World.Destroy"/> until the removal at the end of the frame.</summary>
    public bool DestroyPending { get; internal set; }

    /// <summary>
    /// Counts the removals of this instance. A pooled object comes back under the same instance, so a reference
    /// kept from before its removal would see it alive again; an <see cref="ObjectHandle"/> remembers the
    /// incarnation it was taken in and reads as gone once it has changed.
    /// </summary>
    public int Incarnation { get; private set; }

    /// <summary>Where the object stands in the world's list of objects, while it is alive.</summary>
    internal int IndexInWorld { get; set; }

    /// <summary>The record that brings a pooled template's copy back; set on the copy's root only.</summary>
    internal PooledObject? Pooled { get; set; }

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            _layer = value;
            World.Physics.RefreshQueryFilters(this);
        }
    }

    /// <summary>Active when this object and every ancestor are active, and not removed.</summary>
    /// <remarks>
    /// Kept up to date when an object is switched, moved to another parent or removed, rather than found by a
    /// walk up the parents: every subsystem asks it of every member on every frame.
    /// </remarks>
    public bool ActiveInHierarchy { get; private set; } = true;

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool active)
    {
        if (ActiveSelf == active)
            return;
        ActiveSelf = active;
        if (Transform.HoldsInterface)
            World.InterfaceChanged();
        RefreshActiveInHierarchy();
        World.Physics.RefreshQueryFilters(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (!IsAlive)
            throw new InvalidOperationException($"Cannot add {typeof(T).Name} to removed object '{Name}'.");
        component.Attach(this);
        _components.Add(component);
        component.OnAttached();
        if (Transform.HoldsInterface)
            World.InterfaceChanged();
        World.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T match)
                return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>This object first, then its descendants depth first; live and active ones only.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        if (!ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        // By index: a foreach over the read-only list would box its enumerator on every call.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        foreach (var c in _components)
            if (c is T match)
                results.Add(match);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public GameObject? FindChild(string name)
    {
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].GameObject.Name == name)
                return children[i].GameObject;
        return null;
    }

    /// <summary>Makes a child object at the parent's origin.</summary>
    public GameObject CreateChild(string name)
    {
        var child = World.CreateObject(name);
        child.Transform.SetParent(Transform, keepWorldPosition: false);
        return child;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Works the flag out again from this object's parent, and passes a change on down the children.</summary>
    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var active = IsAlive && ActiveSelf && (parent == null || parent.GameObject.ActiveInHierarchy);
        if (active == ActiveInHierarchy)
            return;
        ActiveInHierarchy = active;
        RefreshComponentsActiveAndEnabled();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].GameObject.RefreshActiveInHierarchy();
    }

    private void RefreshComponentsActiveAndEnabled()
    {
        for (var i = 0; i < _components.Count; i++)
            _components[i].RefreshActiveAndEnabled();
    }

    internal void MarkRemoved()
    {
        if (Transform.HoldsInterface)
            World.InterfaceChanged();
        IsAlive = false;
        ActiveInHierarchy = false;
        RefreshComponentsActiveAndEnabled();
        Incarnation++;
    }

    /// <summary>Brings a removed pooled object back with the name, tag, layer and activity its template gave it.</summary>
    internal void Revive(string name, string tag, int layer, bool active)
    {
        if (Transform.HoldsInterface)
            World.InterfaceChanged();
        IsAlive = true;
        DestroyPending = false;
        Name = name;
        Tag = tag;
        _layer = layer;
        ActiveSelf = active;
    }

    public static bool Exists(GameObject? gameObject) => gameObject is { IsAlive: true };

    public override string ToString() => Name;
}
