using System.Globalization;
using Cannonade.Engine.Core;

namespace Cannonade.Game.Core;

/// <summary>Names of the level scenes ("Level_" and the number) and the one way the level flow opens them.</summary>
public static class LevelScenes
{
    public const string Prefix = "Level_";
    public const int FirstLevel = 1;

    public static string NameOf(int level) => Prefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level a scene name stands for, or null for a scene that is not a level.</summary>
    public static int? NumberOf(string? scene) =>
        scene != null && scene.StartsWith(Prefix, StringComparison.Ordinal)
        && int.TryParse(scene.AsSpan(Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var level)
            ? level
            : null;

    public static bool Exists(World world, int level) => world.Scenes.Catalog.Contains(NameOf(level));

    /// <summary>
    /// Loads the level's scene. A number that names no scene (the level count was lowered, or the save was
    /// edited by hand) would leave the player stuck, so level 1 opens instead; the saved value is left as it is.
    /// </summary>
    public static void Open(World world, int level)
    {
        if (!Exists(world, level))
        {
            world.Log.Error($"Saved level {level} has no scene \"{NameOf(level)}\"; opening \"{NameOf(FirstLevel)}\" instead.");
            level = FirstLevel;
        }
        world.Scenes.Load(NameOf(level));
    }
}
