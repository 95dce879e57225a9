namespace Cannonade.Ads.Environment;

/// <summary>Forwards every purchase of the purchase source to the analytics sink.</summary>
public sealed class IapRevenueAnalytics
{
    private readonly IIAPEventService _eventService;

    public IapRevenueAnalytics(IIAPEventService eventService, IIAPRevenueEvent revenueEvent)
    {
        ArgumentNullException.ThrowIfNull(eventService);
        ArgumentNullException.ThrowIfNull(revenueEvent);
        _eventService = eventService;
        revenueEvent.OnPurchasingProductSuccess += _eventService.EcommercePurchase;
    }
}
