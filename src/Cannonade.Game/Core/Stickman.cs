using Cannonade.Engine.Core;

namespace Cannonade.Game.Core;

/// <summary>A unit on the battlefield, ally or enemy.</summary>
public abstract class Stickman : Component
{
    /// <summary>Moves the unit one frame towards its goal; <paramref name="onComplete"/> runs when it gets there.</summary>
    public abstract void Movement(Action? onComplete);
}
