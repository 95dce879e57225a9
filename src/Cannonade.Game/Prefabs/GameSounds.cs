using Cannonade.Engine.Audio;

namespace Cannonade.Game.Prefabs;

/// <summary>The game's sounds, by name; the audio backend makes or loads each one under that name.</summary>
public static class GameSounds
{
    public static readonly AudioClip Click = new("Click", 0.08f);
    public static readonly AudioClip LostGame = new("LostGame", 1.6f);
    public static readonly AudioClip WonGame = new("WonGame", 1.8f);
    public static readonly AudioClip PuckCollision = new("PuckCollision", 0.15f);
    public static readonly AudioClip Goal = new("Goal", 1.2f);

    public static IReadOnlyList<AudioClip> All { get; } = [Click, LostGame, WonGame, PuckCollision, Goal];
}
