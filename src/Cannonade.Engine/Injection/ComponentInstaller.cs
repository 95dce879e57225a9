using Cannonade.Engine.Core;

namespace Cannonade.Engine.Injection;

/// <summary>An installer that lives on a scene object, so its fields are scene data like any component's.</summary>
public abstract class ComponentInstaller : Component, IInstaller
{
    private Bindings? _container;

    public Bindings Container
    {
        get => _container ?? throw Bindings.NotInstalling(this);
        set => _container = value;
    }

    public abstract void InstallBindings();
}
