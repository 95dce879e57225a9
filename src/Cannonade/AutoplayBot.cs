using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Input;
using Cannonade.Engine.UI;
using Cannonade.Game.Core;
using Cannonade.Game.UI;

namespace Cannonade;

/// <summary>
/// Plays by itself for --autoplay, as a fair player would: waits until allies are loaded, holds the pointer with
/// the stick pushed towards the enemy nearest the cannon (a random point when there is none), lets go to fire,
/// and goes again. While the game is paused it takes its hand off and leaves the menu to the player. Its only
/// randomness comes from the world's seeded source. Told to advance, it clicks the next-level panel's button
/// once a level is won.
/// </summary>
public sealed class AutoplayBot : Component
{
    private const float AimSeconds = 0.5f;
    private const float WaitSeconds = 1.2f;

    private readonly List<EnemyStickman> _enemies = new(64);
    private GamePause? _pause;
    private float _timer = WaitSeconds;
    private bool _aiming;
    private Vector2 _deflection;
    private bool _advances;
    private bool _clicking;

    private ScriptedInputSource Input { get; init; } = null!;

    // The pause menu comes with the scene, as the bot does, so one look at the start is enough.
    protected override void OnStart() => _pause = World.FindFirst<GamePause>();

    protected override void OnUpdate()
    {
        if (_pause is { IsPaused: true })
        {
            TakeHandOff();
            return;
        }
        if (_advances && World.FindFirst<NextLevelPanelController>() is { } panel)
        {
            ClickNextLevel(panel);
            return;
        }
        _timer -= World.Time.DeltaTime;
        if (_timer <= 0 && (_aiming || GameController.singleton is { AllysCount: > 0 }))
        {
            _aiming = !_aiming;
            _timer = _aiming ? AimSeconds : WaitSeconds;
            if (_aiming)
            {
                _deflection = ChooseDeflection();
                Input.PressPointer(Vector2.Zero);
            }
            else
                Input.ReleasePointer();
        }
        Input.Stick = _aiming ? _deflection : Vector2.Zero;
    }

    /// <summary>Lets go of the pointer and the stick and starts its wait again, as after a shot.</summary>
    private void TakeHandOff()
    {
        Input.ReleasePointer();
        Input.Stick = Vector2.Zero;
        _aiming = false;
        _clicking = false;
        _timer = WaitSeconds;
    }

    /// <summary>A click as a player makes it: up first if still aiming, then down and up again over the button.</summary>
    private void ClickNextLevel(NextLevelPanelController panel)
    {
        if (Input.IsPointerDown)
        {
            Input.ReleasePointer();
            return;
        }
        if (_clicking || panel.GetComponentInChildren<Button>()?.GetComponent<RectTransform>() is not { } button)
            return;
        _clicking = true;
        var rect = button.PixelRect;
        Input.PressPointer(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
    }

    private Vector2 ChooseDeflection()
    {
        var cannon = GameController.singleton?.CannonPosition?.Position ?? Vector3.Zero;
        _enemies.Clear();
        World.FindAll(_enemies);
        EnemyStickman? nearest = null;
        var best = float.MaxValue;
        foreach (var enemy in _enemies)
        {
            var distance = Vector3.DistanceSquared(enemy.Transform.Position, cannon);
            if (enemy.HP > 0 && distance < best)
            {
                best = distance;
                nearest = enemy;
            }
        }
        if (nearest == null)
            return new Vector2(World.Random.Range(-80, 81) / 100f, World.Random.Range(-20, 101) / 100f);
        var target = nearest.Transform.Position;
        return new Vector2(
            Math.Clamp(target.X / CannonController.HorizontalReach, -1f, 1f),
            Math.Clamp(target.Z / CannonController.ForwardReach, -1f, 1f));
    }

    /// <summary>
    /// Makes the bot the world's input, with <paramref name="player"/>'s mouse and keys (the window's, if any) still
    /// working beside it, and puts a bot into every scene the world loads from now on; with
    /// <paramref name="advanceLevels"/> it goes on to the next level after each win.
    /// </summary>
    public static void Attach(World world, IInputSource? player, bool advanceLevels = false)
    {
        var input = new AutoplayInput(player);
        world.Input.Source = input;
        world.Scenes.SceneLoaded += _ => world.CreateObject("Autoplay bot")
            .AddComponent(new AutoplayBot { Input = input.Bot, _advances = advanceLevels });
    }
}
