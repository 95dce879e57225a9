namespace Cannonade.Ads.Environment;

/// <summary>Analytics sink for purchases.</summary>
public interface IIAPEventService
{
    void EcommercePurchase(IDataEventEcommerce dataEventEcommerce);
}
