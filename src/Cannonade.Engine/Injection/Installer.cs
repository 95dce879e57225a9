namespace Cannonade.Engine.Injection;

/// <summary>An installer that is a plain object.</summary>
public abstract class Installer : IInstaller
{
    private Bindings? _container;

    public Bindings Container
    {
        get => _container ?? throw Bindings.NotInstalling(this);
        set => _container = value;
    }

    public abstract void InstallBindings();
}
