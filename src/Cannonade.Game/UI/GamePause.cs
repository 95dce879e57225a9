using Cannonade.Engine.Core;
using Cannonade.Engine.Input;
using Cannonade.Engine.UI;
using Cannonade.Game.Core;

namespace Cannonade.Game.UI;

/// <summary>
/// Stops game time while the pause menu is up. The HUD's pause button, the panel switcher's pause key and the window losing
/// focus open it; its buttons resume, restart the level, switch the sound and quit. Once the level is lost or won
/// its result card is the way on or out, so the menu no longer opens: it would lie under the card, out of reach.
/// </summary>
public sealed class GamePause : Component
{
    public const string SoundOn = "Sound: on";
    public const string SoundOff = "Sound: off";

    internal UIPanelsController _panels = null!;
    internal int _playWindow;
    internal int _pauseWindow = 1;

    /// <summary>The sound button's caption: it says how the sound is now, whoever switched it.</summary>
    internal Label? _soundCaption;

    private bool _levelOver;

    /// <summary>The pad's button that opens and closes the menu, as the pause key does.</summary>
    public const PadButton PauseMenuPadButton = PadButton.Start;

    public bool IsPaused { get; private set; }

    public void Pause()
    {
        if (IsPaused || _levelOver)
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

    public void ToggleSound()
    {
        World.Audio.Muted = !World.Audio.Muted;
        ShowSound();
    }

    public static string SoundText(bool muted) => muted ? SoundOff : SoundOn;

    protected override void OnStart()
    {
        ShowSound();
        World.Application.FocusChanged += OnFocusChanged;
        if (GameController.singleton is not { } level)
            return;
        level.Gameover += EndOfLevel;
        level.NextLevel += EndOfLevel;
    }

    protected override void OnUpdate()
    {
        ShowSound();
        if (!World.Input.WasKeyPressed(_panels.PauseMenuKey) && !World.Input.WasPadPressed(PauseMenuPadButton))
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

    private void ShowSound()
    {
        if (_soundCaption != null)
            _soundCaption.Text = SoundText(World.Audio.Muted);
    }

    /// <summary>A menu opened in the very frame the level ends closes, so the result card is all there is.</summary>
    private void EndOfLevel()
    {
        Resume();
        _levelOver = true;
    }

    private void OnFocusChanged(bool focused)
    {
        if (!focused)
            Pause();
    }
}
