using Cannonade.Game.Ads;

namespace Cannonade.Game.Tests.Ads;

public sealed class RevenueServerUrlTests
{
    [Theory]
    [InlineData("https://revenue.example", "https://revenue.example")]
    [InlineData("http://127.0.0.1:8080", "http://127.0.0.1:8080")]
    [InlineData("http://127.0.0.1:8080/", "http://127.0.0.1:8080")]
    [InlineData("https://revenue.example/base/", "https://revenue.example/base")]
    public void A_base_address_is_taken_without_its_trailing_slash(string url, string normalized)
    {
        Assert.Equal(normalized, RevenueServerUrl.Normalize(url, out var error));
        Assert.Null(error);
    }

    [Theory]
    [InlineData("revenue.example", "not an absolute http or https address")]
    [InlineData("/rt-revenue-api", "not an absolute http or https address")]
    [InlineData("ftp://revenue.example", "not an absolute http or https address")]
    [InlineData("file:///tmp/x", "not an absolute http or https address")]
    [InlineData("https://revenue.example/?a=1", "query or fragment")]
    [InlineData("https://revenue.example?", "query or fragment")]
    [InlineData("https://revenue.example#top", "query or fragment")]
    [InlineData("https://ann:secret@revenue.example", "user name or password")]
    public void Anything_else_is_refused_with_the_reason(string url, string reason)
    {
        Assert.Null(RevenueServerUrl.Normalize(url, out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_refused_address_with_credentials_does_not_repeat_them()
    {
        RevenueServerUrl.Normalize("https://ann:secret@revenue.example/?q", out var error);

        Assert.DoesNotContain("secret", error);
    }
}
