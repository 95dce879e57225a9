using Cannonade.AdSdk;
using Cannonade.Ads.Configs;
using Cannonade.Ads.CoreModule;
using Cannonade.Ads.Environment;

namespace Cannonade.Ads.Mediation;

/// <summary>Starts the SDK with the configured key and reports each time the SDK says it is initialised.</summary>
public sealed class MaxSdkInitializer : IMediationNetworkInitializer
{
    /// <summary>The same for every user and device: the game keeps no user accounts.</summary>
    public const string UserId = "USER_ID";

    private readonly AtomicEvent<Action> _onMediationInitialized = new();
    private readonly AdsConfig _config;

    public MaxSdkInitializer(AdsConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        _config = config;
    }

    public event Action OnMediationInitialized
    {
        add => _onMediationInitialized.Add(value);
        remove => _onMediationInitialized.Remove(value);
    }

    /// <summary>False until the SDK first reports that it is initialised.</summary>
    public bool IsInitialized { get; private set; }

    private bool IsDebugMode => _config.Mode == ExecutionMode.Debug;

    public void Initialize()
    {
        MaxSdk.SetSdkKey(_config.MaxSettings.MaxSdkKey);
        MaxSdk.SetUserId(UserId);
        MaxSdk.InitializeSdk();
        MaxSdkCallbacks.OnSdkInitializedEvent += OnSdkInitialized;
    }

    private void OnSdkInitialized(SdkConfiguration configuration)
    {
        IsInitialized = true;
        _onMediationInitialized.Snapshot.Raise();
        if (IsDebugMode)
            MaxSdk.ShowMediationDebugger();
    }
}
