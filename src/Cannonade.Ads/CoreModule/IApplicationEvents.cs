namespace Cannonade.Ads.CoreModule;

/// <summary>The application notifications the engine delivers on its main thread.</summary>
public interface IApplicationEvents
{
    /// <summary>True when the app gains focus, false when it loses it.</summary>
    event Action<bool> FocusChanged;

    /// <summary>True when the app is paused, false when it resumes.</summary>
    event Action<bool> PauseChanged;

    /// <summary>The app is about to quit.</summary>
    event Action Quitting;
}
