using Cannonade.Engine.Core;
using Cannonade.Game.Core;

namespace Cannonade;

/// <summary>One level of a run as the report tells it: how it ended, when, and what happened in it.</summary>
public sealed record LevelRecord
{
    public const string Won = "won";
    public const string Lost = "lost";
    public const string Playing = "playing";

    public required string? Scene { get; init; }
    public required int? Level { get; init; }

    /// <summary><see cref="Won"/>, <see cref="Lost"/> or <see cref="Playing"/>; null outside a level.</summary>
    public required string? Result { get; init; }

    /// <summary>Frames from the level's first frame to the one that decided it; null while undecided.</summary>
    public required int? ResultFrame { get; init; }

    public required int? Waves { get; init; }
    public required float? CannonHealth { get; init; }
    public required int Coins { get; init; }
    public required int EnemiesSpawned { get; init; }
    public required int EnemiesKilled { get; init; }
    public required int AlliesSpawned { get; init; }
    public required int AlliesFired { get; init; }
    public required int Shots { get; init; }

    public bool IsDecided => Result is Won or Lost;

    /// <summary>The level as it stands after <paramref name="frames"/> of its frames.</summary>
    public static LevelRecord Of(World world, int frames)
    {
        var controller = GameController.singleton;
        var result = ResultOf(controller);
        var tally = controller?.Tally ?? new LevelTally();
        return new LevelRecord
        {
            Scene = world.Scenes.ActiveScene,
            Level = LevelScenes.NumberOf(world.Scenes.ActiveScene),
            Result = result,
            ResultFrame = result is Won or Lost ? frames : null,
            Waves = controller?.WaveCount,
            CannonHealth = controller?.CannonHealth,
            Coins = GameController.CoinCount,
            EnemiesSpawned = tally.EnemiesSpawned,
            EnemiesKilled = tally.EnemiesKilled,
            AlliesSpawned = tally.AlliesSpawned,
            AlliesFired = tally.AlliesFired,
            Shots = tally.Shots,
        };
    }

    public static string? ResultOf(GameController? controller) =>
        controller == null ? null
        : controller.IsLossAnnounced ? Lost
        : controller.IsPanelShown ? Won
        : Playing;
}
