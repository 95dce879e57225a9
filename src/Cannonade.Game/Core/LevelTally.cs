namespace Cannonade.Game.Core;

/// <summary>What happened in one level so far: units made and lost, shots fired. Read by run reports and tests.</summary>
public sealed class LevelTally
{
    public int EnemiesSpawned { get; internal set; }

    /// <summary>Enemies whose death played to its end (each one earned its coins).</summary>
    public int EnemiesKilled { get; internal set; }

    public int AlliesSpawned { get; internal set; }

    /// <summary>Allies that left the cannon, over all shots.</summary>
    public int AlliesFired { get; internal set; }

    public int Shots { get; internal set; }
}
