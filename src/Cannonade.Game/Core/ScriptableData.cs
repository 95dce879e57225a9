namespace Cannonade.Game.Core;

/// <summary>
/// A level's balance record, authored as a data asset under Resources/Data. A new record carries the defaults
/// below; every level scene names the record it plays with. Nothing writes to it at run time.
/// </summary>
public sealed class ScriptableData
{
    /// <summary>Cannon capacity: no new ally is made while this many are loaded.</summary>
    public int MaxStickmansInCannon = 5;

    /// <summary>Number of level scenes; advancing from this level wraps to level 1.</summary>
    public int NumberOfLevels = 7;

    public int WavesInLevel = 7;

    /// <summary>The cannon's health at the start of a level.</summary>
    public int CannonHP = 50;

    /// <summary>Coins added to the run's count each time an enemy finishes dying.</summary>
    public int MoneyForKill = 1;

    /// <summary>Radius, in world units, of every unit's periodic target search.</summary>
    public float StickmanAttackRadius = 4f;

    public float AllyHP = 30f;

    public float AllyDamage = 2f;

    /// <summary>Seconds an enemy struck by an ally takes no further blow (an interval, not a rate).</summary>
    public float AllyAttackSpeed = 1f;

    public float EnemyHP = 10f;

    public float EnemyDamage = 2f;

    /// <summary>Seconds an ally or the cannon struck by an enemy takes no further blow (an interval, not a rate).</summary>
    public float EnemyAttackSpeed = 1f;

    /// <summary>Smallest number of enemies in one wave.</summary>
    public int MinSpawnValue = 10;

    /// <summary>Largest number of enemies in one wave, included.</summary>
    public int MaxSpawnValue = 15;

    /// <summary>Seconds between wave starts from the third wave on; the second always follows the first after 5 s.</summary>
    public float EnemySpawnRate = 5f;

    /// <summary>Kept for the data format; the ally spawner makes one ally per second whatever this says.</summary>
    public float AllySpawnRate = 1f;
}
