using System.Text.Json.Serialization;
using Cannonade.Engine.Platform;

namespace Cannonade.Game.Ads;

/// <summary>
/// What the ads installer is deployed with, authored beside the ads configuration: the revenue server's base
/// address (empty switches the revenue postback off) and the ad-unit identifier of the game's own banner.
/// </summary>
public sealed class AdsInstallerSettings
{
    public const string PathInResources = "Configs/AdsInstaller";

    [JsonInclude] private string _url = "";
    [JsonInclude] private string _fixedBannerAdUnitId = "";

    public AdsInstallerSettings()
    {
    }

    public AdsInstallerSettings(string url, string fixedBannerAdUnitId)
    {
        _url = url;
        _fixedBannerAdUnitId = fixedBannerAdUnitId;
    }

    /// <summary>Scheme and host of the revenue server, no trailing slash; empty when no report is sent.</summary>
    public string Url => _url;

    /// <summary>Sixteen lowercase hexadecimal characters.</summary>
    public string FixedBannerAdUnitId => _fixedBannerAdUnitId;

    /// <summary>The settings as the installer uses them, or an <see cref="AssetLoadException"/> naming the value at fault.</summary>
    public AdsInstallerSettings Validated(string resourcePath = PathInResources)
    {
        AssetLoadException Fail(string problem) =>
            new(resourcePath, $"Ads installer settings \"{resourcePath}\" cannot be used: {problem}.");

        var url = _url;
        if (url.Length > 0)
            url = RevenueServerUrl.Normalize(url, out var error) ?? throw Fail($"_url: {error}");
        if (_fixedBannerAdUnitId.Length != 16 || !_fixedBannerAdUnitId.All(char.IsAsciiHexDigitLower))
            throw Fail($"_fixedBannerAdUnitId is \"{_fixedBannerAdUnitId}\"; it must be 16 lowercase hexadecimal characters");
        return new AdsInstallerSettings(url, _fixedBannerAdUnitId);
    }

    /// <summary>The same settings with the revenue server's address replaced, as --postback-url does for a run.</summary>
    public AdsInstallerSettings WithUrl(string url) => new(url, _fixedBannerAdUnitId);
}
