using Cannonade.Ads.AdUnits;
using Cannonade.Ads.CoreModule;

namespace Cannonade.Ads.Tests.Fakes;

/// <summary>A unit over a scripted network: readiness is set by the test, network calls go to a shared log.</summary>
public sealed class FakeAdUnit : AdUnitLogic
{
    private readonly List<string> _log;

    public FakeAdUnit(string key, ICoroutineRunner coroutineRunner, List<string> log)
        : this(new AdUnitKey(key), new AdUnitEvents(), coroutineRunner, log)
    {
    }

    private FakeAdUnit(IAdUnitKey key, AdUnitEvents events, ICoroutineRunner coroutineRunner, List<string> log)
        : base(key, events, coroutineRunner)
    {
        Network = events;
        _log = log;
    }

    /// <summary>The events source, for the test to raise what the binding would.</summary>
    public AdUnitEvents Network { get; }

    public bool AdReady { get; set; }

    /// <summary>What the network answers to a load, raised within it; nothing by default.</summary>
    public Action<FakeAdUnit>? OnLoad { get; set; }

    public override void Load()
    {
        _log.Add($"{Key.StringValue}:Load");
        OnLoad?.Invoke(this);
    }

    protected override bool IsAdReady() => AdReady;

    protected override void ShowAd() => _log.Add($"{Key.StringValue}:ShowAd");
}
