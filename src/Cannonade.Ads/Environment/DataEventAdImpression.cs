/*
 * Keeps the six constructor arguments as given; nothing sets them afterwards, so every reader of
 * one instance sees the same values.
 */
namespace Cannonade.Ads.Environment;

public sealed class DataEventAdImpression : IDataEventAdImpression
{
    /// <summary>
    /// Four neighbouring parameters are strings, so swapping two still compiles and would mislabel
    /// the revenue.
    /// </summary>
    public DataEventAdImpression(SdkSource sdkSource, string adSource, string adFormat, string adUnitName, string currency, double value)
    {
        SdkSource = sdkSource;
        AdSource = adSource;
        AdFormat = adFormat;
        AdUnitName = adUnitName;
        Currency = currency;
        Value = value;
    }

    public SdkSource SdkSource { get; }

    public string AdSource { get; }

    public string AdFormat { get; }

    public string AdUnitName { get; }

    public string Currency { get; }

    public double Value { get; }
}
