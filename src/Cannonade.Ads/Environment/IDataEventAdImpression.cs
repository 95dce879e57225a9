namespace Cannonade.Ads.Environment;

/// <summary>One ad impression's revenue on its way to analytics.</summary>
public interface IDataEventAdImpression
{
    SdkSource SdkSource { get; }

    /// <summary>The ad network that served the impression.</summary>
    string AdSource { get; }

    /// <summary>The ad format as the SDK names it.</summary>
    string AdFormat { get; }

    /// <summary>The place in the app from which the unit last showed an ad.</summary>
    string AdUnitName { get; }

    /// <summary>Currency code of <see cref="Value"/>.</summary>
    string Currency { get; }

    double Value { get; }
}
