using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Input;
using Cannonade.Engine.UI;

namespace Cannonade;

/// <summary>
/// Plays by itself for --autoplay: holds the pointer with the joystick pushed towards a random aim point,
/// lets go to fire, waits, and goes again. Its choices come from the world's seeded random source.
/// </summary>
public sealed class AutoplayBot : Component
{
    private const float AimSeconds = 0.8f;
    private const float WaitSeconds = 1.4f;

    private readonly List<Joystick> _joysticks = new(2);
    private float _timer = WaitSeconds;
    private bool _aiming;
    private Vector2 _deflection;

    public ScriptedInputSource Input { get; } = new();

    protected override void OnUpdate()
    {
        _timer -= World.Time.DeltaTime;
        if (_timer <= 0)
        {
            _aiming = !_aiming;
            _timer = _aiming ? AimSeconds : WaitSeconds;
            if (_aiming)
            {
                _deflection = new Vector2(World.Random.Range(-80, 81) / 100f, World.Random.Range(-20, 101) / 100f);
                Input.PressPointer(Vector2.Zero);
            }
            else
                Input.ReleasePointer();
        }
        _joysticks.Clear();
        World.FindAll(_joysticks);
        foreach (var joystick in _joysticks)
            joystick.SetExternalInput(_aiming ? _deflection : Vector2.Zero);
    }

    /// <summary>Puts a bot into every scene the world loads from now on and feeds the world its input.</summary>
    public static void Attach(World world) =>
        world.Scenes.SceneLoaded += _ => world.Input.Source = world.CreateObject("Autoplay bot").AddComponent<AutoplayBot>().Input;
}
