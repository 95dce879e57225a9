using System.Numerics;
using System.Text.Json.Serialization;
using Cannonade.Engine.Platform;

namespace Cannonade.Game.Levels;

/// <summary>
/// One level's layout, authored as Resources/Scenes/Level_N.json: where everything stands and which balance
/// record the level plays with. World units, y up, +z forward; the cannon aims at the area around the world
/// origin (x −8…8, z −5…12), so a layout puts the cannon behind it and the enemy start points beyond it.
/// </summary>
public sealed class LevelData
{
    /// <summary>Resource path of the balance record, such as "Data/Level_3".</summary>
    public string Balance = "";

    public FieldData Field = new();

    public CannonData Cannon = new();

    public AllySpawnerData AllySpawner = new();

    public EnemySpawnerData EnemySpawner = new();

    public List<ObstacleData> Obstacles = new();

    public CameraData Camera = new();

    /// <summary>Rejects a layout that would load but could not be played, naming the value at fault.</summary>
    public void Validate(string resourcePath)
    {
        void Fail(string problem) =>
            throw new AssetLoadException(resourcePath, $"Level \"{resourcePath}\" cannot be played: {problem}.");

        if (string.IsNullOrWhiteSpace(Balance))
            Fail("Balance names no balance record");
        if (!(Field.Width > 0) || !(Field.Length > 0))
            Fail($"Field is {Field.Width} by {Field.Length}; both must be positive");
        if (!(Cannon.Position.Y > -1) || !(Cannon.Position.Y < 2))
            Fail($"Cannon.Position stands at height {Cannon.Position.Y}; enemies on the ground reach it only from below 2, and aiming needs it above -1");
        if (!(MathF.Abs(Cannon.Point.Y) < 0.5f))
            Fail($"Cannon.Point lies at height {Cannon.Point.Y}; allies walk at height 0 and never reach a point 0.5 or more off the ground");
        if (EnemySpawner.SpawnCount is not (1 or 2))
            Fail($"EnemySpawner._SpawnCount is {EnemySpawner.SpawnCount}; waves start from 1 or 2 points");
        foreach (var (name, point) in (ReadOnlySpan<(string, Vector3)>)[
                     ("Cannon.Position", Cannon.Position), ("Cannon.Point", Cannon.Point), ("AllySpawner.Position", AllySpawner.Position),
                     ("EnemySpawner.FirstStart", EnemySpawner.FirstStart), ("EnemySpawner.SecondStart", EnemySpawner.SecondStart)])
        {
            if (!Field.Contains(point))
                Fail($"{name} ({point.X}, {point.Z}) lies off the field");
        }
        for (var i = 0; i < Obstacles.Count; i++)
        {
            var size = Obstacles[i].Size;
            if (!(size.X > 0) || !(size.Y > 0) || !(size.Z > 0))
                Fail($"Obstacles[{i}] has size ({size.X}, {size.Y}, {size.Z}); every side must be positive");
        }
        if (Vector3.DistanceSquared(Camera.Position, Camera.Target) < 1e-6f)
            Fail("Camera.Position and Camera.Target are the same point");
        if (!(Camera.FieldOfView > 0) || !(Camera.FieldOfView < 180))
            Fail($"Camera.FieldOfView is {Camera.FieldOfView}; it must lie between 0 and 180 degrees");
    }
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
