/*
 * Runs the real levels with scripted joystick input to check where the aiming hint lies and when
 * it disappears. Level connects the input source and opens a scene, then Hold and Release each set
 * the input and step one frame. Screen positions come from projecting world points through the
 * level's camera, so they can be compared with the pixel rectangles of the HUD.
 */
using System.Numerics;
using Cannonade.Engine.Hosting;
using Cannonade.Engine.Input;
using Cannonade.Engine.Rendering;
using Cannonade.Engine.UI;
using Cannonade.Game.Core;
using Cannonade.Game.UI;

namespace Cannonade.Game.Tests.Levels;

/// <summary>The first level teaches aiming in one line, out of the way of what it explains, until the first shot.</summary>
public sealed class AimHintTests : GameTest
{
    private readonly ScriptedInputSource _input = new();

    [Fact]
    public void The_first_level_shows_the_hint_clear_of_the_joystick_and_of_every_arc_and_marker()
    {
        var host = Level(1);
        var hint = Hint(host)!;
        Assert.Equal("Hold and drag to aim — release to fire", hint.GameObject.GetComponentInChildren<Label>()!.Text);
        var area = hint.GetComponent<RectTransform>()!.PixelRect;
        var joystick = Named(host, "Joystick").PixelRect;
        // Being wholly above or wholly below the joystick is enough, so horizontal overlap is not
        // looked at.
        Assert.True(area.YMax < joystick.Y || area.Y > joystick.YMax, "The hint lies on the joystick.");

        var camera = host.World.FindFirst<CameraSettings>()!;
        var cannon = host.World.FindFirst<CannonController>()!;
        var line = cannon.GetComponent<LineRenderer>()!;
        var marker = cannon.GameObject.FindChild("Crosshair")!;
        // A margin as wide as the preview's dots and the marker's ring are on screen.
        var clear = new Rect(area.X - 20, area.Y - 20, area.Width + 40, area.Height + 40);
        // Steps of 0.25 from -1 to 1 give nine values per axis, 81 deflections in all, including
        // the corners where both axes are at full.
        for (var x = -1f; x <= 1f; x += 0.25f)
        {
            for (var y = -1f; y <= 1f; y += 0.25f)
            {
                Hold(host, new Vector2(x, y));
                foreach (var point in line.Positions)
                    Assert.False(clear.Contains(ScreenProjection.Project(camera, point)), $"The arc for ({x}, {y}) runs under the hint.");
                // Half the mesh size is the ring's radius. Its edge is tested at three points, on
                // the positive z side and on both x sides.
                var ring = marker.GetComponent<MeshRenderer>()!.Size.X / 2;
                foreach (var side in (ReadOnlySpan<Vector3>)[new(0, 0, ring), new(ring, 0, 0), new(-ring, 0, 0)])
                    Assert.False(clear.Contains(ScreenProjection.Project(camera, marker.Transform.Position + side)), $"The marker for ({x}, {y}) lies under the hint.");
            }
        }
        // The sweep never released the pointer, so the hint must still be showing. A hint hidden
        // on the way would make the checks above meaningless.
        Assert.True(hint.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_hint_stays_through_a_release_that_fires_nothing_and_goes_with_the_first_shot()
    {
        var host = Level(1);
        var hint = Hint(host)!;

        // No ally is waiting yet, so this release has nothing to fire and must not count as the
        // first shot.
        Hold(host, new Vector2(0, 0.5f));
        Release(host);
        Assert.True(hint.GameObject.ActiveInHierarchy);

        // Waits for an ally to be ready, for at most 600 frames or ten seconds of game time, so a
        // spawner that never delivers fails the test instead of hanging it.
        for (var frame = 0; frame < 600 && GameController.singleton!.AllysCount == 0; frame++)
            host.Step();
        Assert.True(GameController.singleton!.AllysCount > 0);
        Hold(host, new Vector2(0, 0.5f));
        Assert.True(hint.GameObject.ActiveInHierarchy);
        Release(host);

        Assert.False(hint.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    public void Later_levels_show_no_hint(int level) => Assert.Null(Hint(Level(level)));

    private HeadlessHost Level(int level)
    {
        var host = new HeadlessHost(GameSetup.CreateWorld(new GameOptions { DataDir = Path.GetTempPath(), Log = Log }), FrameTime);
        // The source is connected before the scene loads, so the level's first frame already reads
        // the scripted input.
        host.World.Input.Source = _input;
        host.World.Scenes.Load(LevelScenes.NameOf(level));
        host.Step();
        return host;
    }

    private void Hold(HeadlessHost host, Vector2 deflection)
    {
        _input.Stick = deflection;
        _input.IsPointerDown = true;
        host.Step();
    }

    /// <summary>
    /// Firing depends on the change from held to released, so this has an effect only after a Hold.
    /// </summary>
    private void Release(HeadlessHost host)
    {
        _input.IsPointerDown = false;
        _input.Stick = Vector2.Zero;
        host.Step();
    }

    private static AimHint? Hint(HeadlessHost host) => host.World.FindFirst<AimHint>();

    /// <summary>
    /// Single throws when the name is missing or occurs twice, so the HUD object must keep a unique
    /// name.
    /// </summary>
    private static RectTransform Named(HeadlessHost host, string name) =>
        host.World.Objects.Single(o => o.Name == name).GetComponent<RectTransform>()!;
}
