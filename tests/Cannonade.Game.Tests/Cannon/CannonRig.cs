using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Effects;
using Cannonade.Engine.Rendering;
using Cannonade.Engine.Hosting;
using Cannonade.Engine.Input;
using Cannonade.Engine.UI;
using Cannonade.Game.Core;
using Cannonade.Game.Prefabs;

namespace Cannonade.Game.Tests.Cannon;

/// <summary>
/// A level's controller and the real cannon prefab in a small world, with scripted pointer and joystick and
/// real allies made from the ally template. Steps at 60 frames per second.
/// </summary>
internal sealed class CannonRig
{
    private readonly ScriptedInputSource _input = new();
    private readonly Prefab _ally = AllyPrefab.Create();

    public CannonRig(World world, Vector3 cannonPosition, ScriptableData? data = null)
    {
        Host = new HeadlessHost(world, 1f / 60f);
        world.Input.Source = _input;
        Controller = world.CreateObject("GameController").AddComponent(new GameController { Data = data ?? new ScriptableData() });
        var hud = world.CreateObject("HUD");
        hud.AddComponent<Canvas>();
        Joystick = CannonPrefab.BuildJoystick(hud);
        Cannon = world.Instantiate(CannonPrefab.Create(Joystick), cannonPosition, Quaternion.Identity).GetComponent<CannonController>()!;
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public GameController Controller { get; }
    public CannonController Cannon { get; }
    public Joystick Joystick { get; }

    public LineRenderer Line => Cannon.GetComponent<LineRenderer>()!;
    public GameObject Crosshair => Cannon.GameObject.FindChild("Crosshair")!;
    public GameObject Carriage => Cannon.GameObject.FindChild("Carriage")!;
    public GameObject Muzzle => Carriage.FindChild("Muzzle")!;
    public ParticleEffect Smoke => Muzzle.FindChild("MuzzleSmoke")!.GetComponent<ParticleEffect>()!;
    public Material Paint => Carriage.GetComponent<MeshRenderer>()!.SharedMaterial;

    /// <summary>Holds the pointer down for <paramref name="frames"/> frames with the stick deflected so.</summary>
    public void Hold(Vector2 deflection, int frames = 1)
    {
        _input.Stick = deflection;
        _input.IsPointerDown = true;
        Host.Step(frames);
    }

    /// <summary>Lifts the pointer; the release frame runs.</summary>
    public void Release()
    {
        _input.IsPointerDown = false;
        Host.Step();
    }

    /// <summary>Aims with <paramref name="deflection"/> and releases: one shot if allies are loaded.</summary>
    public void Fire(Vector2 deflection)
    {
        Hold(deflection);
        Release();
    }

    /// <summary>Allies made at the cannon, which its loading volume takes in at the next physics step.</summary>
    public List<AllyStickman> Load(int count)
    {
        var allies = new List<AllyStickman>(count);
        var point = Cannon.Transform.Position + new Vector3(0, 0, -1);
        for (var i = 0; i < count; i++)
        {
            var ally = World.Instantiate(_ally, point, Quaternion.Identity).GetComponent<AllyStickman>()!;
            ally.Init(point, point);
            allies.Add(ally);
        }
        Host.Step(2);
        return allies;
    }

    /// <summary>An ally that has just left a spawner at <paramref name="at"/>, far from the cannon.</summary>
    public AllyStickman Walker(Vector3 at)
    {
        var ally = World.Instantiate(_ally, at, Quaternion.Identity).GetComponent<AllyStickman>()!;
        ally.Init(at, at + Vector3.UnitZ * 10);
        return ally;
    }

    public List<BombDestroyer> Projectiles() => World.FindAll<BombDestroyer>();
}
