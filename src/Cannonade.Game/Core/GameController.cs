using Cannonade.Engine.Core;

namespace Cannonade.Game.Core;

/// <summary>
/// The spine of a level: its balance record, the cannon's health and load, the waves started, the loss and
/// win rules of every frame, and the advance to the next level.
/// </summary>
public sealed class GameController : Component
{
    private static GameController? _singleton;

    /// <summary>Coins earned since the application started; survives scene changes and is never saved.</summary>
    public static int CoinCount;

    private readonly List<Stickman> _stickmans = new(256);
    private bool _lossAnnounced;
    private EnemyStickman? _enemyLeft;

    public ScriptableData Data = new();

    /// <summary>The number of the level scene this controller runs, as the player is shown it.</summary>
    public int LevelNumber = LevelScenes.FirstLevel;

    /// <summary>
    /// Allies waiting in the cannon, in order of arrival. Handles, not plain references: a queued ally that is
    /// removed stays queued as gone, even once the pool hands its object out again as a new ally.
    /// </summary>
    public List<ObjectHandle> AllysInCannon = new();

    /// <summary>The point enemies march to.</summary>
    public Transform? CannonPosition;

    public int AllysCount;

    public int WaveCount;

    public float CannonHealth;

    public event Action? EndLevel;

    public event Action? NextLevel;

    public event Action? Gameover;

    /// <summary>True once the win is announced: the cannon stops and the win is not announced again.</summary>
    public bool IsPanelShown;

    /// <summary>True once the loss is announced (the game-over panel is up).</summary>
    public bool IsLossAnnounced => _lossAnnounced;

    public LevelTally Tally { get; } = new();

    /// <summary>The live controller of the current level; a destroyed one counts as absent.</summary>
    public static GameController? singleton => Exists(_singleton) ? _singleton : null;

    protected override void OnCreate()
    {
        // A controller left alive in another world (tools that run several) is not this level's controller.
        var current = singleton;
        if (current != null && current.World == World)
            World.Destroy(GameObject);
        else
            _singleton = this;
        CannonHealth = Data.CannonHP;
    }

    protected override void OnStart() => Gameover += DestroyAllObjects;

    protected override void OnUpdate()
    {
        // Blows can still land after the loss resets the health; the level is lost once all the same.
        if (CannonHealth < 0 && !_lossAnnounced)
        {
            _lossAnnounced = true;
            Gameover?.Invoke();
        }
        if (WaveCount != Data.WavesInLevel)
            return;
        EndLevel?.Invoke();
        CheckStickmans();
    }

    /// <summary>
    /// The win test: no enemy object left, health above 0, and not announced yet. A field cleared with the
    /// health at exactly 0 (a silent cannon that nothing can hit any more) would otherwise leave the level
    /// waiting forever with neither panel: that is announced as the loss, once.
    /// </summary>
    public void CheckStickmans()
    {
        if (EnemiesLeft() || IsPanelShown)
            return;
        if (CannonHealth > 0)
        {
            NextLevel?.Invoke();
            IsPanelShown = true;
        }
        else if (!_lossAnnounced)
        {
            _lossAnnounced = true;
            Gameover?.Invoke();
        }
    }

    /// <summary>
    /// Whether a live enemy on an active object is left. The one found last time is asked first: while it stays,
    /// the last wave's every frame need not look through the world.
    /// </summary>
    private bool EnemiesLeft()
    {
        if (_enemyLeft is { IsAlive: true } enemy && enemy.GameObject.ActiveInHierarchy)
            return true;
        _enemyLeft = World.FindLast<EnemyStickman>();
        return _enemyLeft != null;
    }

    /// <summary>The loss handler: every unit goes, and the health rests at 0 so the loss is announced once.</summary>
    public void DestroyAllObjects()
    {
        _stickmans.Clear();
        World.FindAll(_stickmans);
        foreach (var stickman in _stickmans)
            World.Destroy(stickman.GameObject);
        _stickmans.Clear();
        CannonHealth = 0;
    }

    /// <summary>Advances the saved level (wrapping only from the last one) and loads its scene.</summary>
    public void LoadNextLevel()
    {
        var level = SaveController.GetLevel();
        // A saved level without a scene was played as level 1, so the advance goes on from there.
        if (!LevelScenes.Exists(World, level))
            level = LevelScenes.FirstLevel;
        var next = level == Data.NumberOfLevels ? 1 : level + 1;
        SaveController.SetLevel(next);
        LevelScenes.Open(World, SaveController.GetLevel());
    }

    /// <summary>Forgets the class-wide state, as a fresh start of the application would.</summary>
    internal static void ResetClassState()
    {
        _singleton = null;
        CoinCount = 0;
    }
}
