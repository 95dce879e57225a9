namespace Cannonade.Engine.Effects;

/// <summary>
/// How the puffs of a particle effect move, grow and glow: the game names its looks, the backend draws them.
/// The default throws every puff out at once in all directions, to drift without rising, growing or glowing.
/// </summary>
/// <param name="BurstShare">Share of a play, 0 … 1, over which a non-looping effect throws out its puffs; they live out the rest.</param>
/// <param name="UpwardBias">Added to the height of each puff's direction: 0 scatters them evenly, positive aims them up, negative down and along the ground.</param>
/// <param name="Rise">Upward drift of every puff, in world units per second.</param>
/// <param name="Gravity">Fall of every puff, as a share of the standard 9.8 units per second squared.</param>
/// <param name="Growth">Growth over a puff's life as a multiple of its start size: 2 ends three times as big, a negative value shrinks it.</param>
/// <param name="StartsHot">Puffs start white-hot and cool to the effect's colour early in their life.</param>
/// <param name="AlongGround">Puffs are thrown out flat and evenly around, as a ring spreading over the ground.</param>
public readonly record struct ParticleLook(
    float BurstShare = 0,
    float UpwardBias = 0,
    float Rise = 0,
    float Gravity = 0,
    float Growth = 0,
    bool StartsHot = false,
    bool AlongGround = false);
