using Cannonade.Engine.Core;

namespace Cannonade.Game.UI;

/// <summary>
/// Stops game time while the pause menu is up; the HUD's pause button and the menu's resume button are bound
/// to <see cref="Pause"/> and <see cref="Resume"/>. The keyboard's pause key belongs to the desktop host.
/// </summary>
public sealed class GamePause : Component
{
    internal UIPanelsController _panels = null!;
    internal int _playWindow;
    internal int _pauseWindow = 1;

    public bool IsPaused { get; private set; }

    public void Pause()
    {
        IsPaused = true;
        World.Time.TimeScale = 0f;
        _panels.ChangeWindow(_pauseWindow);
    }

    public void Resume()
    {
        IsPaused = false;
        World.Time.TimeScale = 1f;
        _panels.ChangeWindow(_playWindow);
    }

    // A level left from the pause menu must not hand a frozen clock to the next one.
    protected override void OnDestroy()
    {
        if (IsPaused)
            World.Time.TimeScale = 1f;
    }
}
