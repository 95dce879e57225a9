using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Hosting;
using Cannonade.Engine.Physics;
using Cannonade.Game.Core;
using Cannonade.Game.Prefabs;

namespace Cannonade.Game.Tests.Units;

/// <summary>
/// A small field for unit tests: a level controller, a bare cannon (tag, layer, body and collider, no controller) and
/// units made from the real templates, stepped at 60 frames per second.
/// </summary>
public abstract class UnitTest : GameTest
{
    private readonly Prefab _allyPrefab = AllyPrefab.Create();
    private readonly Prefab _enemyPrefab = EnemyPrefab.Create();
    private HeadlessHost? _host;

    protected HeadlessHost Host => _host ?? throw new InvalidOperationException("Call Field() first.");
    protected World World => Host.World;
    protected GameController Controller { get; private set; } = null!;
    protected GameObject Cannon { get; private set; } = null!;

    /// <summary>A field with the cannon at <paramref name="cannonAt"/>; far away unless a test wants it in range.</summary>
    protected void Field(ScriptableData? data = null, Vector3? cannonAt = null)
    {
        _host = new HeadlessHost(new World(new WorldOptions { Seed = 5 }), FrameTime);
        Controller = AddController(World, data ?? new ScriptableData());
        Cannon = World.CreateObject("Cannon");
        Cannon.Tag = UnitTags.Cannon;
        Cannon.Layer = CannonLayers.Cannon;
        Cannon.Transform.Position = cannonAt ?? new Vector3(0, 0, -100);
        Cannon.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        Cannon.AddComponent(new BoxCollider { Size = new Vector3(1.2f, 1.2f, 1.2f), Center = new Vector3(0, 0.6f, 0) });
        Controller.CannonPosition = Cannon.Transform;
    }

    /// <summary>An enemy marching from <paramref name="at"/> on the cannon; it is placed and starts at the next step.</summary>
    protected EnemyStickman Enemy(Vector3 at)
    {
        var enemy = World.Instantiate(_enemyPrefab, at, Quaternion.Identity).GetComponent<EnemyStickman>()!;
        enemy.Init(at, Cannon.Transform.Position);
        return enemy;
    }

    /// <summary>An ally that has just left the spawner at <paramref name="at"/> for <paramref name="cannonPoint"/>.</summary>
    protected AllyStickman WalkingAlly(Vector3 at, Vector3 cannonPoint)
    {
        var ally = World.Instantiate(_allyPrefab, at, Quaternion.Identity).GetComponent<AllyStickman>()!;
        ally.Init(at, cannonPoint);
        return ally;
    }

    /// <summary>An ally fired onto <paramref name="landingPoint"/>, riding <paramref name="projectile"/>.</summary>
    protected AllyStickman FlyingAlly(Vector3 landingPoint, GameObject projectile) => FlyingAllies(landingPoint, projectile, 1)[0];

    /// <summary>Allies fired together, so that they land in the same frame.</summary>
    protected List<AllyStickman> FlyingAllies(Vector3 landingPoint, GameObject projectile, int count)
    {
        var at = projectile.Transform.Position;
        var allies = Enumerable.Range(0, count).Select(_ => WalkingAlly(at, at + Vector3.UnitZ)).ToList();
        Host.Step();
        foreach (var ally in allies)
        {
            // Loaded into the cannon before it fired them.
            ally.GameObject.Layer = CannonLayers.Loaded;
            ally.AllySM.ChangeState(ally.AllyFly);
            ally.CannonTarget = landingPoint;
            ally.Transform.SetParent(projectile.Transform);
        }
        return allies;
    }

    /// <summary>An ally that has landed at <paramref name="at"/> and looks for enemies from the next frame.</summary>
    protected AllyStickman LandedAlly(Vector3 at)
    {
        var projectile = Projectile(at);
        var ally = FlyingAlly(at, projectile);
        ally.AllySM.ChangeState(ally.AllyIdle);
        World.Destroy(projectile);
        return ally;
    }

    protected GameObject Projectile(Vector3 at)
    {
        var projectile = World.CreateObject("Projectile");
        projectile.Transform.Position = at;
        return projectile;
    }

    /// <summary>A unit that only takes and deals the blows the test asks for.</summary>
    protected static T Still<T>(T unit) where T : Stickman
    {
        unit.Enabled = false;
        return unit;
    }

    /// <summary>The enemies and allies still in the scene, dying ones included.</summary>
    protected int Count<T>() where T : Stickman => World.FindAll<T>().Count;
}
