using Cannonade.Engine.Core;
using Cannonade.Engine.Hosting;
using Cannonade.Engine.Platform;
using Cannonade.Engine.Scenes;
using Cannonade.Game.Core;

namespace Cannonade.Game.Tests;

/// <summary>
/// Base of every game test: starts from a fresh application's class-wide state (no controller, no coins, an
/// empty in-memory save) and offers small worlds stepped at 60 frames per second.
/// </summary>
public abstract class GameTest : IDisposable
{
    protected const float FrameTime = 1f / 60f;

    protected GameTest()
    {
        ResetClassState();
        Preferences = new PreferenceStore();
        SaveController.Bind(Preferences);
    }

    protected PreferenceStore Preferences { get; }

    protected MemoryLog Log { get; } = new();

    public void Dispose()
    {
        ResetClassState();
        GC.SuppressFinalize(this);
    }

    /// <summary>A world whose scenes "Level_1" … "Level_<paramref name="levels"/>" each hold one controller.</summary>
    protected HeadlessHost LevelWorld(int levels = 7, Func<ScriptableData>? balance = null)
    {
        var catalog = new SceneCatalog();
        for (var i = 1; i <= levels; i++)
            catalog.Add(LevelScenes.NameOf(i), scene => AddController(scene.World, balance?.Invoke() ?? new ScriptableData()));
        return new HeadlessHost(NewWorld(catalog), FrameTime);
    }

    /// <summary>A world that logs to <see cref="Log"/> and keeps its preferences in <see cref="Preferences"/>.</summary>
    protected World NewWorld(SceneCatalog? scenes = null) =>
        new(new WorldOptions { Scenes = scenes, Log = Log, Preferences = Preferences });

    protected static GameController AddController(World world, ScriptableData data) =>
        world.CreateObject("GameController").AddComponent(new GameController { Data = data });

    private static void ResetClassState()
    {
        GameController.ResetClassState();
        Cannonade.Game.Internal.Events.EventHandler.ResetClassState();
    }
}
