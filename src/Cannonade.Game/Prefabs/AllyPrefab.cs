using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Effects;
using Cannonade.Engine.Rendering;
using Cannonade.Engine.Navigation;
using Cannonade.Game.Core;

namespace Cannonade.Game.Prefabs;

/// <summary>
/// The ally template: not a target until it lands, its agent off until then, a hidden smoke trail for the
/// flight and an inactive explosion for the landing.
/// </summary>
public static class AllyPrefab
{
    public static readonly Color TeamColor = new(0.2f, 0.5f, 1f, 1f);

    private const float FieldSpeed = 3.5f;

    /// <summary>One template per level, its figures sharing one material.</summary>
    public static Prefab Create()
    {
        var material = new Material("Ally", TeamColor);
        return new Prefab("Ally", root =>
        {
            var ally = root.AddComponent(new AllyStickman());
            ally.Renderer = StickmanBody.Build(root, UnitTags.NonTarget, UnitAnimatorControllers.Ally, material, FieldSpeed);
            // Walking to the cannon is a straight translation; the agent takes over only on the field.
            root.GetComponent<NavMeshAgent>()!.Enabled = false;

            var smoke = root.CreateChild("Smoke");
            ally.Smoke = smoke.AddComponent(new ParticleEffect
            {
                Look = ParticleLooks.Smoke,
                Loop = true,
                PlayOnStart = true,
                Duration = 0.6f,
                EmissionCount = 14,
                StartSize = 0.45f,
                Speed = 0.6f,
                Color = new Color(0.85f, 0.85f, 0.85f, 0.8f),
            });
            smoke.SetActive(false);

            var explosion = root.CreateChild("Expl");
            explosion.AddComponent(new ParticleEffect
            {
                Look = ParticleLooks.Explosion,
                PlayOnStart = true,
                Duration = 0.7f,
                EmissionCount = 24,
                StartSize = 0.9f,
                Speed = 4f,
                Color = new Color(1f, 0.6f, 0.15f, 1f),
                Offset = new Vector3(0, 0.3f, 0),
            });
            ally.Expl = explosion;
            explosion.SetActive(false);
        });
    }
}
