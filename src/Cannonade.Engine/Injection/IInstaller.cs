namespace Cannonade.Engine.Injection;

/// <summary>
/// Fills a context with bindings. The context sets <see cref="Container"/> and then calls
/// <see cref="InstallBindings"/>, once per build, in the order the installers were given. Derive from
/// <see cref="Installer"/>, or from <see cref="ComponentInstaller"/> for an installer that is a scene component.
/// </summary>
public interface IInstaller
{
    Bindings Container { get; set; }

    void InstallBindings();
}
