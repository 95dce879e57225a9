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
    private float _timer = SecondWaveDelay;
    private bool _gameOver;
    private bool _nextLevel;

    protected override void OnStart()
    {
        _starts.Add(_firstStart);
        _starts.Add(_secondStart);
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
        var position = startObj.Transform.Position;
        var effect = startObj.GetComponentInChildren<ParticleEffect>();
        var controller = GameController.singleton!;
        controller.WaveCount++;
        // The last wave places all its enemies; only a loss cuts a wave short.
        for (var i = 0; i < stickmanCount && !_gameOver; i++)
        {
            var enemy = World.Instantiate(_enemyStickman, position, Quaternion.Identity);
            enemy.GetComponent<EnemyStickman>()!.Init(position, controller.CannonPosition!.Position);
            controller.Tally.EnemiesSpawned++;
            effect?.Play();
            yield return _betweenEnemies;
        }
    }

    public void Gameover() => _gameOver = true;

    public void EndLevel() => _nextLevel = true;

    private void StartWave()
    {
        var data = GameController.singleton!.Data;
        var start = _starts[World.Random.Range(0, _SpawnCount)];
        var count = World.Random.Range(data.MinSpawnValue, data.MaxSpawnValue + 1);
        StartRoutine(SpawnStickmans(count, start));
    }
}
