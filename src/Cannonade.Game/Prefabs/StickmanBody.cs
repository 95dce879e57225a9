using System.Numerics;
using Cannonade.Engine.Animation;
using Cannonade.Engine.Core;
using Cannonade.Engine.Rendering;
using Cannonade.Engine.Navigation;
using Cannonade.Engine.Physics;
using Cannonade.Game.Core;
using Cannonade.Game.Figures;

namespace Cannonade.Game.Prefabs;

/// <summary>
/// What allies and enemies share on their root object: the tag, body and collider that searches find, the
/// animator, the agent, and the drawn figure on its own child so that it can be hidden apart from the unit.
/// </summary>
internal static class StickmanBody
{
    /// <summary>The collider stands as tall as the drawn figure.</summary>
    public const float Height = FigureSkeleton.StandardHeight;
    public const float Radius = 0.35f;

    /// <summary>Returns the child that carries the drawn figure, which <paramref name="unit"/> is given too.</summary>
    public static GameObject Build(GameObject root, Stickman unit, string tag, AnimatorController controller, Material material, float walkSpeed)
    {
        root.Tag = tag;
        root.AddComponent(new Rigidbody { UseGravity = false });
        root.AddComponent(new CapsuleCollider { Radius = Radius, Height = Height, Center = new Vector3(0, Height / 2, 0) });
        root.AddComponent(new Animator { Controller = controller });
        root.AddComponent(new NavMeshAgent { Speed = walkSpeed, Radius = Radius, StoppingDistance = 0.1f });
        var body = root.CreateChild("Renderer");
        unit.Figure = body.AddComponent(new FigureRenderer { SharedMaterial = material, Poser = StickmanPoser.Instance });
        return body;
    }
}
