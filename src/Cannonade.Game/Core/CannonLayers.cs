using Cannonade.Engine.Physics;

namespace Cannonade.Game.Core;

/// <summary>The physics layers of the cannon, its loaded and fired allies, and its projectiles.</summary>
public static class CannonLayers
{
    /// <summary>
    /// Allies from loading on, in the cannon, in flight and after landing. They pass through the cannon, so a
    /// fired ally flying back through the loading volume is never loaded again, and through the projectile
    /// they ride and each other.
    /// </summary>
    public const int Loaded = 7;

    /// <summary>The cannon's body and loading volume.</summary>
    public const int Cannon = 8;

    /// <summary>
    /// Shots start inside the cannon and carry allies to the aim point, where the enemies stand: they meet
    /// nothing but the ground, which ends a shot whose allies never landed.
    /// </summary>
    public const int Projectile = 9;

    /// <summary>
    /// The layers a unit's search for <paramref name="tag"/> looks at. Allies are on the loaded layer from loading on
    /// and the cannon on its own, enemies and scenery on neither: each side's search need not meet its own crowd.
    /// </summary>
    public static int SearchedFor(string tag) => tag == UnitTags.Ally ? (1 << Loaded) | (1 << Cannon) : ~(1 << Loaded);

    /// <summary>Sets which of these layers meet; the ground meets every layer.</summary>
    public static void Separate(PhysicsWorld physics)
    {
        physics.IgnoreLayerCollision(Loaded, Loaded);
        physics.IgnoreLayerCollision(Loaded, Cannon);
        for (var layer = 0; layer < 32; layer++)
            physics.IgnoreLayerCollision(Projectile, layer);
    }
}
