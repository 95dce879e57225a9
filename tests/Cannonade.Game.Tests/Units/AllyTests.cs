/*
 * Covers allies from the spawner to the cannon. The walking test places an ally directly and
 * checks whether it switches to its cannon state at the point; the others use Spawner and watch
 * how time, a full cannon and a loss affect the number of allies made.
 */
using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Game.Core;
using Cannonade.Game.Prefabs;

namespace Cannonade.Game.Tests.Units;

/// <summary>The ally's level walk to the cannon point and the spawner that makes one ally a second.</summary>
public sealed class AllyTests : UnitTest
{
    /// <summary>
    /// The ally stays at height 0, so the point's height is the closest it can get. The limit is
    /// exclusive: 0.49 arrives, 0.5 does not.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.49f, true)]
    [InlineData(0.5f, false)]
    [InlineData(-0.6f, false)]
    public void An_ally_walking_at_height_0_reaches_only_a_cannon_point_on_the_ground(float pointHeight, bool arrives)
    {
        Field();
        var point = new Vector3(0, pointHeight, 6);
        var ally = WalkingAlly(new Vector3(0, 2, 0), point);
        Assert.Equal(0, ally.Transform.Position.Y);

        Host.RunFor(4f);

        Assert.Equal(arrives, ally.AllySM.CurrentState == ally.AllyCannon);
        if (arrives)
        {
            Assert.Equal(point, ally.Transform.Position);
            Assert.False(ally.Renderer.ActiveSelf);
        }
        else
        {
            // Walked on past the point, still level and still facing it.
            Assert.True(ally.Transform.Position.Z > 10);
            Assert.Equal(0, ally.Transform.Position.Y, 1e-4f);
        }
    }

    [Fact]
    public void A_full_cannon_holds_the_spawn_timer_where_it_stands()
    {
        Field(new ScriptableData { MaxStickmansInCannon = 2 });
        Spawner();
        Host.RunFor(0.5f);
        // This equals MaxStickmansInCannon, so the three seconds that follow must not advance the
        // timer. It had run for half of the default one-second interval.
        Controller.AllysCount = 2;
        Host.RunFor(3f);
        Assert.Equal(0, Count<AllyStickman>());

        Controller.AllysCount = 1;
        var frames = 0;
        while (Count<AllyStickman>() == 0 && frames < 120)
        {
            Host.Step();
            frames++;
        }
        // Half a second was left on the timer when the cannon filled up.
        Assert.InRange(frames * FrameTime, 0.45f, 0.55f);
    }

    [Fact]
    public void After_a_loss_no_ally_is_made_even_with_the_cannon_empty()
    {
        Field();
        Spawner();
        Host.RunFor(1.1f);
        Assert.Equal(1, Count<AllyStickman>());

        // One ally exists at this point, so the final count of 0 shows both that the loss removed
        // it and that no other followed.
        Controller.CannonHealth = -1;
        Host.Step();
        Host.RunFor(5f);

        Assert.Equal(0, Count<AllyStickman>());
    }

    [Fact]
    public void Allies_come_once_a_second_and_walk_to_the_cannon_point()
    {
        Field();
        var spawner = Spawner();
        // The extra 0.2 seconds keeps the third spawn clear of frame rounding.
        Host.RunFor(3.2f);

        var allies = World.FindAll<AllyStickman>();
        Assert.Equal(3, allies.Count);
        Assert.All(allies, ally => Assert.Equal(UnitTags.NonTarget, ally.Tag));
        Assert.All(allies, ally => Assert.Equal(spawner._cannonPos.Position, ally.TargetPos));
    }

    private AllySpawner Spawner()
    {
        var point = World.CreateObject("CannonPoint");
        point.Transform.Position = new Vector3(0, 0, 40);
        return SpawnerPrefabs.PlaceAllySpawner(World, new Vector3(0, 1, 0), point.Transform);
    }
}
