using Cannonade.Engine.Core;
using Cannonade.Engine.UI;
using Cannonade.Game.Core;

namespace Cannonade.Game.UI;

/// <summary>The cannon's health bar: the remaining health as a fraction of the health the level started with.</summary>
public sealed class ProgressBar : Component
{
    internal Image _bar = null!;
    private float _startHP;

    protected override void OnStart() => _startHP = GameController.singleton!.CannonHealth;

    protected override void OnUpdate()
    {
        var controller = GameController.singleton;
        if (controller == null)
            return;
        var fraction = controller.CannonHealth / _startHP;
        _bar.FillAmount = float.IsNaN(fraction) ? 0f : Math.Clamp(fraction, 0f, 1f);
    }
}
