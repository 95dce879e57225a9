using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Navigation;

namespace Cannonade.Game.Core.States;

/// <summary>
/// Closing in on a target and hitting it. The unit re-targets to the nearest candidate every 0.5 s, chases its
/// target without limit while it stays valid, and calls the victim's hit every frame in reach: the victim's
/// cooldown decides when a blow lands. "Punching" starts once per approach or change of target.
/// </summary>
public class FightState : State
{
    private const float SearchRate = 0.5f;
    private const float Reach = 2f;
    private const float AllyHitMultiplier = 1f;

    private readonly AllyStickman? _allyStickman;
    private readonly EnemyStickman? _enemyStickman;
    /// <summary>
    /// A handle, not a plain reference: the target may be removed and its object handed out again by the pool as
    /// a new unit, which this fight must not take for the one it was fighting.
    /// </summary>
    private ObjectHandle _newTarget;
    /// <summary>The target's transform, kept with the handle: its object is asked only whether it is still the target.</summary>
    private Transform? _targetTransform;
    // The target's scripts, looked up once per target rather than on every blow: an object's components are only
    // ever added to, so one found stays the first of its kind (one not found yet is looked for again).
    private EnemyStickman? _targetEnemy;
    private AllyStickman? _targetAlly;
    private CannonController? _targetCannon;
    private bool _newMove = true;
    // Where the unit last turned to face its target from, and the turn it ended with: a fighter standing at a
    // standing target faces it already, and a crowd of them need not work the same turn out every frame.
    private bool _faced;
    private Vector3 _facedFrom;
    private Vector3 _facedTarget;
    private Quaternion _facedRotation;
    private readonly Action<GameObject> _takeTargetAndChase;

    public FightState(AllyStickman character, StateMachine stateMachine) : base(character, stateMachine)
    {
        _allyStickman = character;
        _takeTargetAndChase = TakeTargetAndChase;
    }

    public FightState(EnemyStickman character, StateMachine stateMachine) : base(character, stateMachine)
    {
        _enemyStickman = character;
        _takeTargetAndChase = TakeTargetAndChase;
    }

    /// <summary>What the unit fights; kept between fights; none once it is gone.</summary>
    public GameObject? Target => _newTarget.Target;

    /// <summary>Back to how it was made, for a unit that comes back from the pool.</summary>
    public void Forget()
    {
        _newTarget = default;
        _targetTransform = null;
        _targetEnemy = null;
        _targetAlly = null;
        _targetCannon = null;
        _newMove = true;
        _faced = false;
        _facedFrom = default;
        _facedTarget = default;
        _facedRotation = default;
    }

    /// <summary>
    /// Enters the fight against <paramref name="found"/>, the nearest target the calling state's search has just
    /// found: the same query again, from the same place in the same frame, could only find it again.
    /// </summary>
    public void Engage(GameObject found)
    {
        if (Agent != null)
            Retarget(found);
        stateMachine.ChangeState(this);
    }

    public override void Enter()
    {
        var agent = Agent;
        if (agent == null)
            return;
        agent.IsStopped = true;
        stickman.Animator.Play(UnitAnimations.FightIdle);
        if (_newTarget.Target is { } target)
            agent.SetDestination(target.Transform.Position);
        agent.IsStopped = false;
    }

    public override void LogicUpdate()
    {
        if (_allyStickman != null)
            AllyUpdate(_allyStickman);
        else if (_enemyStickman != null)
            EnemyUpdate(_enemyStickman);
    }

    public override void Exit()
    {
        // The ally keeps whatever its agent was doing; the enemy's walk to the cannon must resume.
        if (_allyStickman == null && _enemyStickman != null)
            _enemyStickman.Agent.IsStopped = false;
    }

    private void AllyUpdate(AllyStickman ally)
    {
        ally.SearchTarget(SearchRate, UnitTags.Enemy, _takeTargetAndChase);
        var target = _newTarget.Target;
        if (target == null || target.Tag != UnitTags.Enemy)
        {
            stateMachine.ChangeState(ally.AllyIdle);
            return;
        }
        if (Close(ally, ally.Agent))
            (_targetEnemy ??= target.GetComponent<EnemyStickman>())?.TakeDamage(ally, AllyHitMultiplier);
    }

    private void EnemyUpdate(EnemyStickman enemy)
    {
        enemy.SearchTarget(SearchRate, UnitTags.Ally, _takeTargetAndChase);
        var target = _newTarget.Target;
        if (target == null || target.Tag == UnitTags.NonTarget)
        {
            stateMachine.ChangeState(enemy.EnemyMovement);
            return;
        }
        if (!Close(enemy, enemy.Agent))
            return;
        if (!enemy.PunchEffect.IsPlaying)
            enemy.PunchEffect.Play();
        var source = enemy.PunchSource;
        if (!source.IsPlaying && enemy.PunchSounds.Length > 0)
        {
            source.Clip = enemy.PunchSounds[enemy.World.Random.Range(0, enemy.PunchSounds.Length)];
            source.Play();
        }
        if (target.Tag == UnitTags.Ally)
            (_targetAlly ??= target.GetComponent<AllyStickman>())?.TakeDamage(enemy);
        else if (target.Tag == UnitTags.Cannon)
            (_targetCannon ??= target.GetComponent<CannonController>())?.TakeDamage(enemy);
    }

    /// <summary>Chases the live target; true when it is within reach, where the unit stands and punches.</summary>
    private bool Close(Stickman unit, NavMeshAgent agent)
    {
        var targetPosition = _targetTransform!.Position;
        agent.SetDestination(targetPosition);
        var transform = unit.UnitTransform;
        Face(transform, targetPosition);
        if (Vector3.Distance(targetPosition, transform.Position) <= Reach)
        {
            agent.IsStopped = true;
            if (_newMove)
            {
                unit.Animator.Play(UnitAnimations.Punching);
                _newMove = false;
            }
            return true;
        }
        unit.Animator.Play(UnitAnimations.Running);
        agent.IsStopped = false;
        _newMove = true;
        return false;
    }

    /// <summary>
    /// Turns to the target, unless the unit, its target and its facing are, to the bit, as the last turn left them:
    /// the turn would come out the same.
    /// </summary>
    private void Face(Transform transform, Vector3 target)
    {
        var from = transform.Position;
        if (_faced && SameBits.Of(from, _facedFrom) && SameBits.Of(target, _facedTarget) && SameBits.Of(transform.Rotation, _facedRotation))
            return;
        transform.LookAt(target);
        _faced = true;
        _facedFrom = from;
        _facedTarget = target;
        _facedRotation = transform.Rotation;
    }

    private void TakeTargetAndChase(GameObject found)
    {
        if (Retarget(found))
            Agent?.SetDestination(found.Transform.Position);
    }

    /// <summary>A destroyed target differs from every live object, so a found object replaces it.</summary>
    private bool Retarget(GameObject found)
    {
        if (_newTarget.Is(found))
            return false;
        _newTarget = new ObjectHandle(found);
        _targetTransform = found.Transform;
        _targetEnemy = null;
        _targetAlly = null;
        _targetCannon = null;
        _newMove = true;
        return true;
    }

    private NavMeshAgent? Agent => _allyStickman?.Agent ?? _enemyStickman?.Agent;
}
