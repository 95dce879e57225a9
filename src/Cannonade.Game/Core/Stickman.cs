using System.Numerics;
using Cannonade.Engine.Animation;
using Cannonade.Engine.Core;
using Cannonade.Engine.Navigation;
using Cannonade.Engine.Physics;
using Cannonade.Engine.Rendering;
using Cannonade.Game.Core.States;

namespace Cannonade.Game.Core;

/// <summary>
/// A unit on the battlefield, ally or enemy: its combat stats, its state objects (an ally fills the ally set,
/// an enemy the enemy set), the throttled target search every state uses, and the death watch of every frame.
/// </summary>
public abstract class Stickman : Component
{
    /// <summary>The ally's machine; made with an ally, none on an enemy.</summary>
    public StateMachine AllySM = null!;
    public FlyState AllyFly = null!;
    public MovementState AllyMovement = null!;
    public IdleState AllyIdle = null!;
    public FightState AllyFight = null!;
    public CannonState AllyCannon = null!;
    public DeathState AllyDeath = null!;

    /// <summary>The enemy's machine; made with an enemy, none on an ally.</summary>
    public StateMachine EnemySM = null!;
    public MovementState EnemyMovement = null!;
    public FightState EnemyFight = null!;
    public DeathState EnemyDeath = null!;

    /// <summary>
    /// The state its machine is in, handed over by the machine at every switch: the unit's frame starts the state's
    /// update from here, without reading the machine first, and the fight it runs reaches its target one read sooner.
    /// </summary>
    internal State? ActiveState { get; set; }

    /// <summary>The unit's animation controller, taken from its own object by <c>Init</c>.</summary>
    public Animator Animator = null!;

    /// <summary>The drawn figure, on its own child; it shows the blows the unit takes.</summary>
    public FigureRenderer Figure = null!;

    /// <summary>Hit points; the unit is dying once they reach 0.</summary>
    public float HP;

    /// <summary>Hit points one blow of this unit takes from its victim.</summary>
    public float Damage;

    /// <summary>Seconds the victim's cooldown is reloaded with after this unit's blow lands.</summary>
    public float AttackSpeed;

    private float _timer;

    /// <summary>
    /// The unit's own transform, kept from its creation on: the fight and the search read it every frame, and
    /// need not go through the object to find it.
    /// </summary>
    internal Transform UnitTransform { get; private set; } = null!;

    /// <summary>Seconds until the next target query.</summary>
    internal float SearchTimer => _timer;

    /// <summary>The unit's own agent, taken from its object when it starts (none before): the death watch stops it.</summary>
    protected abstract NavMeshAgent? UnitAgent { get; }

    protected override void OnCreate() => UnitTransform = Transform;

    /// <summary>Moves the unit one frame towards its goal; <paramref name="onComplete"/> runs when it gets there.</summary>
    public abstract void Movement(Action? onComplete);

    /// <summary>
    /// The search of every state: at most one query per <paramref name="updateRate"/> seconds, whatever state asks.
    /// The timer is reloaded after <paramref name="haveTarget"/>, with the caller's rate, whatever state that entered.
    /// </summary>
    public void SearchTarget(float updateRate, string tag, Action<GameObject> haveTarget)
    {
        var deltaTime = World.Time.DeltaTime;
        if (_timer > 0)
        {
            _timer -= deltaTime;
            return;
        }
        var found = CheckColls(Balance.StickmanAttackRadius, tag);
        if (found != null)
            haveTarget(found.GameObject);
        _timer = updateRate;
        _timer -= deltaTime;
    }

    /// <summary>
    /// The nearest collider whose rigid body carries <paramref name="tag"/> (the first listed wins a tie); an
    /// enemy looking for allies falls back to the cannon when none is in range.
    /// </summary>
    private Collider? CheckColls(float radius, string tag)
    {
        var fallback = tag == UnitTags.Ally ? UnitTags.Cannon : null;
        return World.Physics.NearestTagged(UnitTransform.Position, radius, tag, CannonLayers.SearchedFor(tag), fallback);
    }

    /// <summary>
    /// A unit taken away in this frame (by the loss, say) does nothing more: no blow after the loss, no coins for
    /// a death it did not finish.
    /// </summary>
    protected bool IsBeingRemoved => GameObject.DestroyPending;

    /// <summary>
    /// Run every frame after the state's update: at 0 hit points or below the unit stops, enters its death state
    /// once, and is removed when its death animation has played to the end (an enemy earning the player coins).
    /// </summary>
    protected void Dying(bool isEnemy)
    {
        // The test alone, so that a living unit's frame makes no call for it.
        if (HP > 0)
            return;
        Die(isEnemy);
    }

    private void Die(bool isEnemy)
    {
        var agent = UnitAgent;
        if (agent != null)
            agent.IsStopped = true;
        var machine = isEnemy ? EnemySM : AllySM;
        var death = isEnemy ? (State)EnemyDeath : AllyDeath;
        if (machine.CurrentState != death)
            machine.ChangeState(death);
        var playing = Animator.CurrentState;
        if (!UnitAnimations.IsDeath(playing.Name) || playing.NormalizedTime < 1)
            return;
        if (isEnemy)
        {
            // The count runs for the whole application, so it stops at the largest value instead of wrapping.
            GameController.CoinCount = (int)Math.Min((long)GameController.CoinCount + Balance.MoneyForKill, int.MaxValue);
            GameController.singleton!.Tally.EnemiesKilled++;
        }
        World.Destroy(GameObject);
    }

    /// <summary>
    /// The victim's side of a blow: it lands when the victim's <paramref name="cooldown"/> has run out and reloads
    /// it with the attacker's <paramref name="reload"/>; every attempt runs the cooldown down by one frame.
    /// </summary>
    protected void ReceiveBlow(ref float cooldown, float damage, float reload, Vector3 from)
    {
        if (cooldown <= 0)
        {
            HP -= damage;
            cooldown = reload;
            Recoil(from);
        }
        cooldown -= World.Time.DeltaTime;
    }

    /// <summary>The figure is knocked a little away from <paramref name="from"/>, once for each blow that lands.</summary>
    private void Recoil(Vector3 from)
    {
        var away = Transform.Position - from;
        away.Y = 0;
        var length = away.Length();
        Figure.Recoil(length > 1e-4f ? away * (RecoilDistance / length) : -Transform.Forward * RecoilDistance, RecoilSeconds);
    }

    /// <summary>
    /// The part of a pooled unit's reuse that every unit shares: the stats and the search timer as built. The
    /// state objects stay, to be entered afresh by <c>Init</c>; of them only a fight remembers anything.
    /// </summary>
    protected void ReuseStickman(Stickman built)
    {
        AllyFight?.Forget();
        EnemyFight?.Forget();
        Animator = built.Animator;
        Figure = built.Figure;
        HP = built.HP;
        Damage = built.Damage;
        AttackSpeed = built.AttackSpeed;
        _timer = built._timer;
        UnitTransform = built.UnitTransform;
    }

    /// <summary>How far and how long a landed blow knocks the figure back: a flinch, not a shove.</summary>
    public const float RecoilDistance = 0.22f;
    public const float RecoilSeconds = 0.2f;

    /// <summary>The balance record of the level this unit fights in.</summary>
    protected static ScriptableData Balance =>
        (GameController.singleton ?? throw new InvalidOperationException("A unit fights only in a level with a live GameController.")).Data;
}
