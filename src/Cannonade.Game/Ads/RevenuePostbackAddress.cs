using System.Globalization;

namespace Cannonade.Game.Ads;

/// <summary>
/// The address of one revenue report: the revenue server's base address, the report path and six query values,
/// each percent-encoded as a query component.
/// </summary>
public static class RevenuePostbackAddress
{
    public const string RevenuePath = "/rt-revenue-api/";

    /// <summary>The culture whose general number format the server reads: a point, no grouping.</summary>
    public const string RevenueCulture = "en-US";

    private static readonly CultureInfo Culture = CultureInfo.GetCultureInfo(RevenueCulture);

    public static string Build(string baseUrl, string bundle, double revenue, string country, string network, string precision, string advertisingId) =>
        string.Concat(
            baseUrl, RevenuePath,
            "?bundle=", Uri.EscapeDataString(bundle),
            "&revenue=", Uri.EscapeDataString(RevenueText(revenue)),
            "&country=", Uri.EscapeDataString(country),
            "&network=", Uri.EscapeDataString(network),
            "&precision=", Uri.EscapeDataString(precision),
            "&idfa=", Uri.EscapeDataString(advertisingId));

    /// <summary>
    /// At most 15 significant digits, whatever the machine's culture: plain digits for decimal exponents from
    /// -4 to 14, else the E form with a signed two-digit exponent (0.000015 is "1.5E-05").
    /// </summary>
    public static string RevenueText(double revenue) => revenue.ToString("G15", Culture);
}
