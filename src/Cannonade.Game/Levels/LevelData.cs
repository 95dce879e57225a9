using System.Numerics;
using System.Text.Json.Serialization;
using Cannonade.Engine.Navigation;
using Cannonade.Engine.Platform;
using Cannonade.Game.Prefabs;

namespace Cannonade.Game.Levels;

/// <summary>
/// One level's layout, authored as Resources/Scenes/Level_N.json: where everything stands and which balance
/// record the level plays with. World units, y up, +z forward; the cannon aims at the area around the world
/// origin (x −8…8, z −5…12), so a layout puts the cannon behind it and the enemy start points beyond it.
/// </summary>
public sealed class LevelData : ICheckedAsset
{
    /// <summary>Resource path of the balance record, such as "Data/Level_3".</summary>
    public string Balance = "";

    public FieldData Field = new();

    public CannonData Cannon = new();

    public AllySpawnerData AllySpawner = new();

    public EnemySpawnerData EnemySpawner = new();

    public List<ObstacleData> Obstacles = new();

    public CameraData Camera = new();

    /// <summary>
    /// A field side beyond this makes a navigation grid of millions of cells; the shipped fields are 32 by 54.
    /// </summary>
    public const float MaxFieldSide = 400f;

    /// <summary>Refuses a layout that would load but could not be played, naming the value at fault.</summary>
    public AssetFault? Check() =>
        AssetFault.Unless(!string.IsNullOrWhiteSpace(Balance), nameof(Balance), "names no balance record")
        ?? Finite("Field.Center", Field.Center)
        ?? AssetFault.Within("Field.Width", Field.Width, 1f, MaxFieldSide)
        ?? AssetFault.Within("Field.Length", Field.Length, 1f, MaxFieldSide)
        ?? Finite("Cannon.Position", Cannon.Position)
        ?? AssetFault.Unless(Cannon.Position.Y > -1 && Cannon.Position.Y < 2, "Cannon.Position",
            $"stands at height {Cannon.Position.Y}; enemies on the ground reach it only from below 2, and aiming needs it above -1")
        ?? Finite("Cannon.Point", Cannon.Point)
        ?? AssetFault.Unless(MathF.Abs(Cannon.Point.Y) < 0.5f, "Cannon.Point",
            $"lies at height {Cannon.Point.Y}; allies walk at height 0 and never reach a point 0.5 or more off the ground")
        ?? AssetFault.Unless(CannonPrefab.Loads(Cannon.Position, Cannon.Point), "Cannon.Point",
            $"({Cannon.Point.X}, {Cannon.Point.Z}) lies outside the cannon's loading volume, so no ally would ever be loaded")
        ?? Finite("AllySpawner.Position", AllySpawner.Position)
        ?? Finite("EnemySpawner.FirstStart", EnemySpawner.FirstStart)
        ?? Finite("EnemySpawner.SecondStart", EnemySpawner.SecondStart)
        ?? AssetFault.Unless(EnemySpawner.SpawnCount is 1 or 2, "EnemySpawner._SpawnCount",
            $"is {EnemySpawner.SpawnCount}; waves start from 1 or 2 points")
        ?? OnField()
        ?? CheckObstacles()
        ?? Finite("Camera.Position", Camera.Position)
        ?? Finite("Camera.Target", Camera.Target)
        ?? AssetFault.Unless(Vector3.DistanceSquared(Camera.Position, Camera.Target) >= 1e-6f, "Camera.Target", "is the same point as Camera.Position")
        ?? AssetFault.Unless(Camera.FieldOfView > 0 && Camera.FieldOfView < 180, "Camera.FieldOfView",
            $"is {Camera.FieldOfView}; it must lie between 0 and 180 degrees")
        ?? Paths();

    /// <summary>The ground units walk on: the field less the obstacles.</summary>
    public NavigationSurface NavigationSurface()
    {
        var half = new Vector2(Field.Width / 2, Field.Length / 2);
        var centre = new Vector2(Field.Center.X, Field.Center.Z);
        return new NavigationSurface(centre - half, centre + half, Obstacles.Select(o => new NavObstacle(o.Center, o.Size, o.Yaw)));
    }

