/*
 * Checks the rules by which GameController claims its singleton, ends a level and keeps the coins.
 * Most tests set WaveCount and CannonHealth by hand, step the host and compare the events noted in
 * _raised, whose order shows what happened within a frame. Level builds a bare world with one
 * controller and hooks up those events; the tests that change scenes use LevelWorld instead.
 */
using Cannonade.Engine.Hosting;
using Cannonade.Game.Core;

namespace Cannonade.Game.Tests.Core;

public sealed class GameControllerTests : GameTest
{
    /// <summary>
    /// Filled only by the handlers that Level attaches, in the order the events are raised.
    /// </summary>
    private readonly List<string> _raised = new();

    [Fact]
    public void Creation_claims_the_singleton_and_fills_the_health_from_the_record()
    {
        var host = LevelWorld(balance: () => new ScriptableData { CannonHP = 65 });
        host.World.Scenes.Load("Level_1");

        var controller = GameController.singleton;
        Assert.NotNull(controller);
        Assert.Equal(65f, controller.CannonHealth);
    }

    [Fact]
    public void A_second_controller_removes_its_own_object_and_the_first_stays_in_charge()
    {
        var host = new HeadlessHost(NewWorld(), FrameTime);
        var first = AddController(host.World, new ScriptableData());
        // The second controller still fills its health from its own record before its object goes,
        // which is why 80 can be read from it after the step.
        var second = AddController(host.World, new ScriptableData { CannonHP = 80 });
        host.Step();

        Assert.Same(first, GameController.singleton);
        Assert.False(second.IsAlive);
        Assert.Equal(80f, second.CannonHealth);
    }

    [Fact]
    public void A_destroyed_controller_counts_as_absent()
    {
        var host = new HeadlessHost(NewWorld(), FrameTime);
        var controller = AddController(host.World, new ScriptableData());
        // Destruction takes effect at the end of a frame, so a step has to run before the
        // singleton reads as null.
        host.World.Destroy(controller.GameObject);
        host.Step();

        Assert.Null(GameController.singleton);
    }

    [Fact]
    public void Loss_comes_first_in_a_frame_and_no_win_follows_it()
    {
        var (host, controller) = Level(waves: 7);
        // The last wave and a negative health fall in the same frame. The loss is handled first
        // and sets the health to 0; EndLevel still follows, but no NextLevel does.
        controller.WaveCount = 7;
        controller.CannonHealth = -2;

        host.Step();

        Assert.Equal(["Gameover", "EndLevel"], _raised);
        Assert.Equal(0f, controller.CannonHealth);
        Assert.False(controller.IsPanelShown);
    }

    [Fact]
    public void Gameover_is_raised_once_even_as_later_frames_run()
    {
        var (host, controller) = Level(waves: 7);
        // Any value below zero loses, not just whole points. WaveCount is still 0 here, so no
        // EndLevel mixes into the list.
        controller.CannonHealth = -0.5f;

        host.Step(10);

        Assert.Equal(["Gameover"], _raised);
    }

    [Fact]
    public void Health_of_exactly_zero_neither_loses_nor_wins_while_enemies_are_left()
    {
        var (host, controller) = Level(waves: 7);
        // The enemy keeps the field from being cleared, which would turn a health of 0 into a
        // loss.
        TestStickmen.Enemy(host.World);
        controller.WaveCount = 7;
        controller.CannonHealth = 0;

        host.Step(3);

        Assert.Equal(["EndLevel", "EndLevel", "EndLevel"], _raised);
    }

    [Fact]
    public void A_field_cleared_at_exactly_zero_health_is_lost_once_instead_of_waiting_forever()
    {
        var (host, controller) = Level(waves: 7);
        controller.WaveCount = 7;
        controller.CannonHealth = 0;

        host.Step(3);

        // In the first frame EndLevel finds the field empty at zero health and Gameover follows
        // it. The two later frames raise EndLevel alone, so the loss is not repeated.
        Assert.Equal(["EndLevel", "Gameover", "EndLevel", "EndLevel"], _raised);
        Assert.False(controller.IsPanelShown);
    }

