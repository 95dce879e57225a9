namespace Cannonade.AdSdk.Simulator;

/// <summary>One interstitial or rewarded ad unit as the simulator holds it: at most one loaded ad at a time.</summary>
public sealed class SimulatedAdUnit
{
    internal SimulatedAdUnit(string adUnitId, string format)
    {
        AdUnitId = adUnitId;
        Format = format;
    }

    public string AdUnitId { get; }

    /// <summary><see cref="SdkAdFormat.Interstitial"/> or <see cref="SdkAdFormat.Rewarded"/>.</summary>
    public string Format { get; }

    public SimulatedUnitState State { get; internal set; }

    /// <summary>The loaded ad while <see cref="State"/> is <see cref="SimulatedUnitState.Ready"/>.</summary>
    public SdkAdInfo? Ad { get; internal set; }

    /// <summary>Failed loads since the last one that filled.</summary>
    public int ConsecutiveFailures { get; internal set; }

    /// <summary>The simulator's clock at the latest failed load.</summary>
    public double LastFailureAt { get; internal set; }

    public UnitHistory History { get; } = new();

    internal double LoadLeft { get; set; }
}
