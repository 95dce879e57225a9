using Cannonade.Ads.AdUnits;
using Cannonade.Ads.Environment;
using Cannonade.Ads.Services;

namespace Cannonade.Game.Tests.Ads;

/// <summary>An ads service that records every show request and answers only when the test says so.</summary>
public sealed class FakeAdsService : IAdsService
{
    public List<(AdType Type, string Place, Action<AdShowInfo>? Callback)> Requests { get; } = new();

    public bool RewardedReady { get; set; }

    public IMediationNetworkInitializer Initializer => throw new NotSupportedException("The fake has no mediation network.");

    public IReadOnlyList<IAdUnit?> AdUnits => [null, null, null];

    public void Run() => throw new NotSupportedException("The fake is never started.");

    public void ShowAd(AdType adType, IAdUnitPlace from, Action<AdShowInfo>? callback) =>
        Requests.Add((adType, from.StringValue, callback));

    public bool IsAdReady(AdType type) => type == AdType.Rewarded && RewardedReady;

    /// <summary>Answers the latest request as the rewarded unit would.</summary>
    public void Answer(bool success) =>
        Requests[^1].Callback!(new AdShowInfo(new AdUnitKey("rewarded"), success, new AdUnitPlace(Requests[^1].Place)));
}
