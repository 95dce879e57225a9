namespace Cannonade.Ads.Configs;

/// <summary>The enable flags of one settings block.</summary>
public interface IMediationSetting
{
    bool IsInter { get; }

    bool IsRewarded { get; }

    bool IsBanner { get; }
}
