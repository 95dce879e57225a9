using System.Numerics;
using Cannonade.Engine.Audio;
using Cannonade.Engine.Core;
using Cannonade.Engine.Effects;
using Cannonade.Engine.Rendering;
using Cannonade.Engine.Physics;
using Cannonade.Engine.UI;

namespace Cannonade.Game.Core;

/// <summary>
/// The player's cannon. While the pointer is held the joystick places the aim point around the world origin
/// and a preview arc follows it; on release every loaded ally leaves in one projectile, launched at an angle
/// and under a world gravity chosen by distance. It also loads arriving allies and takes the enemies' blows
/// behind a cooldown of its own.
/// </summary>
public sealed class CannonController : Component
{
    private const int PreviewPointCount = 30;
    private const float PreviewTimeStep = 0.1f;
    private const float PreviewHeight = 4f;
    private const float PreviewFloor = -1f;
    private const float CrosshairHeight = 0.5f;
    private const float NarrowHorizontalLimit = 8f;
    private const float WideHorizontalLimit = 10f;
    /// <summary>Aim distance from the origin along x at full joystick deflection.</summary>
    public const float HorizontalReach = 8f;

    /// <summary>Aim distance from the origin along z at full joystick deflection.</summary>
    public const float ForwardReach = 12f;
    private const float NearestAim = -5f;
    private const float FarthestAim = 18f;
    private const float BaseGravity = 9.8f;
    private const float DegreesToRadians = 0.017453292f;

    /// <summary>The shot's formula assumes the launch this far below the cannon.</summary>
    private const float LaunchDrop = 2f;

    private const float FlashDuration = 0.3f;
    private const float PunchDuration = 1f;
    private const int PunchVibrato = 10;
    private const float PunchElasticity = 1f;

    private static readonly Vector3 PreviewBulge = new(0, PreviewHeight, 0);
    private static readonly Vector3 PreviewNormal = BulgeNormal(PreviewBulge);
    private static readonly Vector3 HitPunch = new(0, 0, -0.1f);

    private readonly ParticleEffect _smoke;
    private readonly GameObject _muzzle;
    private readonly GameObject _carriage;
    private readonly GameObject _crosshair;
    private readonly Joystick _joystick;
    private readonly Prefab _projectile;
    private float _timer;
    private Material _cannonMat = null!;
    private AudioSource _as = null!;
    private LineRenderer _lr = null!;
    private Vector3 _targetToShoot;
    private bool _fireRate = true;

    /// <summary>Open while no hit shake runs, so a blow during a shake starts no second one.</summary>
    public bool stopper = true;

    /// <summary>The template of the projectile each shot makes.</summary>
    internal Prefab Projectile => _projectile;

    /// <summary>Raised for each shot the player's release starts.</summary>
    public event Action? Fired;

    private readonly Vector3[] _preview = new Vector3[PreviewPointCount];
    // The arc last drawn, from where and to where, with the cannon turned how: a held aim draws the same arc
    // every frame, and moves the marker, carriage and muzzle to where they already are.
    private bool _previewShown;
    private Vector3 _previewStart;
    private Vector3 _previewEnd;
    private Quaternion _previewTurn;
    private readonly Action _reopenFireGate;
    private readonly Action _shakeEnded;
    private readonly Action _flashBack;

    /// <param name="smoke">Muzzle smoke, played on each shot.</param>
    /// <param name="muzzle">The barrel, turned to the middle of the preview arc.</param>
    /// <param name="carriage">The body, turned to the aim point; its first mesh renderer carries the colour material.</param>
    /// <param name="crosshair">Landing marker, shown while aiming.</param>
    /// <param name="joystick">Source of the aim; hidden once the cannon falls silent.</param>
    /// <param name="projectile">Made for each shot: a rigid body under gravity with a <see cref="BombDestroyer"/>.</param>
    public CannonController(ParticleEffect smoke, GameObject muzzle, GameObject carriage, GameObject crosshair, Joystick joystick, Prefab projectile)
    {
        _smoke = smoke;
        _muzzle = muzzle;
        _carriage = carriage;
        _crosshair = crosshair;
        _joystick = joystick;
        _projectile = projectile;
        _reopenFireGate = () => _fireRate = true;
        _shakeEnded = () => stopper = true;
        _flashBack = () => World.Tweens.ColorTo(_cannonMat, Color.White, FlashDuration);
    }

    protected override void OnStart()
    {
        _lr = GetComponent<LineRenderer>()!;
        _as = GetComponent<AudioSource>()!;
        _cannonMat = _carriage.GetComponentInChildren<MeshRenderer>()!.SharedMaterial;
        _cannonMat.Color = Color.White;
    }

