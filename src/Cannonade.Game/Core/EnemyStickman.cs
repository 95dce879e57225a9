using System.Numerics;
using Cannonade.Engine.Animation;
using Cannonade.Engine.Audio;
using Cannonade.Engine.Core;
using Cannonade.Engine.Effects;
using Cannonade.Engine.Navigation;
using Cannonade.Game.Core.States;

namespace Cannonade.Game.Core;

/// <summary>
/// A unit of the enemy waves: marches on the cannon over the navigation surface, fights the allies it meets or
/// else the cannon. While its object exists the level cannot be won. Its hit cooldown belongs to it, the victim.
/// </summary>
public sealed class EnemyStickman : Stickman
{
    public NavMeshAgent Agent = null!;

    /// <summary>Played while the enemy hits.</summary>
    public ParticleEffect PunchEffect = null!;

    public AudioSource PunchSource = null!;

    /// <summary>The punch sounds to pick from; one plays to its end before the next is picked.</summary>
    public AudioClip[] PunchSounds = [];

    private Vector3 _targetPos;
    private Vector3 _agentPos;

    /// <summary>Hit cooldown in seconds; runs down only while the enemy is being attacked.</summary>
    public float timer;

    /// <summary>
    /// The state objects are made with the unit, once: a pooled unit keeps them from one life to the next (only a
    /// fight remembers anything, and forgets it on reuse), and <c>Init</c> enters the first one afresh.
    /// </summary>
    public EnemyStickman()
    {
        EnemySM = new StateMachine(this);
        EnemyMovement = new MovementState(this, EnemySM);
        EnemyFight = new FightState(this, EnemySM);
        EnemyDeath = new DeathState(this, EnemySM);
    }

    /// <summary>Sets the enemy up to march from <paramref name="position"/> on <paramref name="target"/>; it is put there when it starts.</summary>
    public GameObject Init(Vector3 position, Vector3 target)
    {
        var data = Balance;
        HP = data.EnemyHP;
        Damage = data.EnemyDamage;
        AttackSpeed = data.EnemyAttackSpeed;

        _agentPos = position;
        _targetPos = target;
        Animator = GetComponent<Animator>()!;
        EnemySM.Initialize(EnemyMovement);
        return GameObject;
    }

    protected override void OnReuse(Component asBuilt)
    {
        var built = (EnemyStickman)asBuilt;
        ReuseStickman(built);
        Agent = built.Agent;
        PunchEffect = built.PunchEffect;
        PunchSource = built.PunchSource;
        PunchSounds = built.PunchSounds;
        _targetPos = built._targetPos;
        _agentPos = built._agentPos;
        timer = built.timer;
    }

    protected override void OnStart()
    {
        Agent = GetComponent<NavMeshAgent>()!;
        PunchSource = GetComponent<AudioSource>()!;
        Agent.Warp(_agentPos);
        EnemySM.CurrentState?.Enter();
    }

    protected override void OnUpdate()
    {
        if (IsBeingRemoved)
            return;
        ActiveState?.LogicUpdate();
        Dying(isEnemy: true);
    }

    protected override NavMeshAgent? UnitAgent => Agent;

    /// <summary>Heads for the cannon; the march never completes by itself, only a search ends it.</summary>
    public override void Movement(Action? onComplete) => Agent.SetDestination(_targetPos);

    /// <summary>One blow attempt by <paramref name="enemy"/>: lands when the cooldown has run out; every call runs it down.</summary>
    public void TakeDamage(AllyStickman enemy, float multiplier) =>
        ReceiveBlow(ref timer, enemy.Damage * multiplier, enemy.AttackSpeed, enemy.UnitTransform.Position);
}
