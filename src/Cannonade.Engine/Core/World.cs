using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.InteropServices;
using Cannonade.Engine.Animation;
using Cannonade.Engine.Audio;
using Cannonade.Engine.Effects;
using Cannonade.Engine.Rendering;
using Cannonade.Engine.Injection;
using Cannonade.Engine.Input;
using Cannonade.Engine.Navigation;
using Cannonade.Engine.Physics;
using Cannonade.Engine.Platform;
using Cannonade.Engine.Scenes;
using Cannonade.Engine.Tweens;
using Cannonade.Engine.UI;

namespace Cannonade.Engine.Core;

/// <summary>
/// One running game: its objects, clock, random source and subsystems. Nothing is shared between worlds, so
/// tests can run many side by side.
/// </summary>
/// <remarks>
/// Frame order: input is read; the platform services step; the UI hit-tests the pointer; pending start steps
/// run; physics advances in fixed steps and raises trigger callbacks; per-frame steps run; routines resume;
/// finished web requests hand back their completions; navigation, animation, tweens and effects advance;
/// removed objects are dropped; a requested scene change is applied. The backend draws after that. While a
/// platform service holds the game, a frame advances real time, reads input, steps the services, resumes the
/// routines of components that run while held, hands back web completions and applies a requested scene
/// change, but runs none of the game's own steps.
/// </remarks>
public sealed class World
{
    // What a component type declares is the same in every world, and reflection takes microseconds to find it: a
    // level's first frame asked it of some forty types. Found once per run, for worlds that may step on other threads.
    private static readonly ConcurrentDictionary<Type, bool> HasUpdateStepOf = new();
    private static readonly ConcurrentDictionary<Type, bool> SaysHowToStartOverOf = new();

