using Cannonade.Engine.Platform;

namespace Cannonade.Game.Core;

/// <summary>
/// The saved progress: the number of the level scene to open, under the preference "Level".
/// </summary>
/// <remarks>
/// The operations are class-wide, as every level scene and the entry loader share the one saved value. They
/// reach the run's preference store through <see cref="Bind"/>, which the game setup calls once when it makes
/// the world; tests bind a store of their own.
/// </remarks>
public static class SaveController
{
    public const string LevelKey = "Level";

    private static PreferenceStore? _store;
    private static int? _runLevel;

    /// <summary>Reads and writes the saved level in <paramref name="store"/>, ending any run-only level.</summary>
    public static void Bind(PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
        _runLevel = null;
    }

    /// <summary>
    /// Plays this run from <paramref name="level"/> on without touching the saved progress: the level stands in
    /// for the saved one, so a restart replays it and an advance goes on from it, but nothing is stored and the
    /// next run opens the saved level again. A level picked to try or replay cannot wipe out the player's progress.
    /// </summary>
    public static void PlayFrom(int level) => _runLevel = level;

    /// <summary>The stored level (or the run's own), 1 on a first run. Not clamped to the number of levels.</summary>
    public static int GetLevel() => _runLevel ?? Store.GetInt(LevelKey, 1);

    public static void SetLevel(int value)
    {
        if (_runLevel.HasValue)
            _runLevel = value;
        else
            Store.SetInt(LevelKey, value);
    }

    private static PreferenceStore Store => _store ?? throw new InvalidOperationException(
        "The saved level has no preference store: the game setup binds one with SaveController.Bind before any scene loads.");
}
