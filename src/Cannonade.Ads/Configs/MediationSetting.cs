using System.Text.Json.Serialization;

namespace Cannonade.Ads.Configs;

/// <summary>The enable flags that every settings block carries; each unit type is enabled unless the asset says otherwise.</summary>
public abstract class MediationSetting : IMediationSetting
{
    [JsonInclude]
    public bool IsInter { get; private set; } = true;

    [JsonInclude]
    public bool IsRewarded { get; private set; } = true;

    [JsonInclude]
    public bool IsBanner { get; private set; } = true;
}
