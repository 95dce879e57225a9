namespace Cannonade.AdSdk;

/// <summary>What the SDK learnt while it initialised.</summary>
public sealed class SdkConfiguration
{
    /// <summary>Two-letter country code of the device's location as the SDK sees it, lower case ("us").</summary>
    public required string CountryCode { get; init; }
}
