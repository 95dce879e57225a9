using System.Collections;
using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Effects;

namespace Cannonade.Game.Core;

/// <summary>
/// Starts the level's enemy waves: one at once, the next after 5 s, then one every <c>EnemySpawnRate</c> s,
/// each from a random start point, until the last wave has started or the level is lost. A wave places its
/// enemies 0.45 s apart; a loss also ends the waves still placing.
/// </summary>
public sealed class EnemySpawner : Component
{
    private const float SecondWaveDelay = 5f;
    private const float EnemyInterval = 0.45f;

    public Prefab _enemyStickman = null!;

    public GameObject _firstStart = null!;

    public GameObject _secondStart = null!;

    /// <summary>How many start points the waves use, 1 or 2.</summary>
    public int _SpawnCount = 1;

    private readonly List<GameObject> _starts = new(2);
    private readonly WaitForSeconds _betweenEnemies = new(EnemyInterval);
    private readonly List<Wave> _waves = new();
    private float _timer = SecondWaveDelay;
    private bool _gameOver;
    private bool _nextLevel;

    protected override void OnStart()
    {
        _starts.Add(_firstStart);
        _starts.Add(_secondStart);
        MakeWaves(GameController.singleton!.Data);
        StartWave();
        var controller = GameController.singleton!;
        controller.Gameover += Gameover;
        controller.EndLevel += EndLevel;
    }

    protected override void OnUpdate()
    {
        if (_gameOver || _nextLevel)
            return;
        if (_timer <= 0)
        {
            StartWave();
            _timer = GameController.singleton!.Data.EnemySpawnRate;
        }
        _timer -= World.Time.DeltaTime;
    }

    /// <summary>The wave routine: counts the wave, then places its enemies one by one at the start point.</summary>
    public IEnumerator SpawnStickmans(int stickmanCount, GameObject startObj)
    {
        foreach (var wave in _waves)
            if (wave.Ended)
                return wave.Begin(stickmanCount, startObj);
        var made = new Wave(this);
        _waves.Add(made);
        return made.Begin(stickmanCount, startObj);
    }

    public void Gameover() => _gameOver = true;

    public void EndLevel() => _nextLevel = true;

    /// <summary>
    /// A wave still placing when the next starts runs beside it: every wave that can overlap is made with the level,
    /// so that starting one in play allocates nothing. The wait after the last enemy counts as well.
    /// </summary>
    private void MakeWaves(ScriptableData data)
    {
        var longest = (data.MaxSpawnValue + 1) * EnemyInterval;
        var overlapping = (int)MathF.Ceiling(longest / MathF.Min(SecondWaveDelay, data.EnemySpawnRate));
        for (var i = 0; i < overlapping; i++)
            _waves.Add(new Wave(this));
    }

    private void StartWave()
    {
        var data = GameController.singleton!.Data;
        var start = _starts[World.Random.Range(0, _SpawnCount)];
        var count = World.Random.Range(data.MinSpawnValue, data.MaxSpawnValue + 1);
        RunRoutine(SpawnStickmans(count, start));
    }

    /// <summary>
    /// One wave's routine, written out so that it can be used again: its first step counts the wave, then it
    /// places an enemy and waits 0.45 s until all are out; only a loss cuts it short (the last wave places all its
    /// enemies). Waves overlap, so the spawner keeps as many as can overlap and reuses those that have ended.
    /// </summary>
    private sealed class Wave(EnemySpawner spawner) : IEnumerator
    {
        private int _count;
        private int _placed;
        private bool _begun;
        private GameObject _start = null!;
        private Vector3 _position;
        private ParticleEffect? _effect;
        private GameController _controller = null!;

        public bool Ended { get; private set; } = true;

        public object? Current { get; private set; }

        public Wave Begin(int count, GameObject start)
        {
            _count = count;
            _start = start;
            _placed = 0;
            _begun = false;
            Current = null;
            Ended = false;
            return this;
        }

        public bool MoveNext()
        {
            if (Ended)
                return false;
            if (!_begun)
            {
                _begun = true;
                _position = _start.Transform.Position;
                _effect = _start.GetComponentInChildren<ParticleEffect>();
                _controller = GameController.singleton!;
                _controller.WaveCount++;
            }
            else
                _placed++;
            if (_placed >= _count || spawner._gameOver)
            {
                Ended = true;
                Current = null;
                return false;
            }
            var enemy = spawner.World.Instantiate(spawner._enemyStickman, _position, Quaternion.Identity);
            enemy.GetComponent<EnemyStickman>()!.Init(_position, _controller.CannonPosition!.Position);
            _controller.Tally.EnemiesSpawned++;
            _effect?.Play();
            Current = spawner._betweenEnemies;
            return true;
        }

        public void Reset() => throw new NotSupportedException("A wave is begun again by its spawner, not reset.");
    }
}
