using Cannonade.Engine.Core;

namespace Cannonade.Engine.Physics;

public abstract class Collider : Component
{
}
