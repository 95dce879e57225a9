namespace Cannonade.Ads.AdUnits;

/// <summary>What the mediation SDK tells about a loaded or shown ad.</summary>
public interface IAdInfo
{
    string AdUnitIdentifier { get; }

    string AdFormat { get; }

    /// <summary>The ad network that served the ad.</summary>
    string NetworkName { get; }

    string NetworkPlacement { get; }

    string Placement { get; }

    string CreativeIdentifier { get; }

    /// <summary>Revenue of the impression, in the currency of the revenue records.</summary>
    double Revenue { get; }

    string RevenuePrecision { get; }

    string DspName { get; }
}
