using System.Numerics;
using Cannonade.Engine.Audio;
using Cannonade.Engine.Core;
using Cannonade.Engine.Effects;
using Cannonade.Engine.Rendering;
using Cannonade.Game.Core;
using Cannonade.Game.Sounds;

namespace Cannonade.Game.Prefabs;

/// <summary>The two spawners of a level, each with the unit template it copies.</summary>
public static class SpawnerPrefabs
{
    /// <summary>Allies come out here with a puff and a pop, and walk to <paramref name="cannonPoint"/>.</summary>
    public static AllySpawner PlaceAllySpawner(World world, Vector3 position, Transform cannonPoint)
    {
        var holder = world.CreateObject("AllySpawner");
        holder.Transform.Position = position;
        var effect = holder.AddComponent(new ParticleEffect
        {
            Look = ParticleLooks.Dust,
            Duration = 0.4f,
            EmissionCount = 8,
            StartSize = 0.5f,
            Speed = 1.2f,
            Color = new Color(0.7f, 0.85f, 1f, 0.9f),
        });
        var sound = holder.AddComponent(new AudioSource { Clip = UnitSounds.Spawn, Volume = 0.5f });
        return holder.AddComponent(new AllySpawner
        {
            _allyStickman = AllyPrefab.Create(),
            _cannonPos = cannonPoint,
            _spawnEffect = effect,
            _spawnSound = sound,
        });
    }

    /// <summary>Waves start from the first <paramref name="spawnCount"/> of the two start points.</summary>
    public static EnemySpawner PlaceEnemySpawner(World world, Vector3 firstStart, Vector3 secondStart, int spawnCount)
    {
        var holder = world.CreateObject("EnemySpawner");
        return holder.AddComponent(new EnemySpawner
        {
            _enemyStickman = EnemyPrefab.Create(),
            _firstStart = StartPointPrefab.Place(holder, "FirstStart", firstStart, inUse: true),
            _secondStart = StartPointPrefab.Place(holder, "SecondStart", secondStart, inUse: spawnCount > 1),
            _SpawnCount = spawnCount,
        });
    }
}