    protected override void OnUpdate()
    {
        var game = GameController.singleton!;
        if (!(game.CannonHealth > 0) || game.IsPanelShown)
        {
            HidePreview();
            _joystick.GameObject.SetActive(false);
            return;
        }
        var input = World.Input;
        if (World.Ui.PointerOnButton)
            return;
        if (input.PointerHeld)
            Aim();
        if (!input.PointerReleased)
            return;
        HidePreview();
        var allies = game.AllysInCannon;
        if (allies is not { Count: > 0 } || !_fireRate)
            return;
        _fireRate = false;
        _smoke.Restart();
        _as.Play();
        Shoot(_targetToShoot, allies, _reopenFireGate);
        Fired?.Invoke();
    }

    /// <summary>The aim point is absolute, around the world origin; the level places the cannon behind that area.</summary>
    private void Aim()
    {
        var vertical = _joystick.Vertical;
        var horizontal = _joystick.Horizontal;
        var limit = vertical * 18 < 10 ? NarrowHorizontalLimit : WideHorizontalLimit;
        var x = Math.Clamp(horizontal * HorizontalReach, -limit, limit);
        var z = Math.Clamp(vertical * ForwardReach, NearestAim, FarthestAim);
        _targetToShoot = new Vector3(x, 0, z);
        _crosshair.SetActive(true);
        Trajectory(Transform.Position, _targetToShoot);
    }

    /// <summary>
    /// Draws the preview arc up to the first point below the floor, puts the marker where it comes down and
    /// turns the carriage to the aim point and the muzzle to the middle of the arc. An arc that never comes
    /// down is drawn whole and moves nothing.
    /// </summary>
    public void Trajectory(Vector3 start, Vector3 end)
    {
        var turn = Transform.Rotation;
        if (_previewShown && SameBits.Of(start, _previewStart) && SameBits.Of(end, _previewEnd) && SameBits.Of(turn, _previewTurn))
            return;
        _previewShown = true;
        _previewStart = start;
        _previewEnd = end;
        _previewTurn = turn;
        _lr.PositionCount = PreviewPointCount;
        for (var i = 0; i < PreviewPointCount; i++)
        {
            var point = Arc(start, end, PreviewHeight, i * PreviewTimeStep, PreviewNormal);
            _preview[i] = point;
            // The marker reads the point before; a cannon standing below the floor has none for its first point.
            if (!(point.Y < PreviewFloor) || i == 0)
                continue;
            var before = _preview[i - 1];
            _crosshair.Transform.Position = new Vector3(before.X, CrosshairHeight, before.Z);
            _carriage.Transform.LookAt(new Vector3(end.X, Transform.Position.Y, end.Z));
            _muzzle.Transform.LookAt(_preview[i / 2]);
            _lr.PositionCount = i;
            break;
        }
        _lr.SetPositions(_preview);
    }

    /// <summary>
    /// A point of the arc from <paramref name="start"/> (t = 0) to <paramref name="end"/> (t = 1), bulging by
    /// up to <paramref name="height"/> along <paramref name="outDirection"/>. Past t = 1 it runs on along the
    /// chord while the bulge turns negative.
    /// </summary>
    public static Vector3 Parabola(Vector3 start, Vector3 end, float height, float t, Vector3 outDirection) =>
        Arc(start, end, height, t, BulgeNormal(outDirection));

    private static Vector3 BulgeNormal(Vector3 outDirection)
    {
        var length = outDirection.Length();
        return length > 0.00001f ? outDirection / length : Vector3.Zero;
    }

    private static Vector3 Arc(Vector3 start, Vector3 end, float height, float t, Vector3 normal)
    {
        var centred = 2 * t - 1;
        return start + (end - start) * t + normal * (height * (1 - centred * centred));
    }

    private void HidePreview()
    {
        _lr.PositionCount = 0;
        _crosshair.SetActive(false);
        _previewShown = false;
    }

