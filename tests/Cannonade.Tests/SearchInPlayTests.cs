using Cannonade.Engine.Core;
using Cannonade.Game.Core;
using Cannonade.Testing;

namespace Cannonade.Tests;

/// <summary>
/// Physics' own search for the nearest body of a tag, asked from every unit in the middle of real frames (units
/// turned, pushed, shot, killed and handed out again by the pools since the step), finds what going through the
/// overlap collider by collider finds.
/// </summary>
[Collection(AppRuns.Name)]
public sealed class SearchInPlayTests
{
    private const float FrameTime = 1f / 60f;

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 2)]
    public void Every_units_search_in_a_played_level_finds_what_the_colliders_one_by_one_give(int level, int seed)
    {
        var world = BotLevelWorld.Create(level, seed);
        world.Scenes.Load(BotLevelWorld.SceneName);
        var watch = world.CreateObject("Search watch").AddComponent(new SearchWatch());
        for (var frame = 0; frame < 60 * 60 && LevelRecord.ResultOf(GameController.singleton) == LevelRecord.Playing; frame++)
            world.Step(FrameTime);

        Assert.Equal(0, watch.Mismatches);
        // Enough of the searches met a target, the cannon among them, for the comparison to mean something.
        Assert.True(watch.Found > 5_000, $"{watch.Found} of {watch.Searches} searches found a target");
        Assert.True(watch.FoundCannon > 0);
    }

    private sealed class SearchWatch : Component
    {
        private static readonly int AllyLayers = CannonLayers.SearchedFor(UnitTags.Ally);
        private static readonly int EnemyLayers = CannonLayers.SearchedFor(UnitTags.Enemy);
        private readonly List<Stickman> _units = [];
        private int _frame;

        public int Searches { get; private set; }
        public int Found { get; private set; }
        public int FoundCannon { get; private set; }
        public int Mismatches { get; private set; }

        /// <summary>Every third frame: the frames between are alike, and the level's play is what the test pays for.</summary>
        protected override void OnUpdate()
        {
            if (_frame++ % 3 != 0)
                return;
            var radius = GameController.singleton!.Data.StickmanAttackRadius;
            _units.Clear();
            World.FindAll(_units);
            foreach (var unit in _units)
            {
                var at = unit.Transform.Position;
                Compare(World.Physics.NearestTagged(at, radius, UnitTags.Ally, AllyLayers, UnitTags.Cannon),
                    ColliderByCollider.Nearest(World, at, radius, UnitTags.Ally, AllyLayers, UnitTags.Cannon));
                Compare(World.Physics.NearestTagged(at, radius, UnitTags.Enemy, EnemyLayers),
                    ColliderByCollider.Nearest(World, at, radius, UnitTags.Enemy, EnemyLayers, null));
            }
        }

        private void Compare(Engine.Physics.Collider? found, Engine.Physics.Collider? expected)
        {
            Searches++;
            if (found != expected)
                Mismatches++;
            if (found != null)
                Found++;
            if (found?.GameObject.Tag == UnitTags.Cannon)
                FoundCannon++;
        }
    }
}
