using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Rendering;
using Cannonade.Game.Core;

namespace Cannonade.Game.Effects;

/// <summary>
/// Jolts the level's camera when allies land: every landing adds to the shake, up to a cap, and it dies away in
/// well under a second. Still while the game is paused or a result card is up.
/// </summary>
public sealed class CameraShake : Component
{
    /// <summary>Shake one landing adds; four landing together reach the cap.</summary>
    public const float KickPerLanding = 0.25f;
    public const float MaxStrength = 1f;

    /// <summary>World units the camera moves at full strength.</summary>
    private const float MaxOffset = 0.45f;
    private const float DecayPerSecond = 2.2f;
    private const float Frequency = 23f;

    private CameraSettings _camera = null!;
    private float _phaseX;
    private float _phaseY;
    private float _phaseZ;
    private float _time;

    /// <summary>0 for a still camera, up to <see cref="MaxStrength"/>.</summary>
    public float Strength { get; private set; }

    /// <summary>One ally has landed; the wobble's phases come from the world's effects seed.</summary>
    public void Kick()
    {
        Strength = MathF.Min(MaxStrength, Strength + KickPerLanding);
        var seed = (uint)World.Effects.NextSeed();
        _phaseX = (seed & 0x3FF) / 1023f * MathF.Tau;
        _phaseY = ((seed >> 10) & 0x3FF) / 1023f * MathF.Tau;
        _phaseZ = ((seed >> 20) & 0x3FF) / 1023f * MathF.Tau;
    }

    protected override void OnStart() => _camera = GetComponent<CameraSettings>()!;

    protected override void OnUpdate()
    {
        if (World.Time.TimeScale == 0 || GameController.singleton is { IsPanelShown: true })
            Strength = 0;
        if (Strength <= 0)
        {
            _camera.Shake = Vector3.Zero;
            return;
        }
        var deltaTime = World.Time.DeltaTime;
        _time += deltaTime;
        Strength = MathF.Max(0, Strength - DecayPerSecond * deltaTime);
        var amplitude = MaxOffset * Strength;
        var t = _time * Frequency;
        _camera.Shake = amplitude * new Vector3(
            MathF.Sin(t + _phaseX), 0.6f * MathF.Sin(1.3f * t + _phaseY), MathF.Sin(0.8f * t + _phaseZ));
    }
}
