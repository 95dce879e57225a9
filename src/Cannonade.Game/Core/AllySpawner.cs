using Cannonade.Engine.Audio;
using Cannonade.Engine.Core;
using Cannonade.Engine.Effects;

namespace Cannonade.Game.Core;

/// <summary>
/// Makes one ally a second while the cannon holds fewer than its capacity; allies still walking are not
/// counted, so the cannon may end up over-full. Stops for good when the level is lost.
/// </summary>
public sealed class AllySpawner : Component
{
    private const float SpawnInterval = 1f;

    public Prefab _allyStickman = null!;

    /// <summary>The cannon point new allies walk to.</summary>
    public Transform _cannonPos = null!;

    public ParticleEffect _spawnEffect = null!;

    public AudioSource _spawnSound = null!;

    private bool _stopSpawn;
    private float _timer = SpawnInterval;

    protected override void OnStart() => GameController.singleton!.Gameover += StopSpawn;

    protected override void OnUpdate()
    {
        if (_stopSpawn)
            return;
        var controller = GameController.singleton!;
        // A full cannon holds the timer where it stands.
        if (controller.AllysCount >= controller.Data.MaxStickmansInCannon)
            return;
        if (_timer <= 0)
        {
            var ally = World.Instantiate(_allyStickman, Transform.Position, Transform.Rotation);
            ally.GetComponent<AllyStickman>()!.Init(Transform.Position, _cannonPos.Position);
            controller.Tally.AlliesSpawned++;
            _spawnEffect.Play();
            _spawnSound.Play();
            _timer = SpawnInterval;
        }
        _timer -= World.Time.DeltaTime;
    }

    public void StopSpawn() => _stopSpawn = true;
}
