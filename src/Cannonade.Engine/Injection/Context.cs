using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;

namespace Cannonade.Engine.Injection;

/// <summary>
/// A built container: resolves what its installers bound (and, for a scene, what its parent offers), makes
/// objects with extra constructor arguments and calls the Construct methods of scene components.
/// </summary>
/// <remarks>
/// Two providers are built underneath. While the singles are made, each service maps to its binding, which
/// makes its object once. Afterwards every single is handed to the lasting provider as a plain instance, so
/// that disposing the provider disposes only the transients it made, and each single is disposed once, by the
/// context that made it. Main thread only.
/// </remarks>
public abstract class Context : IDisposable
{
    private readonly List<object> _createdSingles = new();
    private IReadOnlyList<ServiceDescriptor> _lasting = [];
    private IServiceProvider? _provider;
    private ServiceProvider? _lastingProvider;
    private bool _disposed;

    private protected Context(string name)
    {
        Name = name;
    }

    /// <summary>"project context" or "scene context", as messages name it.</summary>
    public string Name { get; }

    public T Resolve<T>() where T : class => (T)Resolve(typeof(T));

    public object Resolve(Type serviceType) =>
        Provider.GetService(serviceType) ?? throw new InjectionException($"Nothing is bound to {serviceType.Name} in the {Name}.");

    public T? TryResolve<T>() where T : class => (T?)Provider.GetService(typeof(T));

    /// <summary>
    /// A new <typeparamref name="T"/> whose constructor gets <paramref name="extraArgs"/> where their types fit and
    /// the rest from the context; its Construct methods are then called.
    /// </summary>
    public T Instantiate<T>(params object[] extraArgs) where T : class => (T)Instantiate(typeof(T), extraArgs);

    /// <inheritdoc cref="Instantiate{T}(object[])"/>
    public object Instantiate(Type type, params object[] extraArgs)
    {
        var instance = ActivatorUtilities.CreateInstance(Provider, type, extraArgs);
        Inject(instance);
        return instance;
    }

    /// <summary>
    /// Calls every Construct method of <paramref name="target"/>, base types' first, with arguments from the
    /// context.
    /// </summary>
    public void Inject(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var method in ConstructMethods.Of(target.GetType()))
            method.Invoke(target, Provider, Name);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _lastingProvider?.Dispose();
        DisposeSingles();
    }

    /// <summary>What a child context takes over: the singles and instances as instances, the transients as they are.</summary>
    internal IReadOnlyList<ServiceDescriptor> Offered => _lasting;

    private protected void Build(IEnumerable<IInstaller> installers, IReadOnlyList<ServiceDescriptor> inherited)
    {
        var bindings = new Bindings(this);
        foreach (var installer in installers)
        {
            installer.Container = bindings;
            installer.InstallBindings();
        }
        bindings.Close();

        try
        {
            _provider = BuildingProvider(bindings.All, inherited);
            foreach (var binding in bindings.All)
            {
                if (binding.Lifetime == BindingLifetime.Single)
                    binding.Single(this, _createdSingles);
            }
            _lasting = LastingServices(bindings.All);
            var services = new ServiceCollection { inherited, _lasting };
            services.AddSingleton(this);
            _lastingProvider = services.BuildServiceProvider();
            _provider = _lastingProvider;
        }
        catch
        {
            _disposed = true;
            DisposeSingles();
            throw;
        }
    }

    private IServiceProvider Provider
    {
        get
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _provider ?? throw new InvalidOperationException(
                $"The {Name} is still running its installers; resolve from a factory binding or once it is built.");
        }
    }

    private ServiceProvider BuildingProvider(IReadOnlyList<Binding> bindings, IReadOnlyList<ServiceDescriptor> inherited)
    {
        var services = new ServiceCollection { inherited };
        services.AddSingleton(this);
        foreach (var binding in bindings)
        {
            foreach (var type in binding.ServiceTypes)
            {
                services.AddTransient(type, binding.Lifetime == BindingLifetime.Transient
                    ? _ => binding.Create(this)
                    : _ => binding.Single(this, _createdSingles));
            }
        }
        return services.BuildServiceProvider();
    }

    private ServiceDescriptor[] LastingServices(IReadOnlyList<Binding> bindings) =>
        bindings.SelectMany(binding => binding.ServiceTypes.Select(type => binding.Lifetime == BindingLifetime.Transient
                ? ServiceDescriptor.Transient(type, _ => binding.Create(this))
                : ServiceDescriptor.Singleton(type, binding.Single(this, _createdSingles))))
            .ToArray();

    private void DisposeSingles()
    {
        var disposed = new HashSet<object>(ReferenceEqualityComparer.Instance);
        for (var i = _createdSingles.Count - 1; i >= 0; i--)
        {
            if (_createdSingles[i] is IDisposable disposable && disposed.Add(disposable))
                disposable.Dispose();
        }
        _createdSingles.Clear();
    }
}
