using System.Text.Json.Serialization;
using Cannonade.Ads.CoreModule;

namespace Cannonade.Ads.Configs;

/// <summary>
/// The ads configuration asset, authored by hand and loaded once through <see cref="AssetProvider"/>; code only
/// reads it. All four settings blocks are always present, whichever is selected.
/// </summary>
public sealed class AdsConfig
{
    public const string PathInResources = "Configs/AdsConfig";

    [JsonInclude] private ExecutionMode mode = ExecutionMode.Production;
    [JsonInclude] private SettingsEnum _settings = SettingsEnum.MaxSDK;

    [JsonInclude]
    public MaxSettings MaxSettings { get; private set; } = new();

    [JsonInclude]
    public MixSettings MixSettings { get; private set; } = new();

    [JsonInclude]
    public YandexSettings YandexSettings { get; private set; } = new();

    [JsonInclude]
    public UMPSettings UmpSettings { get; private set; } = new();

    public ExecutionMode Mode => mode;

    public SettingsEnum Settings => _settings;

    /// <summary>Whose enable flags apply; the SDK key and identifiers always come from <see cref="MaxSettings"/>.</summary>
    public IMediationSetting? GetMediationSettings() => _settings switch
    {
        SettingsEnum.MaxSDK => MaxSettings,
        SettingsEnum.MixSDK => MixSettings,
        SettingsEnum.YandexSDK => YandexSettings,
        _ => null,
    };

    // A selection outside the three enables nothing rather than guessing a block.
    public bool IsInter => GetMediationSettings()?.IsInter ?? false;

    public bool IsRewarded => GetMediationSettings()?.IsRewarded ?? false;

    public bool IsBanner => GetMediationSettings()?.IsBanner ?? false;
}
