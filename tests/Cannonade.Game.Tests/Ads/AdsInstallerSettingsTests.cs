/*
 * Checks AdsInstallerSettings.Validated, which returns the settings in the form the installer uses
 * or throws an AssetLoadException that names the bad field and the resource. The shipped settings
 * file is put through the same check.
 */
using Cannonade.Engine.Platform;
using Cannonade.Game.Ads;

namespace Cannonade.Game.Tests.Ads;

public sealed class AdsInstallerSettingsTests
{
    [Fact]
    public void The_shipped_settings_send_no_report_and_name_a_banner()
    {
        var settings = new DataAssets().Load<AdsInstallerSettings>(AdsInstallerSettings.PathInResources).Validated();

        Assert.Equal("", settings.Url);
        Assert.Matches("^[0-9a-f]{16}$", settings.FixedBannerAdUnitId);
    }

    /// <summary>
    /// The slash at the end of the address is removed, and an empty address is accepted as it is.
    /// </summary>
    [Theory]
    [InlineData("https://revenue.example/", "4b8d2f6a9c1e3057", "https://revenue.example")]
    [InlineData("", "0123456789abcdef", "")]
    public void Sound_settings_are_taken_in_the_form_the_installer_uses(string url, string banner, string usedUrl)
    {
        var settings = new AdsInstallerSettings(url, banner).Validated();

        Assert.Equal((usedUrl, banner), (settings.Url, settings.FixedBannerAdUnitId));
    }

    /// <summary>
    /// The addresses fail for a missing scheme and for a query. The banner identifiers fail for
    /// capitals, for 15 and 17 characters instead of 16, for a letter that is no hex digit, and for
    /// being empty.
    /// </summary>
    [Theory]
    [InlineData("revenue.example", "4b8d2f6a9c1e3057", "_url")]
    [InlineData("https://revenue.example?x=1", "4b8d2f6a9c1e3057", "_url")]
    [InlineData("", "4B8D2F6A9C1E3057", "_fixedBannerAdUnitId")]
    [InlineData("", "4b8d2f6a9c1e305", "_fixedBannerAdUnitId")]
    [InlineData("", "4b8d2f6a9c1e3057a", "_fixedBannerAdUnitId")]
    [InlineData("", "4b8d2f6a9c1e305g", "_fixedBannerAdUnitId")]
    [InlineData("", "", "_fixedBannerAdUnitId")]
    public void A_bad_value_is_refused_naming_the_field(string url, string banner, string field)
    {
        var error = Assert.Throws<AssetLoadException>(() => new AdsInstallerSettings(url, banner).Validated());

        Assert.Contains(field, error.Message);
        Assert.Contains(AdsInstallerSettings.PathInResources, error.Message);
    }
}
