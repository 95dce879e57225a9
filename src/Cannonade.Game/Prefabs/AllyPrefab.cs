using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Effects;
using Cannonade.Engine.Rendering;
using Cannonade.Game.Core;
using Cannonade.Game.Effects;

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
            // Made before it is added, so that it lies beside the script (see StickmanBody).
            var ally = new AllyStickman();
            var agent = StickmanBody.Agent(FieldSpeed);
            root.AddComponent(ally);
            ally.Renderer = StickmanBody.Build(root, ally, agent, UnitTags.NonTarget, UnitAnimatorControllers.Ally, material);
            // Walking to the cannon is a straight translation; the agent takes over only on the field.
            agent.Enabled = false;

            var smoke = root.CreateChild("Smoke");
            ally.Smoke = smoke.AddComponent(new ParticleEffect
            {
                Look = ParticleLooks.Trail,
                Loop = true,
                PlayOnStart = true,
                WorldSpace = true,
                Duration = 0.9f,
                EmissionCount = 18,
                StartSize = 0.4f,
                Speed = 0.25f,
                Color = new Color(0.9f, 0.9f, 0.92f, 0.35f),
            });
            smoke.SetActive(false);

            ally.Expl = Landing(root.CreateChild("Expl"));
            ally.Expl.SetActive(false);
        })
        { Pooled = true };
    }

    /// <summary>
    /// Everything a landing throws up, made with the ally and played when it is switched on: a blink of light,
    /// a fireball, a ring of dust over the ground, clods and sparks falling back, and the camera's jolt.
    /// </summary>
    private static GameObject Landing(GameObject landing)
    {
        landing.AddComponent(new ParticleEffect
        {
            Look = ParticleLooks.Flash,
            PlayOnStart = true,
            Duration = 0.16f,
            EmissionCount = 3,
            StartSize = 2.6f,
            Speed = 0.5f,
            Color = new Color(1f, 0.95f, 0.8f, 0.95f),
            Offset = new Vector3(0, 0.6f, 0),
        });
        landing.AddComponent(new ParticleEffect
        {
            Look = ParticleLooks.Explosion,
            PlayOnStart = true,
            Duration = 0.6f,
            EmissionCount = 18,
            StartSize = 0.9f,
            Speed = 3f,
            Color = new Color(1f, 0.6f, 0.15f, 1f),
            Offset = new Vector3(0, 0.3f, 0),
        });
        landing.AddComponent(new ParticleEffect
        {
            Look = ParticleLooks.DustRing,
            PlayOnStart = true,
            Duration = 0.9f,
            EmissionCount = 18,
            StartSize = 0.9f,
            Speed = 9f,
            Color = new Color(0.8f, 0.72f, 0.56f, 0.85f),
            Offset = new Vector3(0, 0.15f, 0),
        });
        landing.AddComponent(new ParticleEffect
        {
            Look = ParticleLooks.Debris,
            PlayOnStart = true,
            Duration = 0.9f,
            EmissionCount = 14,
            StartSize = 0.36f,
            Speed = 7f,
            Color = new Color(0.4f, 0.28f, 0.16f, 1f),
            Offset = new Vector3(0, 0.2f, 0),
        });
        landing.AddComponent(new ParticleEffect
        {
            Look = ParticleLooks.Sparks,
            PlayOnStart = true,
            Duration = 0.5f,
            EmissionCount = 10,
            StartSize = 0.3f,
            Speed = 8f,
            Color = new Color(1f, 0.8f, 0.3f, 1f),
            Offset = new Vector3(0, 0.4f, 0),
        });
        landing.AddComponent(new LandingJolt());
        return landing;
    }
}
