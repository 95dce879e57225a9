namespace Cannonade.Engine.Platform;

/// <summary>
/// The application as the game sees it: who it is, where it runs, and the focus, pause and quit notifications
/// that the host or backend passes on. Notifications that repeat the current state raise nothing.
/// </summary>
public sealed class ApplicationServices
{
    /// <summary>What a world made without one calls its application; each game passes its own identifier.</summary>
    public const string DefaultIdentifier = "com.example.app";

    public ApplicationServices(string identifier = DefaultIdentifier, PlatformKind platformKind = PlatformKind.Desktop)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(identifier);
        Identifier = identifier;
        PlatformKind = platformKind;
    }

    /// <summary>The application's identifier (its package name on a phone).</summary>
    public string Identifier { get; }

    public PlatformKind PlatformKind { get; }

    public bool IsFocused { get; private set; } = true;

    public bool IsPaused { get; private set; }

    /// <summary>Set by <see cref="Quit"/>; the host ends the run at the end of the frame in which it is seen.</summary>
    public bool QuitRequested { get; private set; }

    public bool HasQuit { get; private set; }

    public event Action<bool>? FocusChanged;

    public event Action<bool>? PauseChanged;

    /// <summary>Raised once, as the application is about to end.</summary>
    public event Action? Quitting;

    /// <summary>The host did something for the player (saved a screenshot, say) that the game may show.</summary>
    public event Action<HostNotice>? Noticed;

    public void Quit() => QuitRequested = true;

    public void NotifyFocus(bool focused)
    {
        if (IsFocused == focused)
            return;
        IsFocused = focused;
        FocusChanged?.Invoke(focused);
    }

    public void NotifyPause(bool paused)
    {
        if (IsPaused == paused)
            return;
        IsPaused = paused;
        PauseChanged?.Invoke(paused);
    }

    public void Notify(HostNotice notice) => Noticed?.Invoke(notice);

    public void NotifyQuit()
    {
        if (HasQuit)
            return;
        HasQuit = true;
        Quitting?.Invoke();
    }
}
