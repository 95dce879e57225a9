using System.Globalization;
using Cannonade.Game.Ads;

namespace Cannonade.Game.Tests.Ads;

public sealed class RevenuePostbackAddressTests
{
    [Fact]
    public void The_address_carries_the_six_values_in_wire_order()
    {
        var address = RevenuePostbackAddress.Build("https://b.example", "com.sample.game", 0.000015, "us", "SampleNet", "exact", "X");

        Assert.Equal("https://b.example/rt-revenue-api/?bundle=com.sample.game&revenue=1.5E-05&country=us&network=SampleNet&precision=exact&idfa=X", address);
    }

    [Fact]
    public void Every_value_is_encoded_as_a_query_component()
    {
        var address = RevenuePostbackAddress.Build("http://h", "a b", 1, "u&s", "Sample Net+Ads/1?#=", "publisher defined", "6f1d-ü");

        Assert.Equal("http://h/rt-revenue-api/?bundle=a%20b&revenue=1&country=u%26s&network=Sample%20Net%2BAds%2F1%3F%23%3D&precision=publisher%20defined&idfa=6f1d-%C3%BC", address);
    }

    [Theory]
    [InlineData(0.000015, "1.5E-05")]
    [InlineData(0.0025, "0.0025")]
    [InlineData(0.0001, "0.0001")]
    [InlineData(0.00001, "1E-05")]
    [InlineData(123456789012345.0, "123456789012345")]
    [InlineData(1e15, "1E+15")]
    [InlineData(-0.5, "-0.5")]
    [InlineData(1234567.25, "1234567.25")]
    [InlineData(0.1 + 0.2, "0.3")]
    [InlineData(1.0 / 3.0, "0.333333333333333")]
    public void The_revenue_is_written_in_the_general_format_with_at_most_15_digits(double revenue, string text)
    {
        Assert.Equal(text, RevenuePostbackAddress.RevenueText(revenue));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("ar-SA")]
    public void The_machine_culture_does_not_change_the_number(string culture)
    {
        var before = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(culture);
            Assert.Equal("0.0025", RevenuePostbackAddress.RevenueText(0.0025));
            Assert.Equal("1234567.25", RevenuePostbackAddress.RevenueText(1234567.25));
            Assert.Equal("-1.5E-05", RevenuePostbackAddress.RevenueText(-0.000015));
        }
        finally
        {
            (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = before;
        }
    }
}