    // A removed object or component leaves a hole in these three lists, at the place it knows, and they are closed
    // up only once holes make half of them: a removal need not read the many entries that follow it. Their order
    // stays the order of creation and of starting.
    private readonly List<Component?> _components = new(1024);
    // Each component's type at its place in the list, a hole's none: a search for a sealed type goes through these
    // few contiguous words instead of reading every component of the world, scattered over the heap, to ask it.
    private readonly List<Type?> _componentTypes = new(1024);
    private readonly List<Component?> _updating = new(1024);
    private readonly List<GameObject?> _objects = new(1024);
    private readonly List<Component> _pendingStart = new(256);
    private readonly List<Component> _pendingCreate = new(64);
    private readonly List<GameObject> _destroyQueue = new(64);
    private readonly HashSet<GameObject> _keptAcrossScenes = new();
    private readonly Dictionary<Prefab, Stack<PooledObject>> _pools = new();
    private readonly List<PooledObject> _released = new(16);
    private int _componentHoles;
    private int _firstComponentHole = int.MaxValue;
    private int _updatingHoles;
    private int _firstUpdatingHole = int.MaxValue;
    private int _objectHoles;
    private int _firstObjectHole = int.MaxValue;
    // Only components that have not started wait in the start list, so a removal of started ones leaves it be.
    private bool _unstartedRemoved;
    private int _creationDepth;
    private int _pendingWaiting;
    private bool _pendingWoken;
    private bool _anyRemoved;
    private ProjectContext? _project;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Time = new FrameClock();
        Random = new WorldRandom(options.Seed);
        Log = options.Log ?? new MemoryLog();
        Preferences = options.Preferences ?? new PreferenceStore();
        Assets = options.Assets ?? new DataAssets();
        Application = options.Application ?? new ApplicationServices();
        Web = options.Web ?? new WebRequests();
        AdvertisingId = options.AdvertisingId ?? new DeviceProfile();
        Routines = new RoutineScheduler(Time);
        Scenes = new SceneManager(this, options.Scenes ?? new SceneCatalog());
        Input = new InputState();
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationSystem();
        Animation = new AnimationSystem();
        Tweens = new TweenSystem();
        Audio = new AudioSystem(this);
        Rendering = new RenderingSystem();
        Effects = new EffectsSystem(this);
        Ui = new UiSystem(this);
    }

    public FrameClock Time { get; }
    public WorldRandom Random { get; }
    public ILog Log { get; }
    public PreferenceStore Preferences { get; }
    public DataAssets Assets { get; }
    public ApplicationServices Application { get; }
    public WebRequests Web { get; }
    public IAdvertisingIdProvider AdvertisingId { get; }
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }
    public InputState Input { get; }
    public PhysicsWorld Physics { get; }
    public NavigationSystem Navigation { get; }
    public AnimationSystem Animation { get; }
    public TweenSystem Tweens { get; }
    public AudioSystem Audio { get; }
    public RenderingSystem Rendering { get; }
    public EffectsSystem Effects { get; }
    public UiSystem Ui { get; }

    /// <summary>The context built once per run; an empty one (offering the world and its services) unless installed.</summary>
    public ProjectContext Project => _project ??= ProjectContext.Build(new WorldInstaller(this));

    /// <summary>The context of the current scene, built with it from the scene's installers.</summary>
    public SceneContext? SceneContext { get; internal set; }

    /// <summary>Builds the project context from <paramref name="installers"/>; once per world, before the first scene.</summary>
    public ProjectContext InstallProject(params IInstaller[] installers)
    {
        if (_project != null)
            throw new InvalidOperationException("The project context of this world is already built.");
        _project = ProjectContext.Build([new WorldInstaller(this), .. installers]);
        return _project;
    }

    /// <summary>Stepped at the start of every frame, in the order added; any of them may hold the game.</summary>
    public List<IPlatformService> PlatformServices { get; } = new(2);

    /// <summary>A platform service holds the game still (a full-screen ad is up).</summary>
    public bool IsHeld
    {
        get
        {
            foreach (var service in PlatformServices)
                if (service.HoldsGame)
                    return true;
            return false;
        }
    }

    /// <summary>True while <see cref="Step"/> runs; scene loads asked for then wait for the end of the frame.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Called for each component made in a batch, after the whole batch exists and before its creation steps.</summary>
    public Action<Component>? Injector { get; set; }

    /// <summary>
    /// Counts changes to the shape of the interface: a rectangle or canvas added or removed, or an object that holds
    /// one (on itself or below it) switched, moved to another parent, removed, revived or given a component. What
    /// the interface works out from the hierarchy (its drawing order and targets, what each rectangle lies in) is
    /// kept until it moves, and a field of units coming and going leaves it be.
    /// </summary>
    internal int InterfaceVersion { get; private set; }

    internal void InterfaceChanged() => InterfaceVersion++;

    /// <summary>Every object that has not been removed yet, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects
    {
        get
        {
            if (_objectHoles > 0)
                CloseUpObjects();
            return _objects!;
        }
    }

    public GameObject CreateObject(string name)
    {
        var gameObject = new GameObject(this, name);
        AddObject(gameObject);
        return gameObject;
    }

    /// <summary>Lists a made or revived object last.</summary>
    internal void AddObject(GameObject gameObject)
    {
        gameObject.IndexInWorld = _objects.Count;
        _objects.Add(gameObject);
    }

    /// <summary>
    /// Builds an object and its children in one go; the creation steps run after <paramref name="build"/> returns,
    /// so every component can see its siblings and the fields the builder set.
    /// </summary>
    public GameObject Spawn(string name, Action<GameObject> build, Vector3 position = default, Quaternion? rotation = null, Transform? parent = null)
    {
        BeginCreation();
        try
        {
            var root = CreateObject(name);
            if (parent != null)
                root.Transform.SetParent(parent, keepWorldPosition: false);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation ?? Quaternion.Identity;
            build(root);
            return root;
        }
        finally
        {
            EndCreation();
        }
    }

    /// <summary>A new copy of the template; a pooled template hands out a removed copy again, as it was built.</summary>
    public GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (!prefab.Pooled)
            return Spawn(prefab.Name, prefab.Build, position, rotation, parent);
        return _pools.TryGetValue(prefab, out var free) && free.TryPop(out var pooled)
            ? Revive(pooled, position, rotation, parent)
            : SpawnPooled(prefab, position, rotation, parent);
    }

    public GameObject Instantiate(Prefab prefab, Transform parent) =>
        Instantiate(prefab, parent.Position, parent.Rotation, parent);

    /// <summary>
    /// Makes copies of a pooled template ahead of play, straight into its pool, until it holds
    /// <paramref name="count"/>: a level reserves the crowd it expects while it loads, so play itself allocates
    /// nothing. The copies run no creation, start or update step; each is registered and let go at once, at the end of every list, so
    /// the order of everything else stays as it was. Outside a frame only (while a scene is built).
    /// </summary>
    public void Reserve(Prefab prefab, int count)
    {
        if (!prefab.Pooled)
            throw new InvalidOperationException($"Template '{prefab.Name}' is not pooled, so nothing can be reserved for it.");
        if (InFrame)
            throw new InvalidOperationException("Copies are reserved outside a frame, while a scene is built.");
        var pool = PoolOf(prefab);
        BeginCreation();
        try
        {
            for (var i = pool.Count; i < count; i++)
                Remove(SpawnPooled(prefab, Vector3.Zero, Quaternion.Identity, parent: null));
        }
        finally
        {
            EndCreation();
        }
        DropRemoved();
    }

    private GameObject SpawnPooled(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent)
    {
        PoolOf(prefab);
        var firstObject = _objects.Count;
        var firstComponent = _components.Count;
        return Spawn(prefab.Name, root =>
        {
            prefab.Build(root);
            // Taken before the creation steps run, so the copies hold what the template alone made.
            root.Pooled = new PooledObject(prefab, _objects, firstObject, _components, firstComponent);
            foreach (var component in root.Pooled.Components)
                if (!SaysHowToStartOver(component))
                    throw new InvalidOperationException(
                        $"Template '{prefab.Name}' is pooled, but {component.GetType().Name} does not say how it starts over (OnReuse).");
        }, position, rotation, parent);
    }

    /// <summary>
    /// Hands a removed copy out again. Its objects and components are registered anew in the order the template
    /// made them, exactly where a new copy's would go (the world's lists, collider ids, the subsystems' slots), so
    /// pooling changes no order that a seeded game's results depend on.
    /// </summary>
    private GameObject Revive(PooledObject pooled, Vector3 position, Quaternion rotation, Transform? parent)
    {
        BeginCreation();
        try
        {
            pooled.ReviveObjects(this, position, rotation, parent);
            var components = pooled.Components;
            for (var i = 0; i < components.Length; i++)
            {
                var component = components[i];
                component.Reuse(pooled.AsBuilt[i]);
                component.OnAttached();
                ComponentAdded(component);
            }
            return pooled.Root;
        }
        finally
        {
            EndCreation();
        }
    }

    /// <summary>Each concrete type must declare its own reuse step: one inherited would leave the type's own fields as they were.</summary>
    private static bool SaysHowToStartOver(Component component) =>
        SaysHowToStartOverOf.GetOrAdd(component.GetType(), static type =>
            type.GetMethod(nameof(Component.OnReuse), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [typeof(Component)])!
                .DeclaringType == type);

    /// <summary>Removes the object and its children at the end of the frame.</summary>
    public void Destroy(GameObject? gameObject)
    {
        if (gameObject is not { IsAlive: true } || gameObject.DestroyPending)
            return;
        gameObject.DestroyPending = true;
        _destroyQueue.Add(gameObject);
    }

    /// <summary>Keeps the object when the scene changes (for run-wide helpers such as the ad routine host).</summary>
    public void KeepAcrossScenes(GameObject gameObject) => _keptAcrossScenes.Add(gameObject);

    /// <summary>Live components of a kind, on active objects, in creation order.</summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        var components = CollectionsMarshal.AsSpan(_components);
        var types = CollectionsMarshal.AsSpan(_componentTypes);
        var sealedType = typeof(T).IsSealed;
        for (var i = 0; i < components.Length; i++)
            if ((!sealedType || types[i] == typeof(T)) && Found<T>(components[i]) is { } match)
                results.Add(match);
    }

    /// <summary>The component as a <typeparamref name="T"/>, if it is one, alive and on an active object.</summary>
    private static T? Found<T>(Component? component) where T : class =>
        component is T match && component.IsAlive && component.GameObject.ActiveInHierarchy ? match : null;

    public List<T> FindAll<T>() where T : class
    {
        var results = new List<T>();
        FindAll(results);
        return results;
    }

    public T? FindFirst<T>() where T : class
    {
        var components = CollectionsMarshal.AsSpan(_components);
        var types = CollectionsMarshal.AsSpan(_componentTypes);
        var sealedType = typeof(T).IsSealed;
        for (var i = 0; i < components.Length; i++)
            if ((!sealedType || types[i] == typeof(T)) && Found<T>(components[i]) is { } match)
                return match;
        return null;
    }

    /// <summary>
    /// Whether a live, active component of the type exists. Searched from the newest: a level asks this every frame
    /// of its last wave, and the units it asks about were added long after the scenery at the front.
    /// </summary>
    public bool Any<T>() where T : class => FindLast<T>() != null;

    /// <summary>The newest live component of a kind on an active object.</summary>
    public T? FindLast<T>() where T : class
    {
        var components = CollectionsMarshal.AsSpan(_components);
        var types = CollectionsMarshal.AsSpan(_componentTypes);
        var sealedType = typeof(T).IsSealed;
        for (var i = components.Length - 1; i >= 0; i--)
            if ((!sealedType || types[i] == typeof(T)) && Found<T>(components[i]) is { } match)
                return match;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var gameObject in _objects)
            if (gameObject is { IsAlive: true } && gameObject.Tag == tag && gameObject.ActiveInHierarchy)
                return gameObject;
        return null;
    }

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Step(float realDeltaSeconds)
    {
        InFrame = true;
        try
        {
            // Decided before the services step: the frame in which a hold ends still keeps its input from the game.
            var held = IsHeld;
            Time.Advance(realDeltaSeconds, held);
            Input.BeginFrame(Time.UnscaledDeltaTime);
            foreach (var service in PlatformServices)
                service.Step(this);
            if (held)
                StepHeld();
            else
                StepGame();
        }
        finally
        {
            InFrame = false;
        }
        Scenes.ApplyPendingLoad();
    }

    /// <summary>What goes on behind a hold: the platform side's routines and the web's completions.</summary>
    private void StepHeld()
    {
        Routines.Resume(held: true);
        Web.DeliverCompletions();
    }

    private void StepGame()
    {
        Ui.ProcessPointer();
        RunPendingStarts();
        Physics.Simulate(Time.DeltaTime);
        RunUpdates();
        Routines.Resume();
        Web.DeliverCompletions();
        Navigation.Step(Time.DeltaTime);
        Animation.Step(Time.DeltaTime);
        Tweens.Step(Time.DeltaTime, Time.UnscaledDeltaTime);
        Audio.Step(Time.UnscaledDeltaTime);
        Effects.Step(Time.DeltaTime);
        RemoveDestroyed();
    }

    /// <summary>Components of the creation batch under way whose creation steps have not run yet.</summary>
    internal IReadOnlyList<Component> PendingCreations => _pendingCreate;

    internal void BeginCreation() => _creationDepth++;

    internal void EndCreation()
    {
        if (--_creationDepth > 0)
            return;
        var first = 0;
        while (first < _pendingCreate.Count)
        {
            var last = _pendingCreate.Count;
            if (Injector != null)
                for (var i = first; i < last; i++)
                    if (_pendingCreate[i].IsAlive)
                        Injector(_pendingCreate[i]);
            for (var i = first; i < last; i++)
                RunCreate(_pendingCreate[i]);
            first = last;
        }
        _pendingCreate.Clear();
    }

    internal void ComponentAdded(Component component)
    {
        component.IndexInWorld = _components.Count;
        _components.Add(component);
        _componentTypes.Add(component.GetType());
        _pendingStart.Add(component);
        if (_creationDepth > 0)
            _pendingCreate.Add(component);
        else
        {
            Injector?.Invoke(component);
            RunCreate(component);
        }
    }

    private static void RunCreate(Component component)
    {
        if (component.Created || !component.IsAlive)
            return;
        component.Created = true;
        component.OnCreate();
    }

    /// <summary>
    /// A component that has not started was switched on, or its object made active, since the last start pass: the
    /// components that pass left waiting may start now. One that started already waits for nothing.
    /// </summary>
    internal void WakePendingStarts() => _pendingWoken = true;

    private void RunPendingStarts()
    {
        var count = _pendingStart.Count;
        // The front of the list waited at the last pass; unless something has been switched on since, it still
        // waits, and a field of units each carrying a hidden effect need not be looked through every frame.
        var kept = _pendingWoken ? 0 : _pendingWaiting;
        _pendingWoken = false;
        for (var i = kept; i < count; i++)
        {
            var component = _pendingStart[i];
            if (!component.IsAlive || component.Started)
                continue;
            if (!component.IsActiveAndEnabled)
            {
                _pendingStart[kept++] = component;
                continue;
            }
            component.Started = true;
            component.OnStart();
            // Most components (renderers, bodies, colliders) have no per-frame step; calling theirs would cost a
            // call and an activity check per component and frame for nothing.
            if (HasUpdateStep(component))
            {
                component.UpdateSlot = _updating.Count;
                _updating.Add(component);
            }
        }
        _pendingWaiting = kept;
        // Components added by start steps wait for the next frame, after those that are still inactive.
        var added = _pendingStart.Count - count;
        for (var i = 0; i < added; i++)
            _pendingStart[kept + i] = _pendingStart[count + i];
        _pendingStart.RemoveRange(kept + added, _pendingStart.Count - kept - added);
    }

    private static bool HasUpdateStep(Component component) =>
        HasUpdateStepOf.GetOrAdd(component.GetType(), static type =>
            type.GetMethod(nameof(Component.OnUpdate), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)!
                .DeclaringType != typeof(Component));

    /// <summary>
    /// How many steps ahead the update pass asks for a component's object: a battle's thousands of units each
    /// update on their own objects, which a large crowd no longer keeps in the core's caches.
    /// </summary>
    private const int UpdatePrefetchDistance = 4;

    /// <summary>What a script's step reads of its own object lies in its first few lines.</summary>
    private const int UpdatePrefetchLines = 3;

    /// <summary>
    /// Past this many updating components (a level peaks at some 250) a crowd's objects come from memory rather than
    /// the caches, and the update pass asks for <see cref="CrowdUpdatePrefetchLines"/> of each: a unit's template
    /// makes what its every frame reads (its states, its agent) right after its script, and asked for ahead those
    /// arrive while the units before are worked on. A crowd the caches hold gains nothing by the longer reach and
    /// pays for its instructions.
    /// </summary>
    private const int CrowdUpdateCount = 1024;

    private const int CrowdUpdatePrefetchLines = 10;

    private void RunUpdates()
    {
        var count = _updating.Count;
        var lines = count > CrowdUpdateCount ? CrowdUpdatePrefetchLines : UpdatePrefetchLines;
        for (var i = 0; i < count; i++)
        {
            if (i + UpdatePrefetchDistance < count && _updating[i + UpdatePrefetchDistance] is { } ahead)
                CachePrefetch.Object(ahead, lines);
            var component = _updating[i];
            if (component is { IsActiveAndEnabled: true })
                component.OnUpdate();
        }
    }

    private void RemoveDestroyed()
    {
        for (var i = 0; i < _destroyQueue.Count; i++)
            Remove(_destroyQueue[i]);
        _destroyQueue.Clear();
        DropRemoved();
    }

    /// <summary>Takes removed objects out of every list, and only then lets pooled copies come back.</summary>
    private void DropRemoved()
    {
        if (!_anyRemoved)
            return;
        _anyRemoved = false;
        if (_componentHoles > _components.Count / 2)
            CloseUpComponents();
        if (_updatingHoles > _updating.Count / 2)
            CloseUpUpdating();
        if (_unstartedRemoved)
        {
            _unstartedRemoved = false;
            _pendingStart.RemoveAll(static c => !c.IsAlive);
            _pendingWaiting = 0;
        }
        if (_objectHoles > _objects.Count / 2)
            CloseUpObjects();
        _keptAcrossScenes.RemoveWhere(static o => !o.IsAlive);
        foreach (var pooled in _released)
            if (pooled.IsWhole())
                PoolOf(pooled.Prefab).Push(pooled);
        _released.Clear();
    }

    private void CloseUpComponents()
    {
        CloseUp(_components, _firstComponentHole, static (component, place) => component.IndexInWorld = place);
        // The holes are the same in both lists, so closing this one up keeps it beside the components.
        CloseUp(_componentTypes, _firstComponentHole, static (_, _) => { });
        _componentHoles = 0;
        _firstComponentHole = int.MaxValue;
    }

    private void CloseUpUpdating()
    {
        CloseUp(_updating, _firstUpdatingHole, static (component, place) => component.UpdateSlot = place);
        _updatingHoles = 0;
        _firstUpdatingHole = int.MaxValue;
    }

    private void CloseUpObjects()
    {
        CloseUp(_objects, _firstObjectHole, static (gameObject, place) => gameObject.IndexInWorld = place);
        _objectHoles = 0;
        _firstObjectHole = int.MaxValue;
    }

    /// <summary>Closes up a list from its first hole on, keeping the order; each entry that moves learns its place.</summary>
    private static void CloseUp<T>(List<T?> list, int firstHole, Action<T, int> learnPlace) where T : class
    {
        var entries = CollectionsMarshal.AsSpan(list);
        var kept = firstHole;
        for (var i = kept; i < entries.Length; i++)
        {
            if (entries[i] is not { } entry)
                continue;
            learnPlace(entry, kept);
            entries[kept++] = entry;
        }
        list.RemoveRange(kept, entries.Length - kept);
    }

    /// <summary>Leaves a hole where the removed component stood in the component list, and in the update list if there.</summary>
    private void Unlist(Component component)
    {
        _components[component.IndexInWorld] = null;
        _componentTypes[component.IndexInWorld] = null;
        _componentHoles++;
        _firstComponentHole = Math.Min(_firstComponentHole, component.IndexInWorld);
        var slot = component.UpdateSlot;
        if (slot >= 0)
        {
            _updating[slot] = null;
            component.UpdateSlot = -1;
            _updatingHoles++;
            _firstUpdatingHole = Math.Min(_firstUpdatingHole, slot);
        }
        if (!component.Started)
            _unstartedRemoved = true;
    }

    /// <summary>Made with the first copy, roomy enough that a level's comings and goings do not grow it.</summary>
    private Stack<PooledObject> PoolOf(Prefab prefab)
    {
        if (!_pools.TryGetValue(prefab, out var pool))
            _pools[prefab] = pool = new Stack<PooledObject>(64);
        return pool;
    }

    private void Remove(GameObject gameObject)
    {
        if (!gameObject.IsAlive)
            return;
        for (var i = gameObject.Transform.Children.Count - 1; i >= 0; i--)
            Remove(gameObject.Transform.Children[i].GameObject);
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
            components[i].OnDestroy();
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            component.OnDetached();
            Unlist(component);
        }
        _objects[gameObject.IndexInWorld] = null;
        _objectHoles++;
        _firstObjectHole = Math.Min(_firstObjectHole, gameObject.IndexInWorld);
        gameObject.MarkRemoved();
        gameObject.Transform.DetachFromParent();
        if (gameObject.Pooled != null)
            _released.Add(gameObject.Pooled);
        _anyRemoved = true;
    }

    /// <summary>Removes every object of the current scene at once (scene changes only).</summary>
    internal void ClearScene()
    {
        foreach (var gameObject in _objects)
            if (gameObject is { IsAlive: true } && gameObject.Transform.Parent == null && !_keptAcrossScenes.Contains(gameObject))
                Destroy(gameObject);
        RemoveDestroyed();
        // The next scene brings templates of its own.
        _pools.Clear();
    }
}
