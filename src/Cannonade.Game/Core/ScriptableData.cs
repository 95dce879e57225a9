using Cannonade.Engine.Platform;

namespace Cannonade.Game.Core;

/// <summary>
/// A level's balance record, authored as a data asset under Resources/Data. A new record carries the defaults
/// below; every level scene names the record it plays with. Nothing writes to it at run time.
/// </summary>
/// <remarks>
/// A record is refused at load unless every value is finite and within a range a level can be played and
/// finished with; the bounds keep a level's count of enemies (waves times wave size) and the coins it pays
/// within what one run can hold.
/// </remarks>
public sealed class ScriptableData : ICheckedAsset
{
    /// <summary>A unit that finds targets nearer than it can strike would stand still; this is the fight's reach.</summary>
    public const float MinAttackRadius = 2f;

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

    public AssetFault? Check() =>
        AssetFault.Within(nameof(MaxStickmansInCannon), MaxStickmansInCannon, 1, 100)
        ?? AssetFault.Within(nameof(NumberOfLevels), NumberOfLevels, 1, 10_000)
        ?? AssetFault.Within(nameof(WavesInLevel), WavesInLevel, 1, 100)
        ?? AssetFault.Within(nameof(CannonHP), CannonHP, 1, 1_000_000)
        ?? AssetFault.Within(nameof(MoneyForKill), MoneyForKill, 0, 1_000_000)
        ?? AssetFault.Within(nameof(StickmanAttackRadius), StickmanAttackRadius, MinAttackRadius, 50f)
        ?? AssetFault.Within(nameof(AllyHP), AllyHP, 0.1f, 1_000_000f)
        ?? AssetFault.Within(nameof(AllyDamage), AllyDamage, 0.1f, 1_000_000f)
        ?? AssetFault.Within(nameof(AllyAttackSpeed), AllyAttackSpeed, 0f, 60f)
        ?? AssetFault.Within(nameof(EnemyHP), EnemyHP, 0.1f, 1_000_000f)
        ?? AssetFault.Within(nameof(EnemyDamage), EnemyDamage, 0.1f, 1_000_000f)
        ?? AssetFault.Within(nameof(EnemyAttackSpeed), EnemyAttackSpeed, 0f, 60f)
        ?? AssetFault.Within(nameof(MinSpawnValue), MinSpawnValue, 1, 200)
        ?? AssetFault.Within(nameof(MaxSpawnValue), MaxSpawnValue, MinSpawnValue, 200)
        ?? AssetFault.Within(nameof(EnemySpawnRate), EnemySpawnRate, 0.1f, 600f)
        ?? AssetFault.Within(nameof(AllySpawnRate), AllySpawnRate, 0.1f, 600f);
}
