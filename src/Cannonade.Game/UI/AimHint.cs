using Cannonade.Engine.Core;
using Cannonade.Game.Core;

namespace Cannonade.Game.UI;

/// <summary>The first level's one-line lesson in aiming, shown until the player's first shot or the level's end.</summary>
public sealed class AimHint : Component
{
    public const string Text = "Hold and drag to aim — release to fire";

    protected override void OnStart()
    {
        if (World.FindFirst<CannonController>() is { } cannon)
            cannon.Fired += Hide;
        if (GameController.singleton is not { } level)
            return;
        level.Gameover += Hide;
        level.NextLevel += Hide;
    }

    private void Hide() => GameObject.SetActive(false);
}
