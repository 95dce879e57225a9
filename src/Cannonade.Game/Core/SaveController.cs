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

    public static void Bind(PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
    }

    /// <summary>The stored level, or 1 on a first run. Not clamped to the number of levels.</summary>
    public static int GetLevel() => Store.GetInt(LevelKey, 1);

    public static void SetLevel(int value) => Store.SetInt(LevelKey, value);

    private static PreferenceStore Store => _store ?? throw new InvalidOperationException(
        "The saved level has no preference store: the game setup binds one with SaveController.Bind before any scene loads.");
}
