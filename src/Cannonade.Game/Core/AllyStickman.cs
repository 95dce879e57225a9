using System.Numerics;
using Cannonade.Engine.Animation;
using Cannonade.Engine.Core;
using Cannonade.Engine.Effects;
using Cannonade.Engine.Navigation;
using Cannonade.Engine.Physics;
using Cannonade.Game.Core.States;

namespace Cannonade.Game.Core;

/// <summary>
/// The player's unit: walks straight to the cannon point on the ground, waits in the cannon, flies with the
/// shot and fights where it lands. Its hit cooldown belongs to it, the victim.
/// </summary>
public sealed class AllyStickman : Stickman
{
    private const float WalkSpeed = 3f;
    private const float ArrivalDistance = 0.5f;

    /// <summary>The cannon point the ally walks to.</summary>
    public Vector3 TargetPos;

    /// <summary>Flight trail, shown from the shot until the ally nears its landing point.</summary>
    public ParticleEffect Smoke = null!;

    /// <summary>Landing explosion, activated on landing.</summary>
    public GameObject Expl = null!;

    /// <summary>Off from creation until landing.</summary>
    public NavMeshAgent Agent = null!;

    /// <summary>The visible body, hidden in the cannon and in flight.</summary>
    public GameObject Renderer = null!;

    public Rigidbody Rb = null!;

    /// <summary>The landing point, written by the cannon when it fires.</summary>
    public Vector3 CannonTarget;

    /// <summary>Hit cooldown in seconds; runs down only while the ally is being attacked.</summary>
    public float timer;

    /// <summary>
    /// The state objects are made with the unit, once: a pooled unit keeps them from one life to the next (only a
    /// fight remembers anything, and forgets it on reuse), and <c>Init</c> enters the first one afresh.
    /// </summary>
    public AllyStickman()
    {
        AllySM = new StateMachine(this);
        AllyMovement = new MovementState(this, AllySM);
        AllyFly = new FlyState(this, AllySM);
        AllyIdle = new IdleState(this, AllySM);
        AllyFight = new FightState(this, AllySM);
        AllyCannon = new CannonState(this, AllySM);
        AllyDeath = new DeathState(this, AllySM);
    }

    public GameObject Init(Vector3 position, Vector3 target)
    {
        var data = Balance;
        HP = data.AllyHP;
        Damage = data.AllyDamage;
        AttackSpeed = data.AllyAttackSpeed;

        // The walk is level on the ground, whatever the spawner's height, facing the cannon point.
        Transform.Position = new Vector3(position.X, 0, position.Z);
        Transform.LookAt(new Vector3(target.X, 0, target.Z));
        TargetPos = target;
        Animator = GetComponent<Animator>()!;
        AllySM.Initialize(AllyMovement);
        return GameObject;
    }

    protected override void OnReuse(Component asBuilt)
    {
        var built = (AllyStickman)asBuilt;
        ReuseStickman(built);
        TargetPos = built.TargetPos;
        Smoke = built.Smoke;
        Expl = built.Expl;
        Agent = built.Agent;
        Renderer = built.Renderer;
        Rb = built.Rb;
        CannonTarget = built.CannonTarget;
        timer = built.timer;
    }

    protected override void OnStart()
    {
        Rb = GetComponent<Rigidbody>()!;
        Agent = GetComponent<NavMeshAgent>()!;
    }

    protected override void OnUpdate()
    {
        if (IsBeingRemoved)
            return;
        ActiveState?.LogicUpdate();
        Dying(isEnemy: false);
    }

    protected override NavMeshAgent? UnitAgent => Agent;

    /// <summary>
    /// A straight walk along the facing set at creation. Arrival is tested on all three axes while the walk
    /// stays at height 0, so a cannon point 0.5 or more off the ground is never reached.
    /// </summary>
    public override void Movement(Action? onComplete)
    {
        if (Vector3.Distance(TargetPos, Transform.Position) < ArrivalDistance)
        {
            Transform.Position = TargetPos;
            Animator.Play(UnitAnimations.Idle);
            onComplete?.Invoke();
            return;
        }
        Transform.Translate(Vector3.UnitZ * (WalkSpeed * World.Time.DeltaTime));
    }

    /// <summary>One blow attempt by <paramref name="enemy"/>: lands when the cooldown has run out; every call runs it down.</summary>
    public void TakeDamage(EnemyStickman enemy) => ReceiveBlow(ref timer, enemy.Damage, enemy.AttackSpeed, enemy.UnitTransform.Position);
}
