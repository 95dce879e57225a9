using Cannonade.Engine.Core;

namespace Cannonade.Game.Effects;

/// <summary>Part of an ally's landing effects: when they are switched on, the camera takes the jolt.</summary>
public sealed class LandingJolt : Component
{
    protected override void OnStart() => World.FindFirst<CameraShake>()?.Kick();

    /// <summary>It keeps nothing between landings.</summary>
    protected override void OnReuse(Component asBuilt) { }
}
