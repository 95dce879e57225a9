using System.Numerics;
using Cannonade.Ads.Environment;
using Cannonade.Ads.Services;
using Cannonade.Engine.Core;
using Cannonade.Engine.Input;
using Cannonade.Engine.UI;
using Cannonade.Game;
using Cannonade.Game.Core;
using Cannonade.Game.UI;

namespace Cannonade;

/// <summary>
/// Plays by itself for --autoplay, as a fair player would: waits until allies are loaded, holds the pointer with
/// the stick pushed towards the enemy nearest the cannon (a random point when there is none), lets go to fire,
/// and goes again. While the game is paused it takes its hand off and leaves the menu to the player. Its only
/// randomness comes from the world's seeded source. Told to advance, it clicks the next-level panel's button
/// once a level is won. Told to skip, it clicks the skip button once per level, as soon as a rewarded ad is
/// ready, and watches the ad.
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
    private bool _skips;
    private bool _skipPressed;
    private bool _releaseSkip;
    private IAdsService? _adsService;

    private ScriptedInputSource Input { get; init; } = null!;

    // The pause menu comes with the scene, as the bot does, so one look at the start is enough.
    protected override void OnStart()
    {
        _pause = World.FindFirst<GamePause>();
        _adsService = World.Project.TryResolve<IAdsService>();
    }

    protected override void OnUpdate()
    {
        if (_pause is { IsPaused: true })
        {
            TakeHandOff();
            return;
        }
        // The panel comes with the win, so the scene is searched for it only once the win is in.
        if (_advances && GameController.singleton is { IsPanelShown: true } && World.FindFirst<NextLevelPanelController>() is { } panel)
        {
            ClickNextLevel(panel);
            return;
        }
        if (_releaseSkip)
        {
            _releaseSkip = false;
            Input.ReleasePointer();
            return;
        }
        if (_skips && !_skipPressed && _adsService?.IsAdReady(AdType.Rewarded) == true
            && World.FindFirst<SkipButton>()?.GetComponent<RectTransform>() is { } skipButton)
        {
            _skipPressed = _releaseSkip = Click(skipButton);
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

    private void ClickNextLevel(NextLevelPanelController panel)
    {
        if (Input.IsPointerDown)
        {
            Input.ReleasePointer();
            return;
        }
        if (_clicking || panel.GetComponentInChildren<Button>()?.GetComponent<RectTransform>() is not { } button)
            return;
        _clicking = Click(button);
    }

    /// <summary>
    /// A click as a player makes it: up first if still aiming (false: not pressed yet), then down over the
    /// button; the next frame lets go.
    /// </summary>
    private bool Click(RectTransform button)
    {
        _aiming = false;
        _timer = WaitSeconds;
        Input.Stick = Vector2.Zero;
        if (Input.IsPointerDown)
        {
            Input.ReleasePointer();
            return false;
        }
        var rect = button.PixelRect;
        Input.PressPointer(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
        return true;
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
    /// <paramref name="advanceLevels"/> it goes on to the next level after each win, with <paramref name="skipLevels"/>
    /// it skips each level once through a rewarded ad.
    /// </summary>
    public static void Attach(World world, IInputSource? player, bool advanceLevels = false, bool skipLevels = false)
    {
        var input = new AutoplayInput(player);
        world.Input.Source = input;
        world.Scenes.SceneLoaded += _ => world.CreateObject("Autoplay bot")
            .AddComponent(new AutoplayBot { Input = input.Bot, _advances = advanceLevels, _skips = skipLevels });
    }
}
