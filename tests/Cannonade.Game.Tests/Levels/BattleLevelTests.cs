/*
 * Checks the battle mode, in which GameOptions.BattleUnits fills a level with two equal crowds.
 * One test lets them fight for three seconds and then looks at numbers, states and field size, the
 * other looks at the order in which the units were placed. Both use the real scenes, with
 * preferences in a temporary directory.
 */
using System.Numerics;
using Cannonade.Engine.Hosting;
using Cannonade.Game.Core;
using Cannonade.Game.Levels;

namespace Cannonade.Game.Tests.Levels;

public sealed class BattleLevelTests : GameTest, IDisposable
{
    /// <summary>
    /// The directory is created at once, so Dispose can delete it without checking that it exists.
    /// </summary>
    private readonly string _dataDir = Directory.CreateTempSubdirectory("cannonade-battle-").FullName;

    void IDisposable.Dispose()
    {
        Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    [Theory]
    [InlineData(1, 40)]
    [InlineData(6, 300)]
    public void A_battle_level_fields_the_crowd_it_was_asked_for_and_keeps_it_fighting(int level, int units)
    {
        var host = new HeadlessHost(GameSetup.CreateWorld(new GameOptions { DataDir = _dataDir, Log = Log, BattleUnits = units }), FrameTime);
        host.World.Scenes.Load(LevelScenes.NameOf(level));
        host.RunFor(3f);

        var enemies = host.World.FindAll<EnemyStickman>();
        var allies = host.World.FindAll<AllyStickman>().Where(a => a.Tag == UnitTags.Ally).ToList();
        // The total is split evenly: 300 units must give 150 enemies and 150 allies, still
        // complete after three seconds of fighting.
        Assert.Equal((units / 2, units / 2), (enemies.Count, allies.Count));
        // Landed allies are field units: their agents walk them, and both sides have met.
        Assert.All(allies, ally => Assert.True(ally.Agent.Enabled));
        Assert.Contains(allies, ally => ally.AllySM.CurrentState == ally.AllyFight);
        Assert.Contains(enemies, enemy => enemy.EnemySM.CurrentState == enemy.EnemyFight && enemy.EnemyFight.Target?.Tag == UnitTags.Ally);
        Assert.False(GameController.singleton!.IsPanelShown || GameController.singleton.IsLossAnnounced);
        // The field holds the crowd at its density, on the level's own navigation surface.
        var surface = host.World.Navigation.Surface!;
        // The area of the surface must reach the unit count times the area per unit. The factor
        // 0.99 leaves one percent for rounding.
        Assert.True((surface.Max.X - surface.Min.X) * (surface.Max.Y - surface.Min.Y) >= units * BattleLevel.AreaPerUnit * 0.99f);
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void A_battle_crowd_is_made_neighbour_after_neighbour()
    {
        const int units = 400;
        var host = new HeadlessHost(GameSetup.CreateWorld(new GameOptions { DataDir = _dataDir, Log = Log, BattleUnits = units }), FrameTime);
        host.World.Scenes.Load(LevelScenes.NameOf(1));
        // A single frame is run, so the positions are still close to where the units were placed.
        host.Step();

        var made = host.World.FindAll<Stickman>().Select(unit => unit.Transform.Position).ToList();
        Assert.Equal(units, made.Count);
        var side = MathF.Sqrt(units * BattleLevel.AreaPerUnit);
        // Pairing the list with itself shifted by one gives the distance from each unit to the
        // next made, 399 distances for 400 units. This relies on FindAll returning units in
        // creation order.
        var step = made.Zip(made.Skip(1), (a, b) => Vector3.Distance(a, b)).Average();
        // Made in random order, one unit lies about half the field's side from the one made before it.
        Assert.InRange(step, 0f, side / 8);
    }
}
