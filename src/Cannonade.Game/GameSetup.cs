using System.Globalization;
using Cannonade.AdSdk;
using Cannonade.Ads.Configs;
using Cannonade.Engine.Injection;
using Cannonade.Game.Ads;
using Cannonade.Engine.Core;
using Cannonade.Engine.Platform;
using Cannonade.Engine.Scenes;
using Cannonade.Game.Core;
using Cannonade.Game.Levels;

namespace Cannonade.Game;

/// <summary>What a run of the game is made with; every value has a default fit for play.</summary>
public sealed class GameOptions
{
    /// <summary>Folder of the saved progress; the user's data folder when not given.</summary>
    public string? DataDir { get; init; }

    /// <summary>Folder holding Data/ and Scenes/; the Resources folder next to the game when not given.</summary>
    public string? ResourcesRoot { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>
    /// A level to play this run from instead of the saved one; the run then leaves the saved progress as it is
    /// (see <see cref="SaveController.PlayFrom"/>).
    /// </summary>
    public int? StartLevel { get; init; }

    /// <summary>The run's error log; standard error when not given.</summary>
    public ILog? Log { get; init; }

    public ApplicationServices? Application { get; init; }

    /// <summary>When above 0, every level is played as a battle of this many units (see <see cref="BattleLevel"/>).</summary>
    public int BattleUnits { get; init; }

    /// <summary>
    /// The ad SDK the ads stack runs over (the desktop simulator in play, a scripted backend in tests). Without
    /// one the game has no ads: no banner, no skip button, no revenue report.
    /// </summary>
    public IAdSdkBackend? AdSdk { get; init; }

    /// <summary>The revenue server's base address for this run, in place of the ads installer's settings.</summary>
    public string? PostbackUrl { get; init; }
}

/// <summary>
/// Makes the game's world: the "Entry" scene and one "Level_N" scene for every Resources/Scenes/Level_N.json,
/// with the saved progress kept in the preference store under the data folder.
/// </summary>
/// <example>
/// <code>
/// var world = GameSetup.CreateWorld(new GameOptions { DataDir = dir, Seed = 7 });
/// world.Scenes.Load(GameSetup.EntryScene);   // opens the saved level (or the StartLevel)
/// </code>
/// </example>
/// <remarks>
/// The saved level is class-wide state, so the world made last is the one whose store it reads and writes.
/// Each level's layout and balance record are read when its scene loads; a level that cannot be read or played
/// fails there with an <see cref="AssetLoadException"/> naming the file and the value at fault.
/// </remarks>
public static class GameSetup
{
    /// <summary>The game's identifier on every platform (its package name on a phone).</summary>
    public const string ApplicationIdentifier = "com.cannonade.game";

    public const string EntryScene = EntrySceneBuilder.SceneName;
    public const string ScenesFolder = "Scenes";

    public static World CreateWorld(GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var log = options.Log ?? new Log();
        var assets = new DataAssets(options.ResourcesRoot);
        var dataFolder = DataFolder.Resolve(options.DataDir);
        var catalog = new SceneCatalog().Add(EntryScene, EntrySceneBuilder.Build);
        foreach (var level in LevelNumbers(assets))
        {
            var resourcePath = $"{ScenesFolder}/{LevelScenes.NameOf(level)}";
            catalog.Add(LevelScenes.NameOf(level), scene => BuildLevel(scene, level, resourcePath, options.BattleUnits));
        }
        var world = new World(new WorldOptions
        {
            Seed = options.Seed,
            Scenes = catalog,
            Log = log,
            Assets = assets,
            Preferences = new PreferenceStore(dataFolder, log),
            AdvertisingId = new DeviceProfile(dataFolder, log),
            Application = options.Application ?? new ApplicationServices(ApplicationIdentifier),
        });
        AdsWaits.Register(world.Routines);
        SaveController.Bind(world.Preferences);
        if (options.StartLevel is { } start)
            SaveController.PlayFrom(start);
        if (options.AdSdk is { } sdk)
            InstallAds(world, sdk, options.PostbackUrl, dataFolder);
        return world;
    }

    /// <summary>
    /// Builds the project context with the ads stack, which starts the SDK. The backend stays in use for the rest
    /// of the calling flow: the run, or the test that made the world.
    /// </summary>
    private static void InstallAds(World world, IAdSdkBackend sdk, string? postbackUrl, string dataFolder)
    {
        MaxSdk.Use(sdk);
        var settings = world.Assets.Load<AdsInstallerSettings>(AdsInstallerSettings.PathInResources);
        if (postbackUrl != null)
            settings = settings.WithUrl(postbackUrl);
        settings = settings.Validated();
        var holder = world.CreateObject(nameof(AdsInstaller));
        world.KeepAcrossScenes(holder);
        var installer = holder.AddComponent(new AdsInstaller { _url = settings.Url, _fixedBannerAdUnitId = settings.FixedBannerAdUnitId });
        try
        {
            world.InstallProject(new AdsPlatformInstaller(world), installer, new AdAnalyticsInstaller(new AdImpressionLog(dataFolder, world.Log)));
        }
        catch (Exception e) when (e is not (AssetLoadException or InjectionException))
        {
            // The ads configuration ships with the game: one that cannot be used is a fault of the install.
            throw new AssetLoadException(AdsConfig.PathInResources, $"The ads configuration \"{AdsConfig.PathInResources}\" cannot be used: {e.Message}", e);
        }
    }

    /// <summary>The level numbers that have a layout file: 1 and up, without a gap.</summary>
    public static IReadOnlyList<int> LevelNumbers(DataAssets assets)
    {
        var folder = Path.Combine(assets.Root, ScenesFolder);
        var found = new List<int>();
        if (Directory.Exists(folder))
        {
            foreach (var file in Directory.EnumerateFiles(folder, LevelScenes.Prefix + "*" + DataAssets.FileExtension))
            {
                var number = Path.GetFileNameWithoutExtension(file)[LevelScenes.Prefix.Length..];
                if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                    continue;
                // "Level_01" would pass for level 1 beside the real one and be reported as a gap further on.
                if (LevelScenes.NameOf(n) != Path.GetFileNameWithoutExtension(file))
                    throw new AssetLoadException($"{ScenesFolder}/{Path.GetFileNameWithoutExtension(file)}",
                        $"{file} is not a level layout name: levels are numbered without leading zeros, as in {LevelScenes.NameOf(n)}{DataAssets.FileExtension}.");
                found.Add(n);
            }
            found.Sort();
        }
        if (found.Count == 0)
            throw new AssetLoadException($"{ScenesFolder}/{LevelScenes.NameOf(1)}", $"There is no level layout in {folder}.");
        for (var i = 0; i < found.Count; i++)
        {
            if (found[i] != i + 1)
                throw new AssetLoadException($"{ScenesFolder}/{LevelScenes.NameOf(i + 1)}",
                    $"Level {i + 1} is missing from {folder}: levels are numbered from 1 without a gap.");
        }
        return found;
    }

    private static void BuildLevel(SceneBuilder scene, int number, string resourcePath, int battleUnits)
    {
        var assets = scene.World.Assets;
        var level = assets.Load<LevelData>(resourcePath);
        var balance = assets.Load<ScriptableData>(level.Balance);
        if (battleUnits > 0)
            BattleLevel.Build(scene, number, level, balance, battleUnits);
        else
            LevelSceneBuilder.Build(scene, number, level, balance);
    }
}
