namespace Cannonade.Engine.Physics;

/// <summary>Whether a query reports trigger volumes as well as solid colliders.</summary>
public enum QueryTriggers
{
    /// <summary>Solid colliders only: a search for units must not hit the volumes that merely watch for them.</summary>
    Ignore,
    Include,
}
