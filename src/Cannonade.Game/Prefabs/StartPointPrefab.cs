/*
 * Builds a start point as a child of the given parent and returns it for the spawner to hold.
 * Place always adds the dust emitter, and calls BuildGate only for a point in use, so an idle
 * point has no visible gate. The gate's parts hang under one child and are laid out from the
 * shared half width and height, with offsets measured from the start point at ground level.
 */
using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Effects;
using Cannonade.Engine.Rendering;

namespace Cannonade.Game.Prefabs;

/// <summary>
/// An enemy start point: a puff of dust for every enemy that appears there and, where waves do come from, a red
/// camp gate on a trodden patch that the enemies march out of towards the cannon.
/// </summary>
public static class StartPointPrefab
{
    private static readonly Color Earth = new(0.62f, 0.5f, 0.36f);
    private static readonly Color Post = new(0.45f, 0.27f, 0.16f);
    private static readonly Color Banner = new(0.86f, 0.22f, 0.2f);

    /// <summary>
    /// Measured from the middle to each post's centre line, so the clear opening is narrower than
    /// twice this by one post's thickness: 3.8 - 0.32 = 3.48.
    /// </summary>
    private const float GateHalfWidth = 1.9f;
    private const float GateHeight = 2.6f;

    public static GameObject Place(GameObject parent, string name, Vector3 position, bool inUse)
    {
        var start = parent.CreateChild(name);
        start.Transform.Position = position;
        var dust = start.CreateChild("Dust");
        dust.AddComponent(new ParticleEffect
        {
            Look = ParticleLooks.Dust,
            Duration = 0.6f,
            EmissionCount = 14,
            StartSize = 0.8f,
            Speed = 2f,
            Color = new Color(0.72f, 0.6f, 0.46f, 0.9f),
        });
        if (inUse)
            BuildGate(start);
        return start;
    }

    private static void BuildGate(GameObject start)
    {
        var gate = start.CreateChild("Gate");
        // Centred at half its 0.02 thickness, the disc rests on the ground, and its 4.4 width
        // reaches just past both posts.
        gate.AddComponent(new MeshRenderer
        {
            Mesh = MeshKind.Cylinder,
            Offset = new Vector3(0, 0.01f, 0),
            Size = new Vector3(4.4f, 0.02f, 4.4f),
            SharedMaterial = new Material("Trodden Earth", Earth),
        });
        var wood = new Material("Gate Posts", Post);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var post = gate.CreateChild("Post");
            post.AddComponent(new MeshRenderer
            {
                Mesh = MeshKind.Cylinder,
                Offset = new Vector3(side * GateHalfWidth, GateHeight / 2, 0),
                Size = new Vector3(0.32f, GateHeight, 0.32f),
                SharedMaterial = wood,
            });
        }
        var beam = gate.CreateChild("Beam");
        // Lowered by half its own thickness, the beam ends flush with the post tops at 2.6. It
        // overhangs the posts at both ends and is slightly deeper than they are, which keeps their
        // faces from coinciding.
        beam.AddComponent(new MeshRenderer
        {
            Mesh = MeshKind.Box,
            Offset = new Vector3(0, GateHeight - 0.15f, 0),
            Size = new Vector3(GateHalfWidth * 2 + 0.6f, 0.3f, 0.34f),
            SharedMaterial = wood,
        });
        var banner = gate.CreateChild("Banner");
        // Spans heights 1.45 to 2.25, just under the beam's lower face at 2.3; its 2.85 width fits
        // between the posts.
        banner.AddComponent(new MeshRenderer
        {
            Mesh = MeshKind.Box,
            Offset = new Vector3(0, GateHeight - 0.75f, -0.1f),
            Size = new Vector3(GateHalfWidth * 1.5f, 0.8f, 0.06f),
            SharedMaterial = new Material("Gate Banner", Banner),
        });
    }
}