    private AssetFault? OnField()
    {
        foreach (var (name, point) in (ReadOnlySpan<(string, Vector3)>)[
                     ("Cannon.Position", Cannon.Position), ("Cannon.Point", Cannon.Point), ("AllySpawner.Position", AllySpawner.Position),
                     ("EnemySpawner.FirstStart", EnemySpawner.FirstStart), ("EnemySpawner.SecondStart", EnemySpawner.SecondStart)])
        {
            if (!Field.Contains(point))
                return new AssetFault(name, $"({point.X}, {point.Z}) lies off the field");
        }
        return null;
    }

    private AssetFault? CheckObstacles()
    {
        for (var i = 0; i < Obstacles.Count; i++)
        {
            var obstacle = Obstacles[i];
            var size = obstacle.Size;
            var fault = Finite($"Obstacles[{i}].Center", obstacle.Center)
                ?? AssetFault.Unless(size.X > 0 && size.Y > 0 && size.Z > 0 && MathF.Max(MathF.Max(size.X, size.Y), size.Z) <= 2 * MaxFieldSide,
                    $"Obstacles[{i}].Size", $"is ({size.X}, {size.Y}, {size.Z}); every side must be positive and at most {2 * MaxFieldSide}")
                ?? AssetFault.Within($"Obstacles[{i}].Yaw", obstacle.Yaw, -360f, 360f);
            if (fault != null)
                return fault;
        }
        return null;
    }

    /// <summary>Every wave's start point and the ally spawner must have a walk to the cannon around the obstacles.</summary>
    private AssetFault? Paths()
    {
        var surface = NavigationSurface();
        if (!surface.Connects(EnemySpawner.FirstStart, Cannon.Position))
            return new AssetFault("EnemySpawner.FirstStart", "has no path around the obstacles to the cannon");
        if (EnemySpawner.SpawnCount == 2 && !surface.Connects(EnemySpawner.SecondStart, Cannon.Position))
            return new AssetFault("EnemySpawner.SecondStart", "has no path around the obstacles to the cannon");
        if (!surface.Connects(AllySpawner.Position, Cannon.Point))
            return new AssetFault("AllySpawner.Position", "has no path around the obstacles to the cannon point");
        return null;
    }

    private static AssetFault? Finite(string field, Vector3 point) =>
        AssetFault.Unless(float.IsFinite(point.X) && float.IsFinite(point.Y) && float.IsFinite(point.Z), field,
            $"is ({point.X}, {point.Y}, {point.Z}); every coordinate must be a finite number");
}

/// <summary>The walkable ground: a level rectangle at height 0.</summary>
public sealed class FieldData
{
    public Vector3 Center;

    /// <summary>Extent along x.</summary>
    public float Width = 30f;

    /// <summary>Extent along z.</summary>
    public float Length = 50f;

    public bool Contains(Vector3 point) =>
        MathF.Abs(point.X - Center.X) <= Width / 2 && MathF.Abs(point.Z - Center.Z) <= Length / 2;
}

public sealed class CannonData
{
    /// <summary>
    /// The cannon's own position, which enemies walk to and hit from within 2 units measured between positions,
    /// so it stands at ground height and its body is drawn above it.
    /// </summary>
    public Vector3 Position;

    /// <summary>
    /// The point loading allies walk to inside the cannon's trigger. Allies walk at height 0 and arrive within
    /// 0.5 on all three axes, so it lies on the ground too.
    /// </summary>
    public Vector3 Point;
}

public sealed class AllySpawnerData
{
    public Vector3 Position;
}

public sealed class EnemySpawnerData
{
    public Vector3 FirstStart;

    public Vector3 SecondStart;

    /// <summary>How many of the two start points the waves use: 1 or 2.</summary>
    [JsonPropertyName("_SpawnCount")]
    public int SpawnCount = 1;
}

/// <summary>A solid box on the field that units walk around.</summary>
public sealed class ObstacleData
{
    public Vector3 Center;

    public Vector3 Size;

    /// <summary>Turn about the vertical, in degrees.</summary>
    public float Yaw;
}

public sealed class CameraData
{
    public Vector3 Position;

    public Vector3 Target;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 50f;
}
