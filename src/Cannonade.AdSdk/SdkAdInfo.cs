namespace Cannonade.AdSdk;

/// <summary>The SDK's record of one loaded or shown ad.</summary>
public sealed class SdkAdInfo
{
    public required string AdUnitIdentifier { get; init; }

    /// <summary>One of <see cref="SdkAdFormat"/>'s texts.</summary>
    public required string AdFormat { get; init; }

    /// <summary>The network that served the ad.</summary>
    public required string NetworkName { get; init; }

    public string NetworkPlacement { get; init; } = "";

    /// <summary>The placement name given to the show, empty when none was.</summary>
    public string Placement { get; init; } = "";

    public string CreativeIdentifier { get; init; } = "";

    /// <summary>Revenue of the impression in US dollars; 0 until the ad has been shown.</summary>
    public double Revenue { get; init; }

    /// <summary>How sure the network is of <see cref="Revenue"/>: "exact", "estimated", "publisher_defined" or "undefined".</summary>
    public string RevenuePrecision { get; init; } = "";

    public string DspName { get; init; } = "";
}
