using System.Numerics;

namespace Cannonade.Game.Core.States;

/// <summary>
/// A fired ally rides its projectile with a smoke trail, and lands within 2 of the aim point: an explosion,
/// one hit point off every enemy collider within 4 (each enemy struck flashes white), and the switch to idle, whose exit from here makes it a
/// field unit that enemies may target.
/// </summary>
public class FlyState : State
{
    private const float FallingDistance = 6.5f;
    private const float LandingDistance = 2f;
    private const float LandingRadius = 4f;
    private const float LandingDamage = 1f;
    private const float FacingLookAhead = 2f;
    private const float ShakeDuration = 1f;
    private const int ShakeVibrato = 10;
    private const float ShakeElasticity = 0f;

    /// <summary>An enemy struck by a landing shows white for a few frames.</summary>
    public const float HitFlashSeconds = 0.1f;

    private static readonly Vector3 ShakePunch = new(0, 0, -1f / 3f);

    private readonly AllyStickman _allyStickman;

    public FlyState(AllyStickman character, StateMachine stateMachine) : base(character, stateMachine)
    {
        _allyStickman = character;
    }

    public override void Enter()
    {
        _allyStickman.Smoke.GameObject.SetActive(true);
        _allyStickman.Renderer.SetActive(false);
    }

    public override void LogicUpdate()
    {
        var ally = _allyStickman;
        var transform = ally.Transform;
        if (transform.Parent != null)
            transform.Position = transform.Parent.Position;
        var position = transform.Position;
        var target = ally.CannonTarget;
        // The position is at hand: under the projectile, reading it again would work it out through the parent again.
        transform.LookAlong(new Vector3(target.X, position.Y, target.Z + FacingLookAhead) - position);
        var distance = Vector3.Distance(target, position);
        if (distance >= FallingDistance)
        {
            ally.Animator.Play(UnitAnimations.Flying);
            return;
        }
        ally.Smoke.GameObject.SetActive(false);
        if (distance >= LandingDistance)
        {
            ally.Animator.Play(UnitAnimations.FallingToLanding);
            return;
        }
        ally.Expl.SetActive(true);
        DoLandingDamage(LandingRadius);
        stateMachine.ChangeState(ally.AllyIdle);
    }

    public override void Exit()
    {
        var ally = _allyStickman;
        ally.Tag = UnitTags.Ally;
        ally.Renderer.SetActive(true);
        ally.Transform.SetParent(null, keepWorldPosition: true);
        ally.Rb.IsKinematic = true;
        ally.Agent.Enabled = true;
    }

    /// <summary>
    /// Takes one hit point, with no cooldown, off the enemy of every collider in range, so an enemy with two
    /// colliders in range loses two; each enemy hit is knocked back and springs into place.
    /// </summary>
    public void DoLandingDamage(float radius)
    {
        var overlaps = OverlapBuffer.Colliders;
        var world = _allyStickman.World;
        var count = world.Physics.OverlapSphereNonAlloc(_allyStickman.Transform.Position, radius, overlaps);
        for (var i = 0; i < count; i++)
        {
            var body = overlaps[i].AttachedRigidbody;
            if (body == null || body.Tag != UnitTags.Enemy)
                continue;
            var enemy = body.GetComponent<EnemyStickman>();
            if (enemy != null)
            {
                enemy.HP -= LandingDamage;
                enemy.Figure.Flash(HitFlashSeconds);
            }
            world.Tweens.PunchPosition(body.Transform, ShakePunch, ShakeDuration, ShakeVibrato, ShakeElasticity);
        }
        OverlapBuffer.Release(count);
    }
}
