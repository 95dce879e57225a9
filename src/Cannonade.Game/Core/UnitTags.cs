namespace Cannonade.Game.Core;

/// <summary>The tags units and the cannon carry; searches compare the tag of a collider's rigid body.</summary>
public static class UnitTags
{
    /// <summary>A landed ally, which enemies may target.</summary>
    public const string Ally = "Ally";

    /// <summary>A living enemy.</summary>
    public const string Enemy = "Enemy";

    /// <summary>An ally on its way to the cannon, loaded or in flight, and every dying unit: nobody's target.</summary>
    public const string NonTarget = "NonTarget";

    /// <summary>The cannon: the target of enemies that find no ally in range.</summary>
    public const string Cannon = "Cannon";
}
