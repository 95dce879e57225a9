using Cannonade.Ads.Environment;

namespace Cannonade.Ads.Services;

/// <summary>Builds an ads service step by step; a unit not built is absent from the result.</summary>
public interface IAdsServiceBuilder
{
    void BuildInterAdUnit();

    void BuildRewardedAdUnit();

    IAdsService GetResult();

    IMediationNetworkInitializer Initializer { get; }
}
