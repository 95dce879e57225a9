using Cannonade.Engine.Core;
using Cannonade.Game;
using Cannonade.Game.Core;

namespace Cannonade;

/// <summary>The levels a run skipped through a watched rewarded ad, in order, each with the level it moved on to.</summary>
public sealed class SkipTally
{
    private readonly List<(int From, int To)> _skips = new();
    private int? _skippedFrom;

    public IReadOnlyList<(int From, int To)> Skips => _skips;

    /// <summary>Listens to the skip button of every level the world loads from now on.</summary>
    public static SkipTally Attach(World world)
    {
        var tally = new SkipTally();
        world.Scenes.SceneLoaded += _ => tally.OnSceneLoaded(world);
        return tally;
    }

    private void OnSceneLoaded(World world)
    {
        var level = GameController.singleton?.LevelNumber;
        if (_skippedFrom is { } from && level is { } to)
            _skips.Add((from, to));
        _skippedFrom = null;
        foreach (var button in world.FindAll<SkipButton>())
            button.LevelSkipped += () => _skippedFrom = level;
    }
}
