using Cannonade.Engine.Core;

namespace Cannonade.Game.Core;

/// <summary>The entry scene's script: opens the saved level.</summary>
public sealed class Loader : Component
{
    protected override void OnStart() => LevelScenes.Open(World, SaveController.GetLevel());
}
