namespace Cannonade.AdSdk;

/// <summary>
/// The subscriber lists of one backend's callbacks. A backend raises them on the engine's main thread during a
/// frame, never from inside the call that caused them; subscribing and unsubscribing swap a list atomically.
/// </summary>
public sealed class SdkEvents
{
    /// <summary>Raised when initialisation has finished, with what the SDK learnt meanwhile.</summary>
    public event Action<SdkConfiguration>? OnSdkInitializedEvent;

    public InterstitialEvents Interstitial { get; } = new();

    public RewardedEvents Rewarded { get; } = new();

    public BannerEvents Banner { get; } = new();

    public void RaiseSdkInitialized(SdkConfiguration configuration) => OnSdkInitializedEvent?.Invoke(configuration);
}
