/*
 * Stands in for a network that counts Initialize calls and raises its initialised event before
 * Initialize returns, so only handlers added before that call hear it.
 */
using Cannonade.Ads.CoreModule;
using Cannonade.Ads.Environment;

namespace Cannonade.Ads.Tests.Fakes;

/// <summary>A mediation network that reports itself initialised a scripted number of times within Initialize.</summary>
public sealed class FakeInitializer(int reportsWithinInitialize = 1) : IMediationNetworkInitializer
{
    private readonly AtomicEvent<Action> _onMediationInitialized = new();

    public event Action OnMediationInitialized
    {
        add => _onMediationInitialized.Add(value);
        remove => _onMediationInitialized.Remove(value);
    }

    public int InitializeCalls { get; private set; }

    public void Initialize()
    {
        InitializeCalls++;
        // A count of 0 leaves the network silent; 2 runs each handler twice.
        for (var i = 0; i < reportsWithinInitialize; i++)
            _onMediationInitialized.Snapshot.Raise();
    }
}
