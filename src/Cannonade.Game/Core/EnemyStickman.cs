namespace Cannonade.Game.Core;

/// <summary>An enemy unit; while its object exists the level cannot be won.</summary>
public class EnemyStickman : Stickman
{
    public override void Movement(Action? onComplete)
    {
    }
}
