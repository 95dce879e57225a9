using System.Text.Json.Serialization;
using Cannonade.Ads.CoreModule;

namespace Cannonade.Ads.Configs;

/// <summary>A settings block with one set of ad-unit identifiers per mobile platform.</summary>
public abstract class PlatformMediationSetting<TPlatformSettings> : MediationSetting
    where TPlatformSettings : class, new()
{
    [JsonInclude] private TPlatformSettings settingsAndroid = new();
    [JsonInclude] private TPlatformSettings settingsIOS = new();

    /// <summary>The iOS identifiers on an iPhone player, the Android ones everywhere else, the desktop included.</summary>
    public TPlatformSettings PlatformSettings(RuntimePlatformKind platform) =>
        platform == RuntimePlatformKind.IPhone ? settingsIOS : settingsAndroid;
}
