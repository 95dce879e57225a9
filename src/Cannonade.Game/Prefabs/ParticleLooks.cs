using Cannonade.Engine.Effects;

namespace Cannonade.Game.Prefabs;

/// <summary>The game's kinds of puff; each effect adds its own colour, size, count and speed.</summary>
public static class ParticleLooks
{
    /// <summary>Soft puffs that rise and swell: the muzzle's smoke, the trail of a flying ally.</summary>
    public static readonly ParticleLook Smoke = new(BurstShare: 0.3f, UpwardBias: 0.6f, Rise: 0.8f, Growth: 1.6f);

    /// <summary>Low puffs that keep to the ground and spread: start points and the ally spawner.</summary>
    public static readonly ParticleLook Dust = new(BurstShare: 0.2f, UpwardBias: -0.6f, Rise: 0.2f, Growth: 1.8f);

    /// <summary>A white-hot flash thrown out at once that swells as it cools: an ally's landing.</summary>
    public static readonly ParticleLook Explosion = new(BurstShare: 0.08f, UpwardBias: 0.3f, Rise: 0.4f, Growth: 2.2f, StartsHot: true);

    /// <summary>Hot specks that fall and shrink: a punch landing.</summary>
    public static readonly ParticleLook Sparks = new(BurstShare: 0.1f, UpwardBias: 0.5f, Gravity: 1f, Growth: -0.6f, StartsHot: true);
}
