using Cannonade.Engine.Core;
using Cannonade.Engine.UI;

namespace Cannonade.Game.Core;

/// <summary>The next-level panel: its button advances the saved level and opens it.</summary>
public sealed class NextLevelPanelController : Component
{
    internal Button _nextLevelButton = null!;

    protected override void OnStart()
    {
        _nextLevelButton.OnClick.RemoveAllListeners();
        _nextLevelButton.OnClick.AddListener(NextLevel);
    }

    public void NextLevel() => GameController.singleton?.LoadNextLevel();
}
