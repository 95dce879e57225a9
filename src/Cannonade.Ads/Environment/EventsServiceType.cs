namespace Cannonade.Ads.Environment;

/// <summary>Selects analytics services; a set of them is the bitwise OR of its members.</summary>
[Flags]
public enum EventsServiceType
{
    Firebase = 1,
    GA = 2,
    Adjust = 4,
    Amplitude = 8,
    Tenvessa = 16,
    AppsFlyer = 32,

    /// <summary>All 31 low bits: every service, including those added later.</summary>
    Everything = int.MaxValue,
}
