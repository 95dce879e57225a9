/*
 * Projects the important places of each level through its camera and checks that they land on the
 * free part of the screen. The level data supplies the expected positions, the loaded world
 * supplies the camera and the HUD rectangles, and the two are compared in pixels. Screen y grows
 * downwards, so the free band runs from the counters' YMax to the joystick's Y.
 */
using System.Numerics;
using Cannonade.Engine.Hosting;
using Cannonade.Engine.Platform;
using Cannonade.Engine.Rendering;
using Cannonade.Engine.UI;
using Cannonade.Game.Core;
using Cannonade.Game.Levels;

namespace Cannonade.Game.Tests.Levels;

/// <summary>Every level's camera shows the player what they play with, clear of the HUD drawn over it.</summary>
public sealed class LevelCameraTests : GameTest
{
    private static readonly Vector2 Screen = ScreenProjection.Screen;

    public static TheoryData<int> Levels => new(Enumerable.Range(1, 7));

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_camera_frames_the_aim_area_start_points_and_ally_spawn_below_the_counters_and_the_cannon_above_the_joystick(int level)
    {
        var layout = new DataAssets().Load<LevelData>($"Scenes/Level_{level}");
        var host = new HeadlessHost(GameSetup.CreateWorld(new GameOptions { DataDir = Path.GetTempPath(), Log = Log }), FrameTime);
        host.World.Scenes.Load($"Level_{level}");
        host.Step();

        var camera = host.World.FindFirst<CameraSettings>()!;
        // The scene must use the camera from its data unchanged, since the checks below would
        // otherwise judge another view.
        Assert.Equal((layout.Camera.Position, layout.Camera.Target, layout.Camera.FieldOfView), (camera.Position, camera.Target, camera.FieldOfView));
        var counters = Named(host, "CannonBar").PixelRect;
        var joystick = Named(host, "Joystick").PixelRect;

        // The second start point matters only when the level spawns from two places, so it is left
        // out otherwise.
        var starts = layout.EnemySpawner.SpawnCount == 2
            ? new[] { layout.EnemySpawner.FirstStart, layout.EnemySpawner.SecondStart }
            : new[] { layout.EnemySpawner.FirstStart };
        // The four corners on the ground are enough, because the projected area lies within the
        // shape they span.
        Vector3[] aimArea = [new(-8, 0, -5), new(8, 0, -5), new(-8, 0, 12), new(8, 0, 12)];
        foreach (var point in aimArea.Concat(starts))
        {
            var seen = ScreenProjection.Project(camera, point);
            Assert.InRange(seen.X, 0, Screen.X);
            Assert.InRange(seen.Y, counters.YMax, joystick.Y);
        }
        var cannon = layout.Cannon.Position;
        Assert.InRange(ScreenProjection.Project(camera, cannon).Y, counters.YMax, joystick.Y);
        // The cannon is checked at its base and 1.5 units above it, so its upper part does not
        // slip under the counters.
        Assert.InRange(ScreenProjection.Project(camera, cannon + new Vector3(0, 1.5f, 0)).Y, counters.YMax, joystick.Y);

        // Allies come out in view with their puff: the feet of a new ally and the puff's top, and around them as
        // wide as the puff, clear of the joystick and the skip button.
        var skip = Named(host, Prefabs.Hud.SkipButtonSlot).PixelRect;
        var spawn = host.World.FindFirst<AllySpawner>()!.Transform.Position;
        Assert.Equal(layout.AllySpawner.Position, spawn);
        // Two heights with four offsets each give eight points around the spawn.
        foreach (var height in (ReadOnlySpan<float>)[0f, 2f])
        {
            foreach (var side in (ReadOnlySpan<Vector3>)[Vector3.Zero, new(-0.8f, 0, 0), new(0.8f, 0, 0), new(0, 0, -0.8f)])
            {
                var seen = ScreenProjection.Project(camera, spawn + side + new Vector3(0, height, 0));
                Assert.InRange(seen.X, 0, Screen.X);
                // The lower limit is the screen's edge and not the joystick's top, because allies
                // may appear beside the joystick. The two Contains checks then rule out the
                // controls themselves.
                Assert.InRange(seen.Y, counters.YMax, Screen.Y);
                Assert.False(joystick.Contains(seen), $"Allies come out under the joystick at {seen}.");
                Assert.False(skip.Contains(seen), $"Allies come out under the skip button at {seen}.");
            }
        }
    }

    private static RectTransform Named(HeadlessHost host, string name) =>
        host.World.Objects.Single(o => o.Name == name).GetComponent<RectTransform>()!;
}
