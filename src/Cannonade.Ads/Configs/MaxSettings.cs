using System.Text.Json.Serialization;
using Cannonade.Ads.CoreModule;

namespace Cannonade.Ads.Configs;

/// <summary>Settings of the mediation SDK that the binding drives.</summary>
public sealed class MaxSettings : IMediationSetting
{
    [JsonInclude] private MaxPlatformSettings settingsAndroid = new();
    [JsonInclude] private MaxPlatformSettings settingsIOS = new();

    /// <summary>The SDK account key; start-up is refused while it is empty.</summary>
    [JsonInclude]
    public string MaxSdkKey { get; private set; } = "";

    [JsonInclude]
    public bool IsInter { get; private set; } = true;

    [JsonInclude]
    public bool IsRewarded { get; private set; } = true;

    [JsonInclude]
    public bool IsBanner { get; private set; } = true;

    /// <summary>The iOS identifiers on an iPhone player, the Android ones everywhere else.</summary>
    public MaxPlatformSettings PlatformSettings(RuntimePlatformKind platform) =>
        platform == RuntimePlatformKind.IPhone ? settingsIOS : settingsAndroid;
}
