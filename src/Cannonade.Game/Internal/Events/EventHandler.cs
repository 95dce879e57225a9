namespace Cannonade.Game.Internal.Events;

public delegate void GameWin();

public delegate void GameLose();

/// <summary>
/// A class-wide pair of game events for scene bindings. The level's own win and loss go through the level
/// controller's events; nothing in the game raises these.
/// </summary>
public static class EventHandler
{
    public static event GameWin? onGameWin;

    public static event GameLose? onGameLose;

    public static void OnGameWinEvent() => onGameWin?.Invoke();

    public static void OnGameLoseEvent() => onGameLose?.Invoke();

    internal static void ResetClassState()
    {
        onGameWin = null;
        onGameLose = null;
    }
}
