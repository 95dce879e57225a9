/*
 * Plays whole runs against the real scenes and a preference file in a temporary directory, to
 * separate what a run believes its level is from what is stored on disk. SaveReal writes the file
 * before the world is built, Run opens the chosen level, and ReadReal looks at the file again
 * afterwards. SaveController.GetLevel answers for the current run, so the tests compare it with
 * the start level and compare the file with the value put there first.
 */
using Cannonade.Engine.Hosting;
using Cannonade.Engine.Platform;
using Cannonade.Game.Core;
using Cannonade.Game.UI;

namespace Cannonade.Game.Tests.Core;

/// <summary>
/// A run started at a chosen level (the executable's --level) plays on from it as if it were saved, and leaves
/// the player's real progress alone.
/// </summary>
public sealed class StartLevelTests : GameTest, IDisposable
{
    /// <summary>
    /// The new GUID gives each test instance its own directory, so runs cannot read one another's
    /// preferences.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "cannonade-start-level-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Listing IDisposable again on this class routes interface calls here. The base Dispose is not
    /// virtual, so it has to be called explicitly to reset the class-wide state.
    /// </summary>
    void IDisposable.Dispose()
    {
        Dispose();
        if (Directory.Exists(_dataDir))
            Directory.Delete(_dataDir, recursive: true);
    }

    [Theory]
    [InlineData(null, 3)]
    [InlineData(5, 3)]
    [InlineData(2, 7)]
    public void Restarts_replay_the_chosen_level_and_the_saved_progress_is_not_touched(int? saved, int start)
    {
        SaveReal(saved);
        var host = Run(start);
        var scene = LevelScenes.NameOf(start);

        host.World.FindFirst<GamePause>()!.Restart();
        host.Step();
        Assert.Equal((scene, start), (host.World.Scenes.ActiveScene, GameController.singleton!.LevelNumber));

        // A health below zero loses the run. Two frames pass before the game-over panel's restart
        // is used.
        GameController.singleton!.CannonHealth = -1;
        host.Step(2);
        host.World.FindFirst<GameoverPanelController>()!.RestartGame();
        host.Step();
        Assert.Equal(scene, host.World.Scenes.ActiveScene);
        Assert.Equal(start, SaveController.GetLevel());

        Assert.Equal(saved, ReadReal());
    }

    /// <summary>
    /// Starting at 7 the expected levels are 1 and then 2, while a file holding 4 must still hold
    /// 4.
    /// </summary>
    [Theory]
    [InlineData(null, 3, new[] { 4, 5 })]
    [InlineData(6, 1, new[] { 2, 3 })]
    [InlineData(4, 7, new[] { 1, 2 })]
    public void Advances_go_on_from_the_chosen_level_wrapping_after_the_last_and_store_nothing(int? saved, int start, int[] next)
    {
        SaveReal(saved);
        var host = Run(start);

        foreach (var level in next)
        {
            Win(host);
            host.World.FindFirst<NextLevelPanelController>()!.NextLevel();
            host.Step();
            Assert.Equal(LevelScenes.NameOf(level), host.World.Scenes.ActiveScene);
            Assert.Equal(level, SaveController.GetLevel());
        }

        Assert.Equal(saved, ReadReal());
    }

    [Fact]
    public void Without_a_chosen_level_the_advance_is_saved_as_before()
    {
        // No StartLevel is set and the file is empty, so the entry scene leads to level 1 and the
        // advance must write 2 to disk.
        var host = new HeadlessHost(GameSetup.CreateWorld(new GameOptions { DataDir = _dataDir, Log = Log }), FrameTime);
        host.World.Scenes.Load(GameSetup.EntryScene);
        host.Step();

        GameController.singleton!.LoadNextLevel();
        host.Step();

        Assert.Equal(("Level_2", 2), (host.World.Scenes.ActiveScene, ReadReal()));
    }

    /// <summary>Opens the chosen level as the executable does, with the real scenes and a preference file.</summary>
    private HeadlessHost Run(int start)
    {
        var host = new HeadlessHost(GameSetup.CreateWorld(new GameOptions { DataDir = _dataDir, Log = Log, StartLevel = start }), FrameTime);
        host.World.Scenes.Load(LevelScenes.NameOf(start));
        host.Step();
        return host;
    }

    /// <summary>Clears the field and lets the last wave count as started: the next frame wins.</summary>
    private static void Win(HeadlessHost host)
    {
        // Spawners go before the enemies, so none is left to refill the field.
        foreach (var spawner in host.World.FindAll<EnemySpawner>())
            host.World.Destroy(spawner.GameObject);
        foreach (var enemy in host.World.FindAll<EnemyStickman>())
            host.World.Destroy(enemy.GameObject);
        host.Step();
        GameController.singleton!.WaveCount = GameController.singleton.Data.WavesInLevel;
        host.Step();
    }

    private void SaveReal(int? level)
    {
        // With null no file is written, so the key stays absent and ReadReal returns null.
        if (level is not { } value)
            return;
        var store = new PreferenceStore(_dataDir, Log);
        store.SetInt(SaveController.LevelKey, value);
        store.Save();
    }

    /// <summary>What a fresh start of the game would read from the preference file.</summary>
    private int? ReadReal()
    {
        // A new store reads the directory afresh, so a level held only in the running world's
        // memory does not show up here.
        var store = new PreferenceStore(_dataDir, Log);
        return store.HasKey(SaveController.LevelKey) ? store.GetInt(SaveController.LevelKey) : null;
    }
}
