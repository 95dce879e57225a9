namespace Cannonade.Engine.Core;

/// <summary>Yielded by a routine to wait this many seconds of game time (stands still while the game is paused).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
