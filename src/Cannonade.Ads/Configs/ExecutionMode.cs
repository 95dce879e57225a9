namespace Cannonade.Ads.Configs;

public enum ExecutionMode
{
    Production = 0,

    /// <summary>The binding opens the mediation SDK's debugging screen once the SDK has initialised.</summary>
    Debug = 1,
}
