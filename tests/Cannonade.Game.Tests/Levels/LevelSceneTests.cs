/*
 * Checks the shipped level data and the way GameSetup and DataAssets turn it into playable scenes.
 * One group of tests loads real levels into a headless host and compares the running scene with
 * its layout and balance record; another compares the records with each other and with the
 * defaults. The rest spoil a layout in memory or on disk and expect the refusal to name the exact
 * field, file or line. Tests that create a world through GameSetup keep their saved data in a
 * temporary directory, which is deleted afterwards.
 */
using System.Numerics;
using System.Reflection;
using Cannonade.Engine.Hosting;
using Cannonade.Engine.Platform;
using Cannonade.Game.Core;
using Cannonade.Game.Levels;

namespace Cannonade.Game.Tests.Levels;

public sealed class LevelSceneTests : GameTest, IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own directory and a
    /// level saved by one cannot leak into another. Only the path is made here.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "cannonade-game-tests-" + Guid.NewGuid().ToString("N"));
    private readonly DataAssets _assets = new();

    public static TheoryData<int> Levels => new(Enumerable.Range(1, 7));

    /// <summary>
    /// Listing IDisposable again on this class makes xUnit's call through the interface land here.
    /// The plain Dispose() below is the inherited one, so the base cleans up first and the save
    /// directory goes afterwards, if it was ever created.
    /// </summary>
    void IDisposable.Dispose()
    {
        Dispose();
        if (Directory.Exists(_dataDir))
            Directory.Delete(_dataDir, recursive: true);
    }

    [Fact]
    public void The_game_has_seven_levels_and_every_record_counts_them()
    {
        var levels = GameSetup.LevelNumbers(_assets);

        // The sequence comparison is ordered, so the numbers must come back ascending as well as
        // complete.
        Assert.Equal(Enumerable.Range(1, 7), levels);
        Assert.All(levels, level => Assert.Equal(7, Balance(level).NumberOfLevels));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_loads_and_builds_with_its_own_layout_and_record(int level)
    {
        var host = new HeadlessHost(GameSetup.CreateWorld(new GameOptions { DataDir = _dataDir, Log = Log }), FrameTime);
        var layout = _assets.Load<LevelData>($"Scenes/Level_{level}");

        host.World.Scenes.Load($"Level_{level}");
        host.Step();

        var controller = GameController.singleton;
        Assert.NotNull(controller);
        Assert.Equal(Balance(level).CannonHP, controller.CannonHealth);
        Assert.Equal($"Data/Level_{level}", layout.Balance);
        var cannon = host.World.FindWithTag("Cannon");
        Assert.NotNull(cannon);
        Assert.Same(cannon.Transform, controller.CannonPosition);
        Assert.Equal(layout.Cannon.Point, cannon.FindChild("CannonPoint")!.Transform.Position);
        // Obstacles are recognised by name prefix, so renaming them in the scene builder breaks
        // this count.
        Assert.Equal(layout.Obstacles.Count, host.World.Objects.Count(o => o.Name.StartsWith("Obstacle ", StringComparison.Ordinal)));
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void A_lost_level_plays_the_lose_sound_once_and_shows_the_game_over_panel()
    {
        var host = new HeadlessHost(GameSetup.CreateWorld(new GameOptions { DataDir = _dataDir, Log = Log }), FrameTime);
        host.World.Scenes.Load("Level_1");
        host.Step();

        // Health below zero set from outside is enough to lose; the loss itself is handled during
        // the steps that follow.
        GameController.singleton!.CannonHealth = -1;
        host.Step(3);

        var sounds = host.World.FindFirst<Handlers.AudioManager>()!.GetComponent<Engine.Audio.AudioSource>()!;
        Assert.Equal(1, sounds.OneShotCount);
        Assert.Single(host.World.FindAll<GameoverPanelController>());
    }

    [Fact]
    public void Level_1_plays_with_the_defaults_of_a_new_record()
    {
        var level1 = Balance(1);
        var defaults = new ScriptableData();

        // Reflection compares the public instance fields, so a field added to the record later is
        // covered without touching this test. Properties would not be.
        foreach (var field in typeof(ScriptableData).GetFields(BindingFlags.Public | BindingFlags.Instance))
            Assert.Equal(field.GetValue(defaults), field.GetValue(level1));
    }

    /// <summary>
    /// The level 1 test compares the record only with the defaults, so changing both together would
    /// pass there. The literal values here catch that change.
    /// </summary>
    [Fact]
    public void A_new_record_carries_the_authored_defaults()
    {
        var data = new ScriptableData();

        Assert.Equal((5, 7, 7, 50, 1), (data.MaxStickmansInCannon, data.NumberOfLevels, data.WavesInLevel, data.CannonHP, data.MoneyForKill));
        Assert.Equal((4f, 30f, 2f, 1f), (data.StickmanAttackRadius, data.AllyHP, data.AllyDamage, data.AllyAttackSpeed));
        Assert.Equal((10f, 2f, 1f), (data.EnemyHP, data.EnemyDamage, data.EnemyAttackSpeed));
        Assert.Equal((10, 15, 5f, 1f), (data.MinSpawnValue, data.MaxSpawnValue, data.EnemySpawnRate, data.AllySpawnRate));
    }

    [Fact]
    public void Levels_never_get_easier_from_one_to_the_next()
    {
        for (var level = 2; level <= 7; level++)
        {
            // Neighbouring levels are compared, and equal values pass. The two rates are
            // intervals, so harder means smaller or equal, while counts, hit points and damage
            // must be larger or equal.
            var (before, after) = (Balance(level - 1), Balance(level));
            Assert.True(after.WavesInLevel >= before.WavesInLevel, $"Level {level} has fewer waves");
            Assert.True(after.MinSpawnValue >= before.MinSpawnValue && after.MaxSpawnValue >= before.MaxSpawnValue, $"Level {level} has smaller waves");
            Assert.True(after.EnemyHP >= before.EnemyHP && after.EnemyDamage >= before.EnemyDamage, $"Level {level} has weaker enemies");
            Assert.True(after.EnemySpawnRate <= before.EnemySpawnRate && after.EnemyAttackSpeed <= before.EnemyAttackSpeed, $"Level {level} is slower");
            Assert.True(after.MinSpawnValue <= after.MaxSpawnValue, $"Level {level} has an empty wave range");
        }
    }

    [Fact]
    public void The_saved_level_outlives_the_world_that_stored_it()
    {
        // Both worlds share these options and so the same DataDir, which is the only link between
        // them. The first world must exist before SetLevel, because the static SaveController is
        // given no world of its own here.
        var options = new GameOptions { DataDir = _dataDir, Log = Log };
        GameSetup.CreateWorld(options);
        SaveController.SetLevel(3);

        var next = new HeadlessHost(GameSetup.CreateWorld(options), FrameTime);
        next.World.Scenes.Load(GameSetup.EntryScene);
        // The entry scene hands over to the saved level during this step, so the active scene is
        // read only afterwards.
        next.Step();

        Assert.Equal(3, SaveController.GetLevel());
        Assert.Equal("Level_3", next.World.Scenes.ActiveScene);
    }

    /// <summary>
    /// Each row spoils one aspect of a good level 1 layout and gives the field path Check must
    /// report. Obstacles that cut the enemies off are reported at the spawner's start, not at the
    /// obstacle. In the row of 120 posts, centres run from x = -18 to 17.7 in steps of 0.3 and each
    /// post is 0.2 wide, so the 0.1 gaps must count as closed.
    /// </summary>
    public static TheoryData<Action<LevelData>, string> Unplayable => new()
    {
        { l => l.Balance = " ", "Balance" },
        { l => l.Field.Width = 0, "Field.Width" },
        { l => l.Field.Width = 1e6f, "Field.Width" },
        { l => l.Field.Length = float.PositiveInfinity, "Field.Length" },
        { l => l.Field.Center = new Vector3(float.NaN, 0, 0), "Field.Center" },
        { l => l.Cannon.Position = new Vector3(0, 2.5f, -10), "Cannon.Position" },
        { l => l.Cannon.Point = new Vector3(0, 0.5f, -11), "Cannon.Point" },
        { l => l.Cannon.Point = new Vector3(10, 0, -10), "Cannon.Point" },
        { l => l.EnemySpawner.SpawnCount = 3, "EnemySpawner._SpawnCount" },
        { l => l.EnemySpawner.SecondStart = new Vector3(0, 0, 40), "EnemySpawner.SecondStart" },
        { l => l.Obstacles.Add(new ObstacleData { Size = new Vector3(1, 0, 1) }), "Obstacles[0].Size" },
        { l => l.Obstacles.Add(new ObstacleData { Center = new Vector3(0, float.NaN, 0), Size = Vector3.One }), "Obstacles[0].Center" },
        { l => l.Obstacles.Add(new ObstacleData { Center = l.Field.Center, Size = new Vector3(40, 2, 60) }), "EnemySpawner.FirstStart" },
        { l => l.Obstacles.Add(new ObstacleData { Center = new Vector3(0, 1, 5), Size = new Vector3(40, 2, 1) }), "EnemySpawner.FirstStart" },
        { l => l.Obstacles.AddRange(Enumerable.Range(0, 120).Select(i => new ObstacleData { Center = new Vector3(-18 + 0.3f * i, 0.5f, 5), Size = new Vector3(0.2f, 1, 0.2f) })), "EnemySpawner.FirstStart" },
        { l => l.Obstacles.AddRange(Pen(l.AllySpawner.Position)), "AllySpawner.Position" },
        { l => l.Camera.Target = l.Camera.Position, "Camera.Target" },
        { l => l.Camera.FieldOfView = 180, "Camera.FieldOfView" },
    };

    /// <summary>Four walls closing a small square around <paramref name="middle"/>.</summary>
    private static IEnumerable<ObstacleData> Pen(Vector3 middle) =>
        ((ReadOnlySpan<(float X, float Z, float SizeX, float SizeZ)>)[(0, -2, 5, 0.5f), (0, 2, 5, 0.5f), (-2, 0, 0.5f, 5), (2, 0, 0.5f, 5)])
        .ToArray().Select(w => new ObstacleData { Center = middle + new Vector3(w.X, 1, w.Z), Size = new Vector3(w.SizeX, 2, w.SizeZ) });

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void An_unplayable_layout_is_refused_naming_the_value_at_fault(Action<LevelData> spoil, string named)
    {
        var layout = _assets.Load<LevelData>("Scenes/Level_1");
        spoil(layout);

        var fault = layout.Check();

        Assert.NotNull(fault);
        Assert.Equal(named, fault.Value.Field);
    }

    /// <summary>
    /// The files hold only an empty object, so the error has to come from their names. Level_01 is
    /// refused for its spelling although its digits read as 1, and a gap is reported by the missing
    /// number: with 1 and 3 present, that is 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Level_1", "Level_2", "Level_01" }, "Level_01.json is not a level layout name")]
    [InlineData(new[] { "Level_1", "Level_3" }, "Level 2 is missing")]
    [InlineData(new[] { "Level_2" }, "Level 1 is missing")]
    public void A_stray_or_missing_layout_file_is_named_for_what_it_is(string[] files, string message)
    {
        var root = Directory.CreateTempSubdirectory("cannonade-scenes-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Scenes"));
            foreach (var file in files)
                File.WriteAllText(Path.Combine(root, "Scenes", file + ".json"), "{}");

            var error = Assert.Throws<AssetLoadException>(() => GameSetup.LevelNumbers(new DataAssets(root)));

            Assert.Contains(message, error.Message);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Check returns null when it finds no fault.
    /// </summary>
    [Fact]
    public void Every_shipped_layout_is_playable()
    {
        foreach (var level in GameSetup.LevelNumbers(_assets))
            Assert.Null(_assets.Load<LevelData>($"Scenes/Level_{level}").Check());
    }

    [Fact]
    public void A_layout_file_at_fault_is_refused_at_load_naming_the_file_the_field_and_its_line()
    {
        var root = Directory.CreateTempSubdirectory("cannonade-layout-").FullName;
        try
        {
            var shipped = File.ReadAllLines(Path.Combine(_assets.Root, "Scenes", "Level_1.json"));
            // FindIndex counts from 0 and the error message counts lines from 1, hence the + 1
            // here and the - 1 below. If no line held "Width", line would be 0 and the next
            // statement would throw.
            var line = Array.FindIndex(shipped, l => l.Contains("\"Width\"")) + 1;
            // Replacing the line in place keeps the line count, so the number expected in the
            // message stays right. The message prints the value as 1000000, not as written.
            shipped[line - 1] = "    \"Width\": 1e6,";
            Directory.CreateDirectory(Path.Combine(root, "Scenes"));
            File.WriteAllLines(Path.Combine(root, "Scenes", "Level_1.json"), shipped);

            var error = Assert.Throws<AssetLoadException>(() => new DataAssets(root).Load<LevelData>("Scenes/Level_1"));

            Assert.Equal("Scenes/Level_1", error.ResourcePath);
            Assert.Contains(Path.Combine("Scenes", "Level_1.json"), error.Message);
            Assert.Contains($"Field.Width (line {line}) is 1000000", error.Message);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private ScriptableData Balance(int level) => _assets.Load<ScriptableData>($"Data/Level_{level}");
}
