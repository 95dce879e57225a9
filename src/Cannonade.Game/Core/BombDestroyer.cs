using Cannonade.Engine.Core;
using Cannonade.Engine.Physics;

namespace Cannonade.Game.Core;

/// <summary>
/// Removes a projectile once its allies have all landed (they detach themselves), or once it has come to rest
/// with allies still riding it: those never land and go with it.
/// </summary>
public sealed class BombDestroyer : Component
{
    private const float RestSpeedSquared = 9.99999944e-11f;

    private Rigidbody _rb = null!;

    protected override void OnStart() => _rb = GetComponent<Rigidbody>()!;

    protected override void OnReuse(Component asBuilt) => _rb = ((BombDestroyer)asBuilt)._rb;

    protected override void OnUpdate()
    {
        if (Transform.Children.Count == 0 || _rb.Velocity.LengthSquared() < RestSpeedSquared)
            World.Destroy(GameObject);
    }
}
