namespace Cannonade.Ads.Environment;

/// <summary>A purchase on its way to analytics; its content belongs to the purchase source.</summary>
public interface IDataEventEcommerce;
