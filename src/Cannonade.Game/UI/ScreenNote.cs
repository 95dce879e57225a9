using Cannonade.Engine.Core;
using Cannonade.Engine.Platform;
using Cannonade.Engine.UI;

namespace Cannonade.Game.UI;

/// <summary>
/// A short line over the game that clears after a moment: the sound switched on or off (by the M key or the
/// pause menu), a screenshot saved or not. It counts real seconds, so it clears while the game is paused too.
/// </summary>
public sealed class ScreenNote : Component
{
    public const string ScreenshotSaved = "Screenshot saved";
    public const string ScreenshotFailed = "Screenshot could not be saved";
    public const float ShownSeconds = 1.6f;

    internal GameObject _plate = null!;
    internal Label _label = null!;

    private bool _muted;
    private float _left;

    public bool IsShown => _plate.ActiveSelf;

    public string Text => _label.Text;

    public void Show(string text)
    {
        _label.Text = text;
        _plate.SetActive(true);
        _left = ShownSeconds;
    }

    protected override void OnStart()
    {
        // The sound's state as the level opens is no news; only a switch during the level is.
        _muted = World.Audio.Muted;
        _plate.SetActive(false);
        World.Application.Noticed += OnNoticed;
    }

    protected override void OnUpdate()
    {
        if (World.Audio.Muted != _muted)
        {
            _muted = World.Audio.Muted;
            Show(GamePause.SoundText(_muted));
        }
        if (_left <= 0)
            return;
        _left -= World.Time.UnscaledDeltaTime;
        if (_left <= 0)
            _plate.SetActive(false);
    }

    protected override void OnDestroy() => World.Application.Noticed -= OnNoticed;

    private void OnNoticed(HostNotice notice) => Show(notice switch
    {
        HostNotice.ScreenshotSaved => ScreenshotSaved,
        _ => ScreenshotFailed,
    });
}
