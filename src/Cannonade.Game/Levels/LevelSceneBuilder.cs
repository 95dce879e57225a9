using Cannonade.Ads.Services;
using Cannonade.Engine.Core;
using Cannonade.Engine.Rendering;
using Cannonade.Engine.Scenes;
using Cannonade.Game.Core;
using Cannonade.Game.Effects;
using Cannonade.Game.Handlers;
using Cannonade.Game.Prefabs;
using Cannonade.Game.Sounds;

namespace Cannonade.Game.Levels;

/// <summary>
/// Builds a level scene from its layout and balance record plus the code prefabs, one part per step. Every
/// object is made inside the scene's creation batch, so no creation step runs before the whole scene exists
/// and each step may wire references to objects of an earlier one.
/// </summary>
public sealed class LevelSceneBuilder
{
    private readonly World _world;
    private readonly int _number;
    private readonly LevelData _level;
    private readonly ScriptableData _balance;

    private GameObject _cannon = null!;
    private GameObject _hud = null!;
    private GameController _controller = null!;

    private LevelSceneBuilder(SceneBuilder scene, int number, LevelData level, ScriptableData balance)
    {
        _world = scene.World;
        _number = number;
        _level = level;
        _balance = balance;
    }

    /// <param name="number">The level's number, shown to the player.</param>
    public static void Build(SceneBuilder scene, int number, LevelData level, ScriptableData balance) =>
        new LevelSceneBuilder(scene, number, level, balance).Build();

    private void Build()
    {
        BuildCamera();
        BuildField();
        BuildNavigation();
        BuildHud();
        BuildCannon();
        BuildController();
        BuildSpawners();
        BuildAudio();
    }

    private void BuildCamera()
    {
        var view = _level.Camera;
        var camera = Place("Main Camera", view.Position);
        camera.Tag = CameraSettings.MainCameraTag;
        camera.Transform.LookAt(view.Target);
        camera.AddComponent(new CameraSettings { Position = view.Position, Target = view.Target, FieldOfView = view.FieldOfView });
        camera.AddComponent(new CameraShake());
    }

    private void BuildField()
    {
        var ground = Place("Ground", _level.Field.Center);
        ground.Transform.LocalScale = new(_level.Field.Width, 1, _level.Field.Length);
        FieldBorderPrefab.Place(_world, _level.Field);
        var looks = new ObstacleLooks();
        for (var i = 0; i < _level.Obstacles.Count; i++)
        {
            var data = _level.Obstacles[i];
            var obstacle = Place($"Obstacle {i + 1}", data.Center);
            obstacle.Transform.EulerAngles = new(0, data.Yaw, 0);
            obstacle.Transform.LocalScale = data.Size;
            looks.Dress(obstacle, data.Size);
        }
    }

    /// <summary>Enemies and landed allies walk the field around the obstacles.</summary>
    private void BuildNavigation() => _world.Navigation.Surface = _level.NavigationSurface();

    private void BuildCannon()
    {
        // The cannon's joystick sits in the HUD's play window, so the pause menu hides it with the rest.
        var playWindow = _hud.FindChild("SafeArea")!.FindChild(Hud.PlayWindow)!;
        var cannon = CannonPrefab.Create(CannonPrefab.BuildJoystick(playWindow));
        _cannon = _world.Instantiate(cannon, _level.Cannon.Position, System.Numerics.Quaternion.Identity);
        var cannonPoint = _cannon.CreateChild("CannonPoint");
        cannonPoint.Transform.Position = _level.Cannon.Point;
    }

    private void BuildController()
    {
        var holder = _world.CreateObject("GameController");
        _controller = holder.AddComponent(new GameController
        {
            Data = _balance,
            LevelNumber = _number,
            CannonPosition = _cannon.Transform,
        });
        holder.AddComponent<GameControllerInstaller>();
    }

    private void BuildSpawners()
    {
        var allies = SpawnerPrefabs.PlaceAllySpawner(_world, _level.AllySpawner.Position, _cannon.FindChild("CannonPoint")!.Transform);
        var enemies = _level.EnemySpawner;
        var waves = SpawnerPrefabs.PlaceEnemySpawner(_world, enemies.FirstStart, enemies.SecondStart, enemies.SpawnCount);
        // Made while the level loads, so that play allocates nothing: the bot's plays of levels 1-7 field at most
        // about six cannon loads of allies, and under three fifths of all the enemies the waves bring, at once.
        _world.Reserve(allies._allyStickman, _balance.MaxStickmansInCannon * AllyReserveLoads);
        _world.Reserve(waves._enemyStickman, _balance.WavesInLevel * _balance.MaxSpawnValue * 3 / 5);
        _world.Reserve(_cannon.GetComponent<CannonController>()!.Projectile, ProjectileReserve);
    }

    private const int AllyReserveLoads = 8;

    /// <summary>A shot's ball is gone within a few seconds; a couple fly at once at most.</summary>
    private const int ProjectileReserve = 4;

    private void BuildHud() => _hud = Hud.Build(_world, _number, withSkipButton: _world.Project.TryResolve<IAdsService>() != null);

    /// <summary>The win and lose jingles, bound to the level's own events.</summary>
    private void BuildAudio()
    {
        var holder = _world.CreateObject("AudioManager");
        holder.AddComponent<Engine.Audio.AudioSource>();
        var audio = holder.AddComponent(new AudioManager
        {
            _puckCollision = GameSounds.PuckCollision,
            _goal = GameSounds.Goal,
            _lostGame = GameSounds.LostGame,
            _wonGame = GameSounds.WonGame,
        });
        _controller.Gameover += audio.PlayLostGame;
        _controller.NextLevel += audio.PlayWonGame;
    }

    private GameObject Place(string name, System.Numerics.Vector3 position)
    {
        var gameObject = _world.CreateObject(name);
        gameObject.Transform.Position = position;
        return gameObject;
    }
}
