using Cannonade.Engine.Core;
using Cannonade.Engine.Injection;

namespace Cannonade.Engine.Scenes;

/// <summary>
/// What a scene's build function gets: the world to create the scene's objects in, and a place for installers
/// that are not scene components (those that are, <see cref="ComponentInstaller"/>s, are found by themselves).
/// </summary>
public sealed class SceneBuilder
{
    internal SceneBuilder(World world, string name)
    {
        World = world;
        Name = name;
    }

    public World World { get; }
    public string Name { get; }
    internal List<IInstaller> Installers { get; } = new();

    public void AddInstaller(IInstaller installer) => Installers.Add(installer);
}