    /// <summary>Queues an ally that walks into the loading volume; it waits in the cannon, still, on the loaded layer.</summary>
    /// <remarks>
    /// Dying enemies carry "NonTarget" too, and one pushed back into the volume would be queued and then break the
    /// shot, which can only fire allies: only a living ally is loaded.
    /// </remarks>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(UnitTags.NonTarget) || other.GameObject.GetComponent<AllyStickman>() is not { HP: > 0 })
            return;
        var game = GameController.singleton!;
        other.Transform.SetParent(Transform, keepWorldPosition: true);
        game.AllysInCannon.Add(new ObjectHandle(other.GameObject));
        game.AllysCount++;
        var body = other.AttachedRigidbody;
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        other.GameObject.Layer = CannonLayers.Loaded;
    }

    /// <summary>
    /// Fires the loaded allies, in order of arrival, together in one new projectile. A destroyed ally ends the
    /// loading early, leaving it and those behind it queued.
    /// </summary>
    public void Shoot(Vector3 target, List<ObjectHandle> stickmans, Action? onComplete)
    {
        var game = GameController.singleton!;
        var cannonPosition = Transform.Position;
        var count = game.AllysCount;
        var projectile = World.Instantiate(_projectile, cannonPosition, Quaternion.Identity);
        var launchPosition = ClearOfGround(projectile, cannonPosition);
        var fired = 0;
        while (fired < count && fired < stickmans.Count && stickmans[fired].Target is { } ally)
        {
            var unit = ally.GetComponent<AllyStickman>()!;
            unit.AllySM.ChangeState(unit.AllyFly);
            unit.CannonTarget = target;
            ally.Transform.Position = cannonPosition;
            ally.Transform.SetParent(projectile.Transform, keepWorldPosition: true);
            fired++;
        }
        stickmans.RemoveRange(0, fired);
        game.AllysCount -= fired;
        game.Tally.Shots++;
        game.Tally.AlliesFired += fired;
        var distance = Vector3.Distance(cannonPosition, target);
        var angle = distance <= 5 ? 75f : distance <= 10 ? 65f : 55f;
        CannonBall(launchPosition, projectile, target, angle);
        onComplete?.Invoke();
    }

    /// <summary>
    /// Lifts a projectile that would start sunk in the ground (a cannon standing low) onto it: the ground would
    /// push it out at the first step anyway, and a shot aimed from below would fly that much too high and past
    /// the aim point.
    /// </summary>
    private Vector3 ClearOfGround(GameObject projectile, Vector3 position)
    {
        var physics = World.Physics;
        var sunk = physics.GroundHeight - projectile.GetComponent<Collider>()!.Bounds.Min.Y;
        if (!physics.GroundEnabled || !(sunk > 0))
            return position;
        position.Y += sunk;
        projectile.Transform.Position = position;
        return position;
    }

    /// <summary>
    /// Launches <paramref name="projectile"/> at <paramref name="initialAngle"/> degrees to reach the target, and
    /// sets the world's gravity for the shot: steeper shots fall faster so that every shot lands in about the
    /// same time. The gravity stays, for every body, until the next shot.
    /// </summary>
    public void CannonBall(Vector3 cannonPosition, GameObject projectile, Vector3 target, float initialAngle)
    {
        var rb = projectile.GetComponent<Rigidbody>()!;
        var gravity = BaseGravity * GravityFactor(initialAngle);
        World.Physics.Gravity = new Vector3(0, -gravity, 0);
        rb.Velocity = LaunchVelocity(cannonPosition, target, initialAngle, gravity);
    }

    /// <summary>1.5, 3.5 and 4.5 for the shots at 55, 65 and 75 degrees; plain gravity for any other angle.</summary>
    internal static float GravityFactor(float angle) => angle switch
    {
        55f => 1.5f,
        65f => 3.5f,
        75f => 4.5f,
        _ => 1f,
    };

    /// <summary>
    /// The flat-ground ballistic launch at <paramref name="angleDegrees"/> for a launch point 2 below
    /// <paramref name="from"/>, so the projectile itself passes 2 above the target and comes down beside it.
    /// </summary>
    /// <remarks>
    /// Close under the cannon that shot has no speed (the aim point lies on or above the line it rises along)
    /// or a runaway one, or it would pass the aim point still climbing and come down far beyond. There the shot
    /// becomes the lob that peaks right over the aim point, within landing reach of it; where the two meet the
    /// speeds agree, and an aim point straight below is a plain drop. Every velocity is finite.
    /// </remarks>
    internal static Vector3 LaunchVelocity(Vector3 from, Vector3 target, float angleDegrees, float gravity)
    {
        var angle = angleDegrees * DegreesToRadians;
        var dx = target.X - from.X;
        var dz = target.Z - from.Z;
        var distance = MathF.Sqrt(dx * dx + dz * dz);
        var tan = MathF.Tan(angle);
        var cos = MathF.Cos(angle);
        var rise = distance * tan + (from.Y - target.Y - LaunchDrop);
        var peakOverTarget = 0.5f * distance * tan;
        rise = MathF.Max(rise, peakOverTarget);
        var speed = rise > 0 ? MathF.Sqrt(0.5f * gravity * distance * distance / rise) / cos : 0f;
        var across = distance < 1e-15f ? Vector3.UnitZ : new Vector3(dx / distance, 0, dz / distance);
        return across * (speed * cos) + new Vector3(0, speed * MathF.Sin(angle), 0);
    }

    /// <summary>
    /// One blow attempt by <paramref name="enemy"/>. The cooldown is the cannon's: whichever attacker calls first
    /// once it has run out lands the next blow, and every attacker's call runs it down.
    /// </summary>
    public void TakeDamage(EnemyStickman enemy)
    {
        if (_timer <= 0)
        {
            GameController.singleton!.CannonHealth -= enemy.Damage;
            _timer = enemy.AttackSpeed;
            if (stopper)
            {
                stopper = false;
                World.Tweens.PunchLocalPosition(Transform, HitPunch, PunchDuration, PunchVibrato, PunchElasticity)
                    .OnComplete(_shakeEnded);
            }
            World.Tweens.ColorTo(_cannonMat, Color.Red, FlashDuration).OnComplete(_flashBack);
        }
        _timer -= World.Time.DeltaTime;
    }
}
