/*
 * Pairs service types with the delegate that makes their object. While a context builds, its
 * provider and its loop over the bindings both come through Single, so whichever asks first makes
 * the object and the rest share it.
 */
namespace Cannonade.Engine.Injection;

/// <summary>One registration: the service types it answers for and how its object is had.</summary>
internal sealed class Binding
{
    private readonly Func<Context, object> _create;
    private object? _single;
    private bool _creating;

    private Binding(Type[] serviceTypes, BindingLifetime lifetime, Func<Context, object> create, object? instance)
    {
        ServiceTypes = serviceTypes;
        Lifetime = lifetime;
        _create = create;
        _single = instance;
    }

    public Type[] ServiceTypes { get; }

    public BindingLifetime Lifetime { get; }

    public static Binding ForInstance(Type serviceType, object instance) =>
        new([serviceType], BindingLifetime.Instance, _ => instance, instance);

    public static Binding ForSingle(Type[] serviceTypes, Func<Context, object> create) =>
        new(serviceTypes, BindingLifetime.Single, create, null);

    public static Binding ForTransient(Type serviceType, Func<Context, object> create) =>
        new([serviceType], BindingLifetime.Transient, create, null);

    /// <summary>The shared object, made on first use; only an instance binding has it before.</summary>
    public object Single(Context context, List<object> created)
    {
        if (_single is not null)
            return _single;
        // A creation that resolves its own service comes back here before _single is set; without
        // this check it would recurse until the stack overflows.
        if (_creating)
            throw new InjectionException($"{ServiceTypes[0].Name} depends on itself: its creation asked for it again.");
        _creating = true;
        try
        {
            _single = _create(context);
        }
        finally
        {
            // Cleared on failure too, so a later call tries again instead of reporting a false
            // cycle.
            _creating = false;
        }
        // Singles made inside _create are already listed, so disposal from the list's end reaches
        // this object before them.
        created.Add(_single);
        return _single;
    }

    public object Create(Context context) => _create(context);
}
