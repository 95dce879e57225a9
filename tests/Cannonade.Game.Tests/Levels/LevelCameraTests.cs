using System.Numerics;
using Cannonade.Engine.Hosting;
using Cannonade.Engine.Platform;
using Cannonade.Engine.Rendering;
using Cannonade.Engine.UI;
using Cannonade.Game.Levels;

namespace Cannonade.Game.Tests.Levels;

/// <summary>Every level's camera shows the player what they play with, clear of the HUD drawn over it.</summary>
public sealed class LevelCameraTests : GameTest
{
    private static readonly Vector2 Screen = new(1080, 1920);

    public static TheoryData<int> Levels => new(Enumerable.Range(1, 7));

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_camera_frames_the_aim_area_and_start_points_below_the_counters_and_the_cannon_above_the_joystick(int level)
    {
        var layout = new DataAssets().Load<LevelData>($"Scenes/Level_{level}");
        var host = new HeadlessHost(GameSetup.CreateWorld(new GameOptions { DataDir = Path.GetTempPath(), Log = Log }), FrameTime);
        host.World.Scenes.Load($"Level_{level}");
        host.Step();

        var camera = host.World.FindFirst<CameraSettings>()!;
        Assert.Equal((layout.Camera.Position, layout.Camera.Target, layout.Camera.FieldOfView), (camera.Position, camera.Target, camera.FieldOfView));
        var counters = Named(host, "CannonBar").PixelRect;
        var joystick = Named(host, "Joystick").PixelRect;

        var starts = layout.EnemySpawner.SpawnCount == 2
            ? new[] { layout.EnemySpawner.FirstStart, layout.EnemySpawner.SecondStart }
            : new[] { layout.EnemySpawner.FirstStart };
        Vector3[] aimArea = [new(-8, 0, -5), new(8, 0, -5), new(-8, 0, 12), new(8, 0, 12)];
        foreach (var point in aimArea.Concat(starts))
        {
            var seen = Project(camera, point);
            Assert.InRange(seen.X, 0, Screen.X);
            Assert.InRange(seen.Y, counters.YMax, joystick.Y);
        }
        var cannon = layout.Cannon.Position;
        Assert.InRange(Project(camera, cannon).Y, counters.YMax, joystick.Y);
        Assert.InRange(Project(camera, cannon + new Vector3(0, 1.5f, 0)).Y, counters.YMax, joystick.Y);
    }

    private static RectTransform Named(HeadlessHost host, string name) =>
        host.World.Objects.Single(o => o.Name == name).GetComponent<RectTransform>()!;

    private static Vector2 Project(CameraSettings camera, Vector3 point)
    {
        var view = Matrix4x4.CreateLookAt(camera.Position, camera.Target, Vector3.UnitY);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.FieldOfView * MathF.PI / 180, Screen.X / Screen.Y, 0.5f, 500);
        var clip = Vector4.Transform(new Vector4(point, 1), view * projection);
        var ndc = new Vector2(clip.X, clip.Y) / clip.W;
        return new Vector2((ndc.X + 1) / 2 * Screen.X, (1 - ndc.Y) / 2 * Screen.Y);
    }
}