    [Fact]
    public void EndLevel_runs_every_frame_from_the_last_wave_on_and_the_win_comes_once_no_enemy_is_left()
    {
        var (host, controller) = Level(waves: 7);
        var enemy = TestStickmen.Enemy(host.World);
        controller.WaveCount = 6;
        host.Step(2);
        Assert.Empty(_raised);

        controller.WaveCount = 7;
        host.Step(2);
        Assert.Equal(["EndLevel", "EndLevel"], _raised);

        // The enemy's object goes at the end of the frame, so that frame still sees it.
        host.World.Destroy(enemy);
        host.Step();
        host.Step(2);

        // Two frames come from before the destruction, one from the frame that still sees the
        // enemy, then one that finds the field empty and wins, and a last one in which the win is
        // not raised again.
        Assert.Equal(["EndLevel", "EndLevel", "EndLevel", "EndLevel", "NextLevel", "EndLevel"], _raised);
        Assert.True(controller.IsPanelShown);
    }

    [Fact]
    public void The_win_waits_for_every_enemy_whichever_goes_first_and_an_enemy_switched_off_does_not_count()
    {
        var (host, controller) = Level(waves: 7);
        var older = TestStickmen.Enemy(host.World);
        var newer = TestStickmen.Enemy(host.World);
        var hidden = TestStickmen.Enemy(host.World);
        hidden.SetActive(false);
        controller.WaveCount = 7;
        host.Step();

        host.World.Destroy(newer);
        host.Step(2);
        Assert.False(controller.IsPanelShown);

        // One enemy is switched off as the other is switched on, so one active enemy is left and
        // the win must still wait.
        older.SetActive(false);
        hidden.SetActive(true);
        host.Step();
        Assert.False(controller.IsPanelShown);

        hidden.SetActive(false);
        host.Step();
        Assert.True(controller.IsPanelShown);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(8)]
    public void Only_the_exact_wave_count_ends_the_level(int waveCount)
    {
        var (host, controller) = Level(waves: 7);
        // The count is compared for equality with 7, so 8 ends the level no more than 6 does.
        controller.WaveCount = waveCount;

        host.Step(3);

        Assert.Empty(_raised);
    }

    [Fact]
    public void A_loss_removes_every_unit_at_the_end_of_the_frame()
    {
        var (host, controller) = Level(waves: 7);
        // Both kinds of unit are included, with an enemy on either side of the ally, while the
        // plain object beside them must stay.
        var units = new[] { TestStickmen.Enemy(host.World), TestStickmen.Ally(host.World), TestStickmen.Enemy(host.World) };
        var bystander = host.World.CreateObject("Ground");
        controller.CannonHealth = -1;

        host.Step();

        Assert.All(units, unit => Assert.False(unit.IsAlive));
        Assert.True(bystander.IsAlive);
        Assert.Equal(0f, controller.CannonHealth);
    }

    [Fact]
    public void The_coin_count_survives_scene_changes_and_restarts()
    {
        var host = LevelWorld();
        host.World.Scenes.Load("Level_1");
        var first = GameController.singleton;
        // CoinCount is static and so outlives the controllers: 4 and 3 make 7 across two further
        // loads, while WaveCount starts again at 0 with each new controller.
        GameController.CoinCount += 4;

        host.World.Scenes.Load("Level_2");
        GameController.CoinCount += 3;
        host.World.Scenes.Load("Level_2");
        host.Step();

        Assert.Equal(7, GameController.CoinCount);
        Assert.NotSame(first, GameController.singleton);
        Assert.Equal(0, GameController.singleton!.WaveCount);
    }

    private (HeadlessHost Host, GameController Controller) Level(int waves)
    {
        var host = new HeadlessHost(NewWorld(), FrameTime);
        var controller = AddController(host.World, new ScriptableData { WavesInLevel = waves });
        // The handlers are attached before any frame runs, so the list holds everything raised
        // from the first step on.
        controller.Gameover += () => _raised.Add("Gameover");
        controller.EndLevel += () => _raised.Add("EndLevel");
        controller.NextLevel += () => _raised.Add("NextLevel");
        return (host, controller);
    }
}
