using Cannonade.Engine.Core;
using Cannonade.Engine.UI;

namespace Cannonade.Game.Core;

/// <summary>The game-over panel: its button plays the level being played again, leaving the progress as it is.</summary>
public sealed class GameoverPanelController : Component
{
    internal Button _restartButton = null!;

    protected override void OnStart()
    {
        _restartButton.OnClick.RemoveAllListeners();
        _restartButton.OnClick.AddListener(RestartGame);
    }

    public void RestartGame() => LevelScenes.Open(World, SaveController.GetLevel());
}
