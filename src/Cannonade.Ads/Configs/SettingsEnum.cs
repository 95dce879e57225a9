namespace Cannonade.Ads.Configs;

/// <summary>Selects the settings block whose enable flags apply.</summary>
public enum SettingsEnum
{
    MaxSDK = 0,
    MixSDK = 1,
    YandexSDK = 2,
}
