using System.Text.Json.Serialization;

namespace Cannonade.Ads.Configs;

/// <summary>The ad-unit identifiers of one platform; an empty identifier leaves that unit out.</summary>
public sealed class MaxPlatformSettings
{
    [JsonInclude] private string maxInterAdUnitKey = "";
    [JsonInclude] private string maxRewardedAdUnitKey = "";
    [JsonInclude] private string maxBannerAdUnitKey = "";

    public string MaxInterAdUnitKey => maxInterAdUnitKey;

    public string MaxRewardedAdUnitKey => maxRewardedAdUnitKey;

    public string MaxBannerAdUnitKey => maxBannerAdUnitKey;
}
