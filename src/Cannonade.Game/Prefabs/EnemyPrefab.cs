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
            var enemy = root.AddComponent(new EnemyStickman { PunchSounds = UnitSounds.Punches });
            StickmanBody.Build(root, enemy, UnitTags.Enemy, UnitAnimatorControllers.Enemy, material, MarchSpeed);
            root.AddComponent(new AudioSource { Volume = 0.6f });
            // Sparks a figure's hand wide, so a blow reads at the few dozen pixels a figure has on a phone.
            var punch = root.CreateChild("PunchEffect");
            punch.Transform.LocalPosition = new Vector3(0, 1.25f, 0.6f);
            enemy.PunchEffect = punch.AddComponent(new ParticleEffect
            {
                Look = ParticleLooks.Sparks,
                Duration = 0.3f,
                EmissionCount = 9,
                StartSize = 0.5f,
                Speed = 3.2f,
                Color = new Color(1f, 0.85f, 0.3f, 1f),
            });
        })
        { Pooled = true };
    }
}
