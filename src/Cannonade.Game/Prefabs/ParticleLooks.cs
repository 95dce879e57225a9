using Cannonade.Engine.Effects;

namespace Cannonade.Game.Prefabs;

/// <summary>The game's kinds of puff; each effect adds its own colour, size, count and speed.</summary>
public static class ParticleLooks
{
    /// <summary>Soft puffs that rise and swell with their emitter: the muzzle's smoke.</summary>
    public static readonly ParticleLook Smoke = new(BurstShare: 0.3f, UpwardBias: 0.6f, Rise: 0.8f, Growth: 1.6f);

    /// <summary>Low puffs that keep to the ground and spread: start points and the ally spawner.</summary>
    public static readonly ParticleLook Dust = new(BurstShare: 0.2f, UpwardBias: -0.6f, Rise: 0.2f, Growth: 1.8f);

    /// <summary>A white-hot flash thrown out at once that swells as it cools: an ally's landing.</summary>
    public static readonly ParticleLook Explosion = new(BurstShare: 0.08f, UpwardBias: 0.3f, Rise: 0.4f, Growth: 2.2f, StartsHot: true);

    /// <summary>The blink of a landing: a few large white puffs at once, gone in a moment.</summary>
    public static readonly ParticleLook Flash = new(BurstShare: 0.05f, Growth: 1.2f, StartsHot: true);

    /// <summary>Dust pushed flat out over the ground all round a landing, swelling as it spreads.</summary>
    public static readonly ParticleLook DustRing = new(BurstShare: 0.05f, Rise: 0.3f, Growth: 2.5f, AlongGround: true);

    /// <summary>Clods and grit thrown up by a landing that fall back onto the field.</summary>
    public static readonly ParticleLook Debris = new(BurstShare: 0.08f, UpwardBias: 0.7f, Gravity: 1f);

    /// <summary>Faint puffs left hanging in the air behind a shot, rising and swelling as they thin.</summary>
    public static readonly ParticleLook Trail = new(UpwardBias: 0.2f, Rise: 0.3f, Growth: 2f);

    /// <summary>Hot specks that fall and shrink: a punch landing.</summary>
    public static readonly ParticleLook Sparks = new(BurstShare: 0.1f, UpwardBias: 0.5f, Gravity: 1f, Growth: -0.6f, StartsHot: true);
}
