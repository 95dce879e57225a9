using Cannonade.Engine.Core;
using Cannonade.Engine.Injection;

namespace Cannonade.Engine.Scenes;

/// <summary>
/// Loads scenes by name; a load asked for during a frame replaces the scene at the end of that frame. A scene is
/// built, then its context is built from its installers, then its components get their dependencies, and only then
/// do their creation steps run.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private string? _pending;

    internal SceneManager(World world, SceneCatalog catalog)
    {
        _world = world;
        Catalog = catalog;
    }

    public SceneCatalog Catalog { get; }
    public string? ActiveScene { get; private set; }

    /// <summary>Number of scenes loaded so far; lets observers tell a reload of the same scene apart.</summary>
    public int LoadCount { get; private set; }

    public event Action<string>? SceneLoaded;

    /// <summary>Throws <see cref="UnknownSceneException"/> at once for a name the catalog lacks.</summary>
    public void Load(string name)
    {
        if (!Catalog.Contains(name))
            throw new UnknownSceneException(name);
        _pending = name;
        if (!_world.InFrame)
            ApplyPendingLoad();
    }

    internal void ApplyPendingLoad()
    {
        if (_pending == null)
            return;
        var name = _pending;
        _pending = null;
        _world.ClearScene();
        _world.SceneContext?.Dispose();
        _world.SceneContext = null;
        _world.Injector = null;
        ActiveScene = name;
        LoadCount++;
        _world.BeginCreation();
        try
        {
            var builder = new SceneBuilder(_world, name);
            Catalog.Get(name)(builder);
            var installers = builder.Installers;
            foreach (var component in _world.PendingCreations)
                if (component is IInstaller installer)
                    installers.Add(installer);
            var context = SceneContext.Build(_world.Project, installers);
            _world.SceneContext = context;
            _world.Injector = context.Inject;
        }
        finally
        {
            _world.EndCreation();
        }
        SceneLoaded?.Invoke(name);
    }
}
