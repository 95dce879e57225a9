using Cannonade.Ads.Environment;
using Cannonade.Ads.Mediation.Analytics;
using Cannonade.Engine.Injection;

namespace Cannonade.Game.Ads;

/// <summary>
/// Ad revenue analytics over the ads service: the binding's revenue source, the fan-out that drops banner
/// revenue, and the impression log in the data folder as the analytics service.
/// </summary>
public sealed class AdAnalyticsInstaller(AdImpressionLog impressions) : Installer
{
    public override void InstallBindings()
    {
        Container.BindInstance<IAdsEventService>(impressions);
        Container.BindInstance(impressions);
        Container.BindSingle<IMediationNetworkAnalytics, MaxSdkAnalytics>();
        Container.BindSingle<AdRevenueAnalytics>();
    }
}
