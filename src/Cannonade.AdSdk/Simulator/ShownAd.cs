namespace Cannonade.AdSdk.Simulator;

/// <summary>The full-screen ad on screen: its countdown and whether its reward has been earned.</summary>
public sealed class ShownAd
{
    internal ShownAd(SimulatedAdUnit unit, SdkAdInfo ad, double duration)
    {
        Unit = unit;
        Ad = ad;
        Duration = duration;
        Title = $"{(IsRewarded ? "Rewarded ad" : "Interstitial")} - {ad.NetworkName}";
    }

    /// <summary>The format and the network, as the ad's screen shows them.</summary>
    public string Title { get; }

    public SimulatedAdUnit Unit { get; }

    public SdkAdInfo Ad { get; }

    public bool IsRewarded => Unit.Format == SdkAdFormat.Rewarded;

    /// <summary>Real seconds the countdown runs.</summary>
    public double Duration { get; }

    public double Elapsed { get; internal set; }

    public double Remaining => Math.Max(0, Duration - Elapsed);

    public bool CountdownOver => Elapsed >= Duration;

    /// <summary>A rewarded ad watched to the end of its countdown.</summary>
    public bool RewardEarned { get; internal set; }
}
