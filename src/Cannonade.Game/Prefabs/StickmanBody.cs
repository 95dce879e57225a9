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
/// <remarks>
/// A unit's objects lie in memory in the order they are made, not the order they are added. A crowd's every frame
/// reads the script, its fight, its agent and (an enemy's) punch sound and effect, and little else of the unit, so
/// the templates make those first, right after the script, and add everything in the order below, which the order
/// of updates, bodies and agents follows. Made in the order added, the parts read every frame lay over twice the
/// memory, between parts read only on a landing, a turn or a blow.
/// </remarks>
internal static class StickmanBody
{
    /// <summary>The collider stands as tall as the drawn figure.</summary>
    public const float Height = FigureSkeleton.StandardHeight;
    public const float Radius = 0.35f;

    /// <summary>The agent that <see cref="Build"/> adds, made by the template before the rest of the body.</summary>
    public static NavMeshAgent Agent(float walkSpeed) => new() { Speed = walkSpeed, Radius = Radius, StoppingDistance = 0.1f };

    /// <summary>Returns the child that carries the drawn figure, which <paramref name="unit"/> is given too.</summary>
    public static GameObject Build(GameObject root, Stickman unit, NavMeshAgent agent, string tag, AnimatorController controller, Material material)
    {
        root.Tag = tag;
        root.AddComponent(new Rigidbody { UseGravity = false });
        root.AddComponent(new CapsuleCollider { Radius = Radius, Height = Height, Center = new Vector3(0, Height / 2, 0) });
        root.AddComponent(new Animator { Controller = controller });
        root.AddComponent(agent);
        var body = root.CreateChild("Renderer");
        unit.Figure = body.AddComponent(new FigureRenderer { SharedMaterial = material, Poser = StickmanPoser.Instance });
        return body;
    }
}
