using System.Text.Json.Serialization;
using Cannonade.Ads.CoreModule;

namespace Cannonade.Ads.Configs;

/// <summary>Settings of a second ad network, kept in the asset for when a binding drives it.</summary>
public sealed class YandexSettings : IMediationSetting
{
    [JsonInclude] private YandexPlatformSettings settingsAndroid = new();
    [JsonInclude] private YandexPlatformSettings settingsIOS = new();

    [JsonInclude]
    public bool IsInter { get; private set; } = true;

    [JsonInclude]
    public bool IsRewarded { get; private set; } = true;

    [JsonInclude]
    public bool IsBanner { get; private set; } = true;

    /// <summary>The iOS identifiers on an iPhone player, the Android ones everywhere else.</summary>
    public YandexPlatformSettings PlatformSettings(RuntimePlatformKind platform) =>
        platform == RuntimePlatformKind.IPhone ? settingsIOS : settingsAndroid;
}
