namespace Cannonade.AdSdk;

/// <summary>The ad format texts the SDK puts into its ad records.</summary>
public static class SdkAdFormat
{
    public const string Interstitial = "INTER";
    public const string Rewarded = "REWARDED";
    public const string Banner = "BANNER";
}
