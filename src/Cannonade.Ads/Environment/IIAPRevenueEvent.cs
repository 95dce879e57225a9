namespace Cannonade.Ads.Environment;

/// <summary>Source of purchase events.</summary>
public interface IIAPRevenueEvent
{
    event Action<IDataEventEcommerce> OnPurchasingProductSuccess;
}
