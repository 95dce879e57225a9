using System.Numerics;
using Cannonade.Engine.Rendering;
using Cannonade.Game.Core;
using Cannonade.Game.Prefabs;

namespace Cannonade.Game.Tests.Cannon;

public sealed class CannonAimTests : GameTest
{
    private static readonly Vector3 LevelCannon = new(0, 0, -10);

    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    [InlineData(7f)]
    public void The_preview_ends_at_the_target_with_the_marker_there_and_the_muzzle_on_the_middle(float height)
    {
        var rig = new CannonRig(NewWorld(), new Vector3(0, height, -10));
        var target = new Vector3(4, 0, 6);

        rig.Hold(new Vector2(0.5f, 0.5f));

        Assert.Equal(11, rig.Line.PositionCount);
        AssertNear(rig.Cannon.Transform.Position, rig.Line.GetPosition(0));
        AssertNear(target, rig.Line.GetPosition(10));
        AssertNear(new Vector3(target.X, 0.5f, target.Z), rig.Crosshair.Transform.Position);
        var middle = CannonController.Parabola(rig.Cannon.Transform.Position, target, 4, 0.5f, Vector3.UnitY);
        AssertNear(Vector3.Normalize(middle - rig.Muzzle.Transform.Position), rig.Muzzle.Transform.Forward);
        var level = Vector3.Normalize(target with { Y = height } - rig.Carriage.Transform.Position);
        AssertNear(level, rig.Carriage.Transform.Forward);
    }

    [Fact]
    public void The_marker_is_a_bright_ring_drawn_over_the_units_and_the_arc_is_thick_and_dotted()
    {
        var rig = new CannonRig(NewWorld(), LevelCannon);
        rig.Hold(new Vector2(0.2f, 0.4f));

        var marker = rig.Crosshair.GetComponent<MeshRenderer>()!;
        Assert.Equal((MeshKind.Ring, true), (marker.Mesh, marker.AlwaysOnTop));
        var colour = marker.SharedMaterial.Color;
        Assert.True(colour.R + colour.G + colour.B > 1.8f && colour.A == 1f, $"The marker's {colour} is not bright.");
        foreach (var team in (ReadOnlySpan<Color>)[EnemyPrefab.TeamColor, AllyPrefab.TeamColor])
            Assert.True(MathF.Abs(colour.R - team.R) + MathF.Abs(colour.G - team.G) + MathF.Abs(colour.B - team.B) > 0.6f,
                $"The marker's {colour} is too close to a team's {team}.");
        Assert.InRange(rig.Line.Width, 0.3f, 1f);
        Assert.InRange(rig.Line.DotSpacing, rig.Line.Width * 1.5f, rig.Line.Width * 4f);
    }

    [Fact]
    public void Holding_shows_the_marker_and_releasing_hides_the_arc_and_the_marker()
    {
        var rig = new CannonRig(NewWorld(), LevelCannon);
        Assert.False(rig.Crosshair.ActiveSelf);

        rig.Hold(new Vector2(0.2f, 0.4f), frames: 3);
        Assert.True(rig.Crosshair.ActiveSelf);
        Assert.True(rig.Line.PositionCount > 0);

        rig.Release();
        Assert.False(rig.Crosshair.ActiveSelf);
        Assert.Equal(0, rig.Line.PositionCount);
    }

    [Fact]
    public void A_held_aim_keeps_its_arc_on_the_cannon_as_it_moves_and_shows_it_again_after_a_release()
    {
        var rig = new CannonRig(NewWorld(), LevelCannon);
        var aim = new Vector2(0.5f, 0.5f);
        rig.Hold(aim, frames: 3);
        var marker = rig.Crosshair.Transform.Position;

        // A blow's shake moves the cannon while the aim is held: the arc starts from where it now stands.
        rig.Cannon.Transform.Position = LevelCannon + new Vector3(0, 0, -0.1f);
        rig.Hold(aim);
        AssertNear(rig.Cannon.Transform.Position, rig.Line.GetPosition(0));
        AssertNear(marker, rig.Crosshair.Transform.Position);

        rig.Release();
        rig.Hold(aim);
        Assert.Equal(11, rig.Line.PositionCount);
        Assert.True(rig.Crosshair.ActiveSelf);
        AssertNear(marker, rig.Crosshair.Transform.Position);
    }

    /// <summary>Horizontal deflection reaches 8 either way; vertical reaches 12 forward and is held at 5 back.</summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0f, -1f, 0f, -5f)]
    [InlineData(0f, -0.3f, 0f, -3.6f)]
    [InlineData(0f, 1f, 0f, 12f)]
    [InlineData(1f, 0f, 8f, 0f)]
    [InlineData(-1f, 0f, -8f, 0f)]
    [InlineData(0.6f, 0.8f, 4.8f, 9.6f)]
    [InlineData(-0.8f, -0.6f, -6.4f, -5f)]
    public void The_joystick_places_the_aim_point_around_the_origin_within_its_limits(float h, float v, float x, float z)
    {
        var rig = new CannonRig(NewWorld(), LevelCannon);

        rig.Hold(new Vector2(h, v));

        AssertNear(new Vector3(x, 0.5f, z), rig.Crosshair.Transform.Position);
    }

    [Fact]
    public void A_centred_joystick_fires_at_the_origin()
    {
        var rig = new CannonRig(NewWorld(), LevelCannon);
        var ally = rig.Load(1)[0];

        rig.Fire(Vector2.Zero);

        Assert.Equal(Vector3.Zero, ally.CannonTarget);
        Assert.Single(rig.Projectiles());
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(-0.5f, false)]
    [InlineData(30f, true)]
    public void A_cannon_without_health_or_after_the_win_neither_aims_nor_fires(float health, bool won)
    {
        var rig = new CannonRig(NewWorld(), LevelCannon);
        rig.Load(2);
        rig.Hold(new Vector2(0.3f, 0.3f));
        rig.Controller.CannonHealth = health;
        rig.Controller.IsPanelShown = won;

        rig.Hold(new Vector2(0.3f, 0.6f), frames: 2);
        Assert.Equal(0, rig.Line.PositionCount);
        Assert.False(rig.Crosshair.ActiveSelf);
        Assert.False(rig.Joystick.GameObject.ActiveSelf);

        rig.Release();
        Assert.Empty(rig.Projectiles());
        Assert.Equal(2, rig.Controller.AllysCount);
    }

    [Fact]
    public void Every_release_with_allies_loaded_fires_and_one_without_fires_nothing()
    {
        var rig = new CannonRig(NewWorld(), LevelCannon);

        rig.Fire(new Vector2(0, 0.5f));
        Assert.Empty(rig.Projectiles());

        rig.Load(1);
        rig.Fire(new Vector2(0, 0.5f));
        rig.Load(1);
        rig.Fire(new Vector2(0.5f, 0.5f));

        Assert.Equal(2, rig.Projectiles().Count);
        Assert.Equal(0, rig.Controller.AllysCount);
        Assert.True(rig.Smoke.IsPlaying);
        Assert.True(rig.Cannon.GetComponent<Engine.Audio.AudioSource>()!.IsPlaying);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
}
