namespace Cannonade.Ads.Configs;

/// <summary>Settings of a second ad network, kept in the asset for when a binding drives it.</summary>
public sealed class YandexSettings : PlatformMediationSetting<YandexPlatformSettings>;
