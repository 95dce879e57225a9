using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Scenes;
using Cannonade.Game.Core;
using Cannonade.Game.Prefabs;

namespace Cannonade.Game.Levels;

/// <summary>
/// A level turned into a crowded battle, for measuring and watching the game at scale: the level's own layout
/// and balance with the field grown to hold the crowd at a fixed density (the camera drawn back to match), no
/// waves, a cannon that does not fall, and as many units as asked for, half of each side, placed across the field
/// through the game's own prefabs on the first frame. Allies land where they are placed, as if fired there.
/// Units are sturdy enough to fight on for minutes, so the crowd keeps the size it was made with.
/// </summary>
public static class BattleLevel
{
    /// <summary>Square units of field per unit in the crowd.</summary>
    public const float AreaPerUnit = 4f;

    private const float SturdyHp = 100_000f;
    /// <summary>Side of the cells the crowd is made in order of, in metres: a few units each.</summary>
    private const float OrderCellSize = 4f;
    private const int SturdyCannonHp = 1_000_000;

    public static void Build(SceneBuilder scene, int number, LevelData level, ScriptableData balance, int units)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(units);
        var field = level.Field;
        var grow = MathF.Max(1f, MathF.Sqrt(units * AreaPerUnit / (field.Width * field.Length)));
        field.Width *= grow;
        field.Length *= grow;
        var camera = level.Camera;
        camera.Position = camera.Target + (camera.Position - camera.Target) * grow;
        // One wave of no enemies: the level's waves are over at once and the crowd is all there is to fight.
        balance.WavesInLevel = 1;
        balance.MinSpawnValue = 0;
        balance.MaxSpawnValue = 0;
        balance.CannonHP = SturdyCannonHp;
        balance.AllyHP = SturdyHp;
        balance.EnemyHP = SturdyHp;
        LevelSceneBuilder.Build(scene, number, level, balance);
        scene.World.CreateObject("Battle").AddComponent(new BattleCrowd { Units = units, Field = field });
    }

    /// <summary>Places the crowd once the level's controller is up, then leaves the fight to the units.</summary>
    private sealed class BattleCrowd : Component
    {
        public int Units;
        public FieldData Field = null!;

        protected override void OnStart()
        {
            var controller = GameController.singleton!;
            var enemies = EnemyPrefab.Create();
            var allies = AllyPrefab.Create();
            var cannon = controller.CannonPosition!.Position;
            var points = new Vector3[Units];
            var order = new uint[Units];
            for (var i = 0; i < Units; i++)
            {
                points[i] = RandomPoint();
                order[i] = FieldOrder(points[i]);
            }
            // Neighbours are made one after another, as a level's waves and salvos make their units where they
            // arrive: a crowd made in random order would scatter each unit's neighbours over the heap and the
            // engine's arrays, and measure the memory's reach rather than the game.
            Array.Sort(order, points);
            for (var i = 0; i < Units; i++)
            {
                var at = points[i];
                if (i % 2 == 0)
                {
                    var enemy = World.Instantiate(enemies, at, Quaternion.Identity).GetComponent<EnemyStickman>()!;
                    enemy.Init(at, cannon);
                    controller.Tally.EnemiesSpawned++;
                    continue;
                }
                var ally = World.Instantiate(allies, at, Quaternion.Identity).GetComponent<AllyStickman>()!;
                ally.Init(at, at);
                // On the layer the cannon's loading leaves a fired ally on, where enemies look for allies.
                ally.GameObject.Layer = CannonLayers.Loaded;
                ally.CannonTarget = at;
                ally.AllySM.ChangeState(ally.AllyFly);
                controller.Tally.AlliesSpawned++;
            }
        }

        /// <summary>
        /// Place of <paramref name="point"/> along a Z-shaped curve through square cells of the field: points of one
        /// cell are together, and so are the cells of every larger square of them.
        /// </summary>
        private uint FieldOrder(Vector3 point)
        {
            var x = (uint)MathF.Max(0, (point.X - Field.Center.X + Field.Width / 2) / OrderCellSize);
            var z = (uint)MathF.Max(0, (point.Z - Field.Center.Z + Field.Length / 2) / OrderCellSize);
            var order = 0u;
            for (var bit = 0; bit < 16; bit++)
                order |= ((x >> bit & 1) << (2 * bit)) | ((z >> bit & 1) << (2 * bit + 1));
            return order;
        }

        private Vector3 RandomPoint()
        {
            var surface = World.Navigation.Surface!;
            while (true)
            {
                var point = new Vector3(
                    Field.Center.X + World.Random.Range(-0.5f, 0.5f) * (Field.Width - 1),
                    0,
                    Field.Center.Z + World.Random.Range(-0.5f, 0.5f) * (Field.Length - 1));
                if (surface.IsWalkable(point))
                    return point;
            }
        }
    }
}
