using Cannonade.Engine.Core;
using Cannonade.Engine.Platform;
using Cannonade.Engine.Scenes;
using Cannonade.Game;
using Cannonade.Game.Core;
using Cannonade.Game.Levels;

namespace Cannonade;

/// <summary>
/// A world holding one real level and nothing else of the game (no menus, ads or saves), played by the bot: for
/// measuring and testing play itself, the level loaded again and again in the same world.
/// </summary>
public static class BotLevelWorld
{
    /// <summary>Not a level's own scene name, so nothing of the game takes it for a numbered level.</summary>
    public const string SceneName = "Level";

    /// <summary>A run of its own: the coins counted so far start again from none.</summary>
    public static World Create(int level, int seed)
    {
        GameController.CoinCount = 0;
        var assets = new DataAssets();
        var layout = assets.Load<LevelData>($"{GameSetup.ScenesFolder}/{LevelScenes.NameOf(level)}");
        var balance = assets.Load<ScriptableData>(layout.Balance);
        var catalog = new SceneCatalog().Add(SceneName, scene => LevelSceneBuilder.Build(scene, level, layout, balance));
        var world = new World(new WorldOptions { Seed = seed, Scenes = catalog });
        AutoplayBot.Attach(world, player: null);
        return world;
    }
}
