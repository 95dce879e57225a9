/*
 * Steps a simulated level frame by frame and watches how the wave count and the number of enemies
 * in the world change. Each test first builds a field and a spawner through the Spawner helper,
 * with only the settings it depends on, and the first Host.Step after that starts wave one. Timing
 * is then read either as the frame numbers at which a count rises or as totals after a stretch of
 * simulated time.
 */
using System.Collections;
using System.Numerics;
using Cannonade.Game.Core;
using Cannonade.Game.Prefabs;

namespace Cannonade.Game.Tests.Units;

/// <summary>Waves: one at once, the next at 5 s, then every spawn rate; enemies 0.45 s apart; stopped by the end or a loss.</summary>
public sealed class WaveTests : UnitTest
{
    [Fact]
    public void The_first_wave_starts_with_the_level_and_places_its_enemies_045_s_apart()
    {
        // Equal minimum and maximum leave no room for chance in the wave size, so exact counts can
        // be asserted.
        Spawner(new ScriptableData { MinSpawnValue = 3, MaxSpawnValue = 3 });
        Host.Step();
        Assert.Equal(1, Controller.WaveCount);
        Assert.Equal(1, Count<EnemyStickman>());

        // The first enemy is already there, so two more are due, at frames 27 and 54. Watching 120
        // frames goes past frame 81, where a fourth would show up.
        var placed = new List<int>();
        for (var frame = 1; frame <= 120; frame++)
        {
            var before = Count<EnemyStickman>();
            Host.Step();
            if (Count<EnemyStickman>() > before)
                placed.Add(frame);
        }

        // 0.45 s is 27 frames.
        Assert.Equal([27, 54], placed);
    }

    [Fact]
    public void The_second_wave_starts_after_5_s_and_later_ones_every_spawn_rate()
    {
        Spawner(new ScriptableData { MinSpawnValue = 1, MaxSpawnValue = 1, EnemySpawnRate = 2, WavesInLevel = 10 });
        var started = new List<int>();
        for (var frame = 0; frame < 60 * 10; frame++)
        {
            var before = Controller.WaveCount;
            Host.Step();
            if (Controller.WaveCount > before)
                started.Add(frame);
        }

        // In 600 frames waves are due at about 0, 5, 7 and 9 s; a fifth would come at 11 s. The
        // ranges below allow two frames either way for rounding of the summed frame times.
        Assert.Equal(4, started.Count);
        Assert.Equal(0, started[0]);
        Assert.InRange(started[1] * FrameTime, 5f - 2 * FrameTime, 5f + 2 * FrameTime);
        Assert.InRange((started[2] - started[1]) * FrameTime, 2f - 2 * FrameTime, 2f + 2 * FrameTime);
    }

    [Fact]
    public void No_wave_starts_after_the_last_but_the_last_places_all_its_enemies()
    {
        Spawner(new ScriptableData { MinSpawnValue = 4, MaxSpawnValue = 4, WavesInLevel = 2 });
        // Just past 5 s the second and last wave has begun but not finished; the 12 s that follow
        // let it place its four enemies and would reveal a third wave.
        Host.RunFor(5.1f);
        Assert.Equal(2, Controller.WaveCount);
        Host.RunFor(12f);

        Assert.Equal(2, Controller.WaveCount);
        Assert.Equal(8, Count<EnemyStickman>());
    }

    [Fact]
    public void A_loss_during_a_wave_places_no_further_enemy()
    {
        Spawner(new ScriptableData { MinSpawnValue = 10, MaxSpawnValue = 10 });
        Host.RunFor(1f);
        // Enemies come at 0, 0.45 and 0.9 s, so three of the ten stand after 1 s.
        Assert.Equal(3, Count<EnemyStickman>());

        Controller.CannonHealth = -1;
        Host.Step();
        // Eight seconds cover both the rest of the broken-off wave and the 5 s mark where the
        // second would start.
        Host.RunFor(8f);

        Assert.Equal(0, Count<EnemyStickman>());
        Assert.Equal(1, Controller.WaveCount);
    }

    [Theory]
    [InlineData(1, new[] { 0 })]
    [InlineData(2, new[] { 0, 1 })]
    public void Waves_start_from_the_start_points_in_use(int spawnCount, int[] used)
    {
        var spawner = Spawner(new ScriptableData { MinSpawnValue = 1, MaxSpawnValue = 1, EnemySpawnRate = 0.2f, WavesInLevel = 12 },
            spawnCount);
        var first = spawner._firstStart.Transform.Position;
        var second = spawner._secondStart.Transform.Position;
        // An enemy is classified only in the frame it is first seen, while it is still near its
        // start; later its position would say little about where it came from.
        var seen = new HashSet<EnemyStickman>();
        var starts = new SortedSet<int>();
        for (var frame = 0; frame < 60 * 8; frame++)
        {
            Host.Step();
            foreach (var enemy in World.FindAll<EnemyStickman>())
                if (seen.Add(enemy))
                    starts.Add(Vector3.Distance(enemy.Transform.Position, first) < Vector3.Distance(enemy.Transform.Position, second) ? 0 : 1);
        }

        // One enemy per wave, with the last of the twelve due at 5 + 10 × 0.2 = 7 s, inside the 8
        // s played.
        Assert.Equal(12, seen.Count);
        Assert.Equal(used, starts);
    }

    [Fact]
    public void Waves_that_overlap_are_made_with_the_level_and_each_places_all_its_enemies()
    {
        // Eight enemies 0.45 s apart keep a wave going for 3.6 s: with one starting every second four run side by
        // side, and the spawner makes a fifth for a wait that runs over. Here all five start at once.
        var spawner = Spawner(new ScriptableData { MinSpawnValue = 8, MaxSpawnValue = 8, EnemySpawnRate = 1, WavesInLevel = 10 });
        Host.Step();

        // The array is created before the first reading, and the routines run after the second, so
        // the difference covers the SpawnStickmans calls alone.
        var waves = new IEnumerator[4];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < waves.Length; i++)
            waves[i] = spawner.SpawnStickmans(8, spawner._firstStart);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        foreach (var wave in waves)
            spawner.RunRoutine(wave);
        // The last of eight enemies comes 7 × 0.45 = 3.15 s after its wave starts. Stopping at 4 s
        // also stays short of the timed second wave at 5 s, so the count is the first wave plus
        // these four.
        Host.RunFor(4f);

        Assert.Equal(0, allocated);
        Assert.Equal(5, Controller.WaveCount);
        Assert.Equal(40, Count<EnemyStickman>());
    }

    /// <summary>
    /// The cannon stands 70 units down the field from both start points, which lie 20 units apart.
    /// </summary>
    private EnemySpawner Spawner(ScriptableData data, int spawnCount = 1)
    {
        Field(data, cannonAt: new Vector3(0, 0, -40));
        var spawner = SpawnerPrefabs.PlaceEnemySpawner(World, new Vector3(-10, 0, 30), new Vector3(10, 0, 30), spawnCount);
        return spawner;
    }
}
