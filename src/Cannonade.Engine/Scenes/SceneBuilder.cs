using Cannonade.Engine.Core;

namespace Cannonade.Engine.Scenes;

/// <summary>What a scene's build function gets: the world to create the scene's objects in.</summary>
public sealed class SceneBuilder
{
    internal SceneBuilder(World world, string name)
    {
        World = world;
        Name = name;
    }

    public World World { get; }
    public string Name { get; }
}
