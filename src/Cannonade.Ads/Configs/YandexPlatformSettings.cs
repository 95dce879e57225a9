/*
 * The serializer fills the private fields under their own names, so after renaming one,
 * AssetProvider rejects an asset that still uses the old name; the getters only expose them.
 */
using System.Text.Json.Serialization;

namespace Cannonade.Ads.Configs;

/// <summary>The second ad network's ad-unit identifiers of one platform.</summary>
public sealed class YandexPlatformSettings
{
    [JsonInclude] private string yandexInterAdUnitKey = "";
    [JsonInclude] private string yandexRewardedAdUnitKey = "";
    [JsonInclude] private string yandexBannerAdUnitKey = "";

    public string YandexInterAdUnitKey => yandexInterAdUnitKey;

    public string YandexRewardedAdUnitKey => yandexRewardedAdUnitKey;

    public string YandexBannerAdUnitKey => yandexBannerAdUnitKey;
}
