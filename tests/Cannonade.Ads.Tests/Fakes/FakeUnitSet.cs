namespace Cannonade.Ads.Tests.Fakes;

/// <summary>One fake unit per ad type over a shared network log, as a binding would build them.</summary>
public sealed class FakeUnitSet
{
    public FakeUnitSet()
    {
        Inter = new FakeAdUnit("inter", Runner, Log);
        Rewarded = new FakeAdUnit("rewarded", Runner, Log);
        Banner = new FakeAdUnit("banner", Runner, Log);
    }

    public List<string> Log { get; } = [];

    public FakeCoroutineRunner Runner { get; } = new();

    public FakeAdUnit Inter { get; }

    public FakeAdUnit Rewarded { get; }

    public FakeAdUnit Banner { get; }
}
