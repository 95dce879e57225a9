using Cannonade.Engine.Core;

namespace Cannonade.Engine.UI;

public sealed class UiSystem
{
    private readonly World _world;

    internal UiSystem(World world) => _world = world;
}
