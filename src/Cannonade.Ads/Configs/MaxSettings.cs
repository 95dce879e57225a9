using System.Text.Json.Serialization;

namespace Cannonade.Ads.Configs;

/// <summary>Settings of the mediation SDK that the binding drives.</summary>
public sealed class MaxSettings : PlatformMediationSetting<MaxPlatformSettings>
{
    /// <summary>The SDK account key; start-up is refused while it is empty.</summary>
    [JsonInclude]
    public string MaxSdkKey { get; private set; } = "";
}
