using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Effects;

namespace Cannonade.Game.Prefabs;

/// <summary>An enemy start point: a puff of dust for every enemy that appears there.</summary>
public static class StartPointPrefab
{
    public static GameObject Place(GameObject parent, string name, Vector3 position)
    {
        var start = parent.CreateChild(name);
        start.Transform.Position = position;
        var dust = start.CreateChild("Dust");
        dust.AddComponent(new ParticleEffect
        {
            Style = "Dust", Duration = 0.5f, EmissionCount = 10, StartSize = 0.6f, Speed = 1.5f,
            Color = new Color(0.6f, 0.5f, 0.4f, 0.9f),
        });
        return start;
    }
}
