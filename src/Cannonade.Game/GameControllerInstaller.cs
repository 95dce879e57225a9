using Cannonade.Engine.Injection;
using Cannonade.Game.Core;

namespace Cannonade.Game;

/// <summary>Serves the level's own controller to the scene's injected consumers, such as the skip button.</summary>
public sealed class GameControllerInstaller : ComponentInstaller
{
    public override void InstallBindings()
    {
        var controller = GetComponent<GameController>()
            ?? throw new InvalidOperationException($"{nameof(GameControllerInstaller)} on '{GameObject.Name}' needs a {nameof(GameController)} on the same object.");
        Container.BindInstance(controller);
    }
}
