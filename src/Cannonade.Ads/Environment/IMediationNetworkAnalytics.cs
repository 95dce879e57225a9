namespace Cannonade.Ads.Environment;

/// <summary>Source of the ad-revenue events of one mediation network.</summary>
public interface IMediationNetworkAnalytics
{
    event Action<IDataEventAdImpression, AdType> OnAdRevenuePaidEvent;
}
