namespace Cannonade.Ads.AdUnits;

/// <summary>The place in the app from which an ad is shown.</summary>
public interface IAdUnitPlace
{
    string StringValue { get; }
}
