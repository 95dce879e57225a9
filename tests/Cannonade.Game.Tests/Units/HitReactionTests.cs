/*
 * Stages landings and blows and reads back the flash, the recoil and the camera's shake. Landings
 * come from FlyingAllies over LandingPoint, while a blow is a direct TakeDamage call, so the test
 * decides when it falls. Camera() has to run before the landing or kick, as it creates the object
 * whose CameraShake and CameraSettings are read. Effects are checked twice, once while they run
 * and again after they have died away, and HP is compared to show that the rules stay the same.
 */
using System.Numerics;
using Cannonade.Engine.Rendering;
using Cannonade.Game.Effects;

namespace Cannonade.Game.Tests.Units;

/// <summary>What a blow shows: struck figures flash or flinch, and landings jolt the camera, without touching the rules.</summary>
public sealed class HitReactionTests : UnitTest
{
    private static readonly Vector3 LandingPoint = new(0, 0, 10);

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    public void A_landing_flashes_the_enemies_it_strikes_and_jolts_the_camera_by_how_many_landed(int allies)
    {
        Field();
        var shake = Camera();
        var struck = Still(Enemy(LandingPoint + new Vector3(1, 0, 0)));
        // 8 from the landing point, well outside the landing's reach, so a flash here would mean
        // that enemies are flashed without being struck.
        var spared = Still(Enemy(LandingPoint + new Vector3(0, 0, -8)));
        Host.Step();

        FlyingAllies(LandingPoint, Projectile(LandingPoint + new Vector3(0, 1, 0)), allies);
        Host.Step();
        Host.Step();

        Assert.True(struck.Figure.IsFlashing);
        Assert.False(spared.Figure.IsFlashing);
        // Kicked once for every ally, capped, and a frame or two into its decay.
        var kicked = MathF.Min(CameraShake.MaxStrength, allies * CameraShake.KickPerLanding);
        // The strength rises with the number of allies up to MaxStrength; the 0.1 below it leaves
        // room for the decay since the kick.
        Assert.InRange(shake.Strength, kicked - 0.1f, kicked);
        Assert.NotEqual(Vector3.Zero, shake.GetComponent<CameraSettings>()!.Shake);

        Host.Step(10);
        Assert.False(struck.Figure.IsFlashing);
        Host.Step(60);
        Assert.Equal(0, shake.Strength);
        Assert.Equal(Vector3.Zero, shake.GetComponent<CameraSettings>()!.Shake);
    }

    [Fact]
    public void The_camera_keeps_still_while_the_game_is_paused_or_a_result_card_is_up()
    {
        Field();
        var shake = Camera();
        var settings = shake.GetComponent<CameraSettings>()!;
        Host.Step();

        shake.Kick();
        // With time stopped just the offset has to be zero; the strength left from the kick is not
        // checked.
        World.Time.TimeScale = 0;
        Host.Step();
        Assert.Equal(Vector3.Zero, settings.Shake);

        World.Time.TimeScale = 1;
        // Kicked again so that there is strength to lose: the shown panel must clear both the
        // strength and the offset.
        shake.Kick();
        Controller.IsPanelShown = true;
        Host.Step();
        Assert.Equal((0f, Vector3.Zero), (shake.Strength, settings.Shake));
    }

    [Fact]
    public void A_blow_that_lands_knocks_the_victim_s_figure_away_from_the_attacker_once()
    {
        Field();
        var ally = LandedAlly(new Vector3(50, 0, 0));
        // The attacker stands on the lower X side, so away from it is +X. Being Still, it strikes
        // no blows of its own.
        var enemy = Still(Enemy(new Vector3(48, 0, 0)));
        Host.Step();

        ally.TakeDamage(enemy);
        Host.Step(2);
        var push = ally.Figure.RecoilOffset;
        Assert.True(push.X > 0.15f && MathF.Abs(push.Z) < 0.02f, $"The figure was knocked by {push}.");

        // Attempts while the cooldown runs land nothing and knock nothing.
        for (var frame = 0; frame < 20; frame++)
        {
            ally.TakeDamage(enemy);
            Host.Step();
        }
        // A repeated call that restarted the recoil would leave an offset here, and one that
        // landed would cost more than a single EnemyDamage below.
        Assert.Equal(Vector3.Zero, ally.Figure.RecoilOffset);
        Assert.Equal(Controller.Data.AllyHP - Controller.Data.EnemyDamage, ally.HP);
    }

    [Fact]
    public void Landing_damage_is_as_before_whatever_the_effects()
    {
        Field();
        Camera();
        var enemy = Still(Enemy(LandingPoint + new Vector3(1, 0, 0)));
        Host.Step();
        FlyingAllies(LandingPoint, Projectile(LandingPoint + new Vector3(0, 1, 0)), 2);
        Host.Step();
        Assert.Equal(Controller.Data.EnemyHP - 2 * FlyStateDamage, enemy.HP);
    }

    /// <summary>
    /// Points one landing ally takes off one collider: two allies cost this enemy 2.
    /// </summary>
    private const float FlyStateDamage = 1f;

    private CameraShake Camera()
    {
        var camera = World.CreateObject("Main Camera");
        camera.AddComponent(new CameraSettings());
        return camera.AddComponent(new CameraShake());
    }
}
