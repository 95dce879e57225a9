namespace Cannonade.Ads.Environment;

/// <summary>Starts the mediation SDK.</summary>
public interface IMediationNetworkInitializer
{
    /// <summary>Raised each time the SDK reports that it is initialised.</summary>
    event Action OnMediationInitialized;

    /// <summary>Starts the initialisation; it completes later with <see cref="OnMediationInitialized"/>.</summary>
    void Initialize();
}
