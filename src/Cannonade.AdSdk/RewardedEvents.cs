namespace Cannonade.AdSdk;

/// <summary>The rewarded format's callbacks: the full-screen ones and the reward.</summary>
public sealed class RewardedEvents : InterstitialEvents
{
    /// <summary>The ad was watched far enough to earn its reward.</summary>
    public event Action<string, SdkReward, SdkAdInfo>? OnAdReceivedRewardEvent;

    public void RaiseAdReceivedReward(string adUnitId, SdkReward reward, SdkAdInfo adInfo) =>
        OnAdReceivedRewardEvent?.Invoke(adUnitId, reward, adInfo);
}
