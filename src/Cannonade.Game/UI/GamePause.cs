using Cannonade.Engine.Core;
using Cannonade.Game.Core;

namespace Cannonade.Game.UI;

/// <summary>
/// Stops game time while the pause menu is up. The HUD's pause button, the panel switcher's pause key and the window losing
/// focus open it; its buttons resume, restart the level, switch the sound and quit.
/// </summary>
public sealed class GamePause : Component
{
    internal UIPanelsController _panels = null!;
    internal int _playWindow;
    internal int _pauseWindow = 1;

    public bool IsPaused { get; private set; }

    public void Pause()
    {
        if (IsPaused)
            return;
        IsPaused = true;
        World.Time.TimeScale = 0f;
        _panels.ChangeWindow(_pauseWindow);
    }

    public void Resume()
    {
        if (!IsPaused)
            return;
        IsPaused = false;
        World.Time.TimeScale = 1f;
        _panels.ChangeWindow(_playWindow);
    }

    /// <summary>Plays the level being played again from its start; progress stays as it is.</summary>
    public void Restart()
    {
        Resume();
        LevelScenes.Open(World, SaveController.GetLevel());
    }

    public void ToggleSound() => World.Audio.Muted = !World.Audio.Muted;

    protected override void OnStart() => World.Application.FocusChanged += OnFocusChanged;

    protected override void OnUpdate()
    {
        if (!World.Input.WasKeyPressed(_panels.PauseMenuKey))
            return;
        if (IsPaused)
            Resume();
        else
            Pause();
    }

    // A level left from the pause menu must not hand a frozen clock to the next one.
    protected override void OnDestroy()
    {
        World.Application.FocusChanged -= OnFocusChanged;
        if (IsPaused)
            World.Time.TimeScale = 1f;
    }

    private void OnFocusChanged(bool focused)
    {
        if (!focused)
            Pause();
    }
}
