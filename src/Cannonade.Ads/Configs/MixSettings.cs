namespace Cannonade.Ads.Configs;

/// <summary>Enable flags only: the units themselves come from <see cref="MaxSettings"/>.</summary>
public sealed class MixSettings : MediationSetting;
