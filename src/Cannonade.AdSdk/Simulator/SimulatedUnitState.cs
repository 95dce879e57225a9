namespace Cannonade.AdSdk.Simulator;

/// <summary>Where one ad unit's load stands, as the mediation debugger shows it.</summary>
public enum SimulatedUnitState
{
    NotLoaded,
    Loading,
    Ready,
    Failed,
}
