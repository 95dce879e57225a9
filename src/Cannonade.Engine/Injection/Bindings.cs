namespace Cannonade.Engine.Injection;

/// <summary>
/// The registration side of a context, open while its installers run. A service type is bound at most once per
/// context; a scene context may bind a type its project context binds too, and its own binding wins there.
/// </summary>
/// <remarks>
/// Single bindings are made eagerly once every installer has run, in the order they were bound (a single that
/// needs a later one gets it made first). Objects made from a type get their Construct methods called as scene
/// components do; a factory hands over its object as it is. The context disposes the singles it made, never the
/// instances given to it.
/// </remarks>
public sealed class Bindings
{
    private readonly List<Binding> _bindings = new();
    private readonly HashSet<Type> _bound = new();
    private bool _closed;

    internal Bindings(Context context)
    {
        Context = context;
    }

    /// <summary>The context being built; it resolves nothing before the installers are done.</summary>
    public Context Context { get; }

    internal IReadOnlyList<Binding> All => _bindings;

    /// <summary>An object made elsewhere, or a value such as an enumeration's member, handed out as it is.</summary>
    public void BindInstance<TService>(TService instance) where TService : notnull
    {
        ArgumentNullException.ThrowIfNull(instance);
        Add(Binding.ForInstance(typeof(TService), instance));
    }

    public void BindSingle<TService>() where TService : class => BindSingle<TService, TService>();

    public void BindSingle<TService, TImplementation>() where TImplementation : class, TService
    {
        var type = Creatable(typeof(TImplementation));
        Add(Binding.ForSingle([typeof(TService)], context => context.Instantiate(type)));
    }

    public void BindSingle<TService>(Func<Context, TService> factory) where TService : class =>
        Add(Binding.ForSingle([typeof(TService)], Checked(factory)));

    /// <summary>One shared object answering for its own type and each interface it implements outside System.</summary>
    public void BindSingleAsSelfAndInterfaces<TImplementation>() where TImplementation : class
    {
        var type = Creatable(typeof(TImplementation));
        Add(Binding.ForSingle(SelfAndInterfaces(type), context => context.Instantiate(type)));
    }

    /// <inheritdoc cref="BindSingleAsSelfAndInterfaces{TImplementation}()"/>
    public void BindSingleAsSelfAndInterfaces<TImplementation>(Func<Context, TImplementation> factory) where TImplementation : class =>
        Add(Binding.ForSingle(SelfAndInterfaces(typeof(TImplementation)), Checked(factory)));

    public void BindTransient<TService, TImplementation>() where TImplementation : class, TService
    {
        var type = Creatable(typeof(TImplementation));
        Add(Binding.ForTransient(typeof(TService), context => context.Instantiate(type)));
    }

    public void BindTransient<TService>(Func<Context, TService> factory) where TService : class =>
        Add(Binding.ForTransient(typeof(TService), Checked(factory)));

    internal void Close() => _closed = true;

    internal static InvalidOperationException NotInstalling(IInstaller installer) =>
        new($"{installer.GetType().Name} has no container: bindings are made only while a context runs InstallBindings.");

    private void Add(Binding binding)
    {
        if (_closed)
            throw new InvalidOperationException($"The {Context.Name} is already built; bindings are made only while its installers run.");
        foreach (var type in binding.ServiceTypes)
        {
            if (type == typeof(Context))
                throw new InjectionException($"The {Context.Name} binds {nameof(Context)} to itself; it cannot be bound again.");
            if (_bound.Contains(type))
                throw new InjectionException($"{type.Name} is already bound in the {Context.Name}.");
        }
        _bound.UnionWith(binding.ServiceTypes);
        _bindings.Add(binding);
    }

    private static Type Creatable(Type type)
    {
        if (type.IsAbstract || type.IsInterface)
            throw new InjectionException($"{type.Name} cannot be bound for the context to create: it is abstract. Bind a concrete type, an instance or a factory.");
        return type;
    }

    private static Func<Context, object> Checked<T>(Func<Context, T> factory) where T : class
    {
        ArgumentNullException.ThrowIfNull(factory);
        return context => factory(context) ?? throw new InjectionException($"The factory bound to {typeof(T).Name} returned nothing.");
    }

    private static Type[] SelfAndInterfaces(Type type) =>
        type.GetInterfaces()
            .Where(i => i.Namespace is not { } ns || !(ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal)))
            .Prepend(type)
            .ToArray();
}
