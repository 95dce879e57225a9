/*
 * Forwards each subscription to the event of the same name on the backend that MaxSdk.Use put in
 * use, and keeps no handlers of its own. Add and remove look the backend up afresh each time, so
 * one must be in use before a handler is attached; otherwise the lookup throws
 * InvalidOperationException. A handler stays on the backend it was added to, and a later
 * MaxSdk.Use does not move it. The nested classes do the same per format, each through a private
 * property that picks that format's subscriber list.
 */
namespace Cannonade.AdSdk;

/// <summary>
/// The SDK's callbacks, grouped by format, on the backend in use when a handler subscribes. They arrive on the
/// engine's main thread during a frame (see <see cref="MaxSdk"/>).
/// </summary>
public static class MaxSdkCallbacks
{
    public static event Action<SdkConfiguration> OnSdkInitializedEvent
    {
        add => MaxSdk.Backend.Events.OnSdkInitializedEvent += value;
        // Removal takes effect only while the backend that received the handler is in use, and
        // only for an equal delegate. With another backend in use, nothing matches and the handler
        // stays on the first one.
        remove => MaxSdk.Backend.Events.OnSdkInitializedEvent -= value;
    }

    public static class Interstitial
    {
        /// <summary>
        /// A property rather than a stored reference, because a cached list would tie later
        /// subscriptions to whichever backend was in use first.
        /// </summary>
        private static InterstitialEvents Events => MaxSdk.Backend.Events.Interstitial;

        public static event Action<string, SdkAdInfo> OnAdLoadedEvent
        {
            add => Events.OnAdLoadedEvent += value;
            remove => Events.OnAdLoadedEvent -= value;
        }

        public static event Action<string, SdkErrorInfo> OnAdLoadFailedEvent
        {
            add => Events.OnAdLoadFailedEvent += value;
            remove => Events.OnAdLoadFailedEvent -= value;
        }

        public static event Action<string, SdkAdInfo> OnAdClickedEvent
        {
            add => Events.OnAdClickedEvent += value;
            remove => Events.OnAdClickedEvent -= value;
        }

        public static event Action<string, SdkAdInfo> OnAdRevenuePaidEvent
        {
            add => Events.OnAdRevenuePaidEvent += value;
            remove => Events.OnAdRevenuePaidEvent -= value;
        }

        public static event Action<string, SdkAdInfo> OnAdHiddenEvent
        {
            add => Events.OnAdHiddenEvent += value;
            remove => Events.OnAdHiddenEvent -= value;
        }

        public static event Action<string, SdkErrorInfo, SdkAdInfo> OnAdDisplayFailedEvent
        {
            add => Events.OnAdDisplayFailedEvent += value;
            remove => Events.OnAdDisplayFailedEvent -= value;
        }
    }

    /// <summary>
    /// RewardedEvents derives from InterstitialEvents but is a separate instance, so a handler
    /// added here does not hear interstitial ads, nor the other way round.
    /// </summary>
    public static class Rewarded
    {
        private static RewardedEvents Events => MaxSdk.Backend.Events.Rewarded;

        public static event Action<string, SdkAdInfo> OnAdLoadedEvent
        {
            add => Events.OnAdLoadedEvent += value;
            remove => Events.OnAdLoadedEvent -= value;
        }

        public static event Action<string, SdkErrorInfo> OnAdLoadFailedEvent
        {
            add => Events.OnAdLoadFailedEvent += value;
            remove => Events.OnAdLoadFailedEvent -= value;
        }

        public static event Action<string, SdkAdInfo> OnAdClickedEvent
        {
            add => Events.OnAdClickedEvent += value;
            remove => Events.OnAdClickedEvent -= value;
        }

        public static event Action<string, SdkAdInfo> OnAdRevenuePaidEvent
        {
            add => Events.OnAdRevenuePaidEvent += value;
            remove => Events.OnAdRevenuePaidEvent -= value;
        }

        public static event Action<string, SdkAdInfo> OnAdHiddenEvent
        {
            add => Events.OnAdHiddenEvent += value;
            remove => Events.OnAdHiddenEvent -= value;
        }

        public static event Action<string, SdkErrorInfo, SdkAdInfo> OnAdDisplayFailedEvent
        {
            add => Events.OnAdDisplayFailedEvent += value;
            remove => Events.OnAdDisplayFailedEvent -= value;
        }

        /// <summary>
        /// The simulator raises this before or after the hidden callback, depending on its
        /// RewardAfterClose setting, and twice when DuplicateReward is set, so a handler must not
        /// rely on either order or on a single call.
        /// </summary>
        public static event Action<string, SdkReward, SdkAdInfo> OnAdReceivedRewardEvent
        {
            add => Events.OnAdReceivedRewardEvent += value;
            remove => Events.OnAdReceivedRewardEvent -= value;
        }
    }

    public static class Banner
    {
        private static BannerEvents Events => MaxSdk.Backend.Events.Banner;

        public static event Action<string, SdkAdInfo> OnAdLoadedEvent
        {
            add => Events.OnAdLoadedEvent += value;
            remove => Events.OnAdLoadedEvent -= value;
        }

        public static event Action<string, SdkErrorInfo> OnAdLoadFailedEvent
        {
            add => Events.OnAdLoadFailedEvent += value;
            remove => Events.OnAdLoadFailedEvent -= value;
        }

        public static event Action<string, SdkAdInfo> OnAdClickedEvent
        {
            add => Events.OnAdClickedEvent += value;
            remove => Events.OnAdClickedEvent -= value;
        }

        /// <summary>
        /// In the simulator a banner is paid once per loaded ad and only once visible, so a
        /// refreshing banner raises this again for each new ad.
        /// </summary>
        public static event Action<string, SdkAdInfo> OnAdRevenuePaidEvent
        {
            add => Events.OnAdRevenuePaidEvent += value;
            remove => Events.OnAdRevenuePaidEvent -= value;
        }

        public static event Action<string, SdkAdInfo> OnAdCollapsedEvent
        {
            add => Events.OnAdCollapsedEvent += value;
            remove => Events.OnAdCollapsedEvent -= value;
        }
    }
}
