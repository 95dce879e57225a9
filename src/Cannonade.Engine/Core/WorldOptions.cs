using Cannonade.Engine.Scenes;

namespace Cannonade.Engine.Core;

public sealed class WorldOptions
{
    public int Seed { get; init; } = 1;
    public SceneCatalog? Scenes { get; init; }
}
