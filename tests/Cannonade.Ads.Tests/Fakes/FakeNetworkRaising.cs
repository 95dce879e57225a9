/*
 * Gives tests short calls that play the network's side of a FakeAdUnit. Each helper goes straight
 * to the matching handler list on the unit's Network, passing the unit's own key as the ad
 * identifier together with shared stub data. Handlers run within the call, so their effects can be
 * asserted on the next line.
 */
using Cannonade.Ads.AdUnits;
using Cannonade.Ads.CoreModule;

namespace Cannonade.Ads.Tests.Fakes;

/// <summary>Raises a unit's events as the binding would.</summary>
public static class FakeNetworkRaising
{
    public static readonly IAdInfo Info = new StubAdInfo();
    public static readonly IAdErrorInfo Error = new StubAdErrorInfo();

    public static void RaiseLoaded(this FakeAdUnit unit) => unit.Network.LoadedHandlers.Snapshot.Raise(Id(unit), Info);

    public static void RaiseLoadFailed(this FakeAdUnit unit) => unit.Network.LoadFailedHandlers.Snapshot.Raise(Id(unit), Error);

    /// <summary>
    /// Finished is raised with null in place of the ad info, so its handlers have to cope without
    /// one.
    /// </summary>
    public static void RaiseFinished(this FakeAdUnit unit) => unit.Network.FinishedHandlers.Snapshot.Raise(Id(unit), null);

    public static void RaiseHidden(this FakeAdUnit unit) => unit.Network.HiddenHandlers.Snapshot.Raise(Id(unit), Info);

    public static void RaiseDisplayFailed(this FakeAdUnit unit) => unit.Network.DisplayFailedHandlers.Snapshot.Raise(Id(unit), Error, Info);

    /// <summary>
    /// The null-forgiving mark only silences the compiler; a null key would still be passed on.
    /// </summary>
    private static string Id(FakeAdUnit unit) => unit.Key.StringValue!;

    private sealed class StubAdInfo : IAdInfo
    {
        public string AdUnitIdentifier => "stub";
        public string AdFormat => "REWARDED";
        public string NetworkName => "SampleNet";
        public string NetworkPlacement => "";
        public string Placement => "";
        public string CreativeIdentifier => "";
        public double Revenue => 0.0025;
        public string RevenuePrecision => "exact";
        public string DspName => "";
    }

    private sealed class StubAdErrorInfo : IAdErrorInfo
    {
        public string Message => "No fill";
        public int MediatedNetworkErrorCode => 204;
        public string MediatedNetworkErrorMessage => "no fill";
    }
}
