using System.Numerics;
using Cannonade.Engine.Audio;
using Cannonade.Engine.Core;
using Cannonade.Engine.Effects;
using Cannonade.Engine.Rendering;
using Cannonade.Game.Core;
using Cannonade.Game.Sounds;

namespace Cannonade.Game.Prefabs;

/// <summary>The enemy template: a target from the start, with a punch effect and punch sounds.</summary>
public static class EnemyPrefab
{
    public static readonly Color TeamColor = new(0.9f, 0.2f, 0.2f, 1f);

    private const float MarchSpeed = 2.5f;

    /// <summary>One template per level, its figures sharing one material.</summary>
    public static Prefab Create()
    {
        var material = new Material("Enemy", TeamColor);
        return new Prefab("Enemy", root =>
        {
            // Made before they are added, so that they lie beside the script (see StickmanBody).
            var enemy = new EnemyStickman { PunchSounds = UnitSounds.Punches };
            var agent = StickmanBody.Agent(MarchSpeed);
            var punchSource = new AudioSource { Volume = 0.6f };
            var punchEffect = PunchEffect();
            root.AddComponent(enemy);
            StickmanBody.Build(root, enemy, agent, UnitTags.Enemy, UnitAnimatorControllers.Enemy, material);
            root.AddComponent(punchSource);
            var punch = root.CreateChild("PunchEffect");
            punch.Transform.LocalPosition = new Vector3(0, 1.25f, 0.6f);
            enemy.PunchEffect = punch.AddComponent(punchEffect);
        })
        { Pooled = true };
    }

    /// <summary>Sparks a figure's hand wide, so a blow reads at the few dozen pixels a figure has on a phone.</summary>
    private static ParticleEffect PunchEffect() => new()
    {
        Look = ParticleLooks.Sparks,
        Duration = 0.3f,
        EmissionCount = 9,
        StartSize = 0.5f,
        Speed = 3.2f,
        Color = new Color(1f, 0.85f, 0.3f, 1f),
    };
}
