namespace Cannonade.Ads.Environment;

/// <summary>Analytics sink for ad revenue.</summary>
public interface IAdsEventService
{
    void AdRevenuePaidEvent(IDataEventAdImpression data, EventsServiceType flags);
}
