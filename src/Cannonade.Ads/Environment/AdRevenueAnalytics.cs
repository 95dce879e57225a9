namespace Cannonade.Ads.Environment;

/// <summary>Forwards the ad revenue of a mediation network to every analytics service; banner revenue is not reported.</summary>
public sealed class AdRevenueAnalytics
{
    private readonly IAdsEventService _eventService;

    public AdRevenueAnalytics(IAdsEventService eventService, IMediationNetworkAnalytics analytics)
    {
        ArgumentNullException.ThrowIfNull(eventService);
        ArgumentNullException.ThrowIfNull(analytics);
        _eventService = eventService;
        analytics.OnAdRevenuePaidEvent += OnAdRevenuePaid;
    }

    private void OnAdRevenuePaid(IDataEventAdImpression data, AdType adType)
    {
        if (adType == AdType.Banner)
            return;

        _eventService.AdRevenuePaidEvent(data, EventsServiceType.Everything);
    }
}
