using System.Text.Json.Serialization;

namespace Cannonade.Ads.Configs;

/// <summary>Enable flags only: the units themselves come from <see cref="MaxSettings"/>.</summary>
public sealed class MixSettings : IMediationSetting
{
    [JsonInclude]
    public bool IsInter { get; private set; } = true;

    [JsonInclude]
    public bool IsRewarded { get; private set; } = true;

    [JsonInclude]
    public bool IsBanner { get; private set; } = true;
}
