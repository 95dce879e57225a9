using Cannonade.Engine.Audio;
using Cannonade.Engine.Core;
using Cannonade.Engine.Input;

namespace Cannonade.Game.UI;

/// <summary>
/// Shows one panel of a list (or two) and hides the rest, plays the click sound and quits the application; its
/// operations are bound to buttons by scene data.
/// </summary>
public sealed class UIPanelsController : Component
{
    public const string NoAudioSourceMessage = "No AudioSource!";

    /// <summary>The key that opens and closes the level's pause menu (read by <see cref="GamePause"/>).</summary>
    public Key PauseMenuKey = Key.Escape;

    internal List<Panel> _panels = new();
    internal AudioSource? _audioSource;
    internal AudioClip? _click;

    public int currentWindow;

    public int lastWindow;

    /// <summary>Kept for the scene data; no operation reads it.</summary>
    public bool isMenuActive = true;

    public IReadOnlyList<Panel> Panels => _panels;

    /// <summary>Shows panel <paramref name="id"/> alone, remembering the one shown before.</summary>
    public void ChangeWindow(int id)
    {
        lastWindow = currentWindow;
        currentWindow = id;
        ChangeWindow(id, -1);
    }

    /// <summary>Shows panels <paramref name="id"/> and <paramref name="id2"/>; an index outside the list matches none.</summary>
    public void ChangeWindow(int id, int id2)
    {
        for (var i = 0; i < _panels.Count; i++)
            _panels[i].panel.SetActive(i == id || i == id2);
    }

    public void ClickSound()
    {
        if (_click != null)
            PlayAudioClip(_click, 1f);
    }

    /// <summary>Plays <paramref name="clip"/> from its start on the switcher's source, cutting off what it played.</summary>
    public void PlayAudioClip(AudioClip clip, float volume)
    {
        if (_audioSource == null)
        {
            World.Log.Error(NoAudioSourceMessage);
            return;
        }
        _audioSource.Clip = clip;
        _audioSource.Volume = volume;
        _audioSource.Play();
    }

    public void QuitApp() => World.Application.Quit();
}
