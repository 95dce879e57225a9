/*
 * Builds the scenery from the field's centre and size in a single call to Place, which returns the
 * root object holding it all. Place creates the materials once and hands them to Hedge and Tree,
 * so the pieces share them. Each helper adds a child with a body renderer and a nested child for
 * its top. No state is kept between calls, so a second call builds a second border.
 */
using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Rendering;
using Cannonade.Game.Levels;

namespace Cannonade.Game.Prefabs;

/// <summary>
/// The battlefield's surroundings: a clipped hedge just outside each edge of the field and a row of trees
/// beyond the far end. Scenery only, with no collider and no part in the navigation surface.
/// </summary>
public static class FieldBorderPrefab
{
    private const float HedgeThickness = 1.1f;
    private const float HedgeHeight = 1.2f;
    private const float TreeSpacing = 4.5f;

    public static GameObject Place(World world, FieldData field)
    {
        var hedge = new Material("Hedge", new Color(0.22f, 0.55f, 0.27f));
        var hedgeTop = new Material("Hedge Top", new Color(0.3f, 0.66f, 0.32f));
        var trunk = new Material("Trunk", new Color(0.5f, 0.33f, 0.2f));
        var leaves = new Material("Leaves", new Color(0.2f, 0.6f, 0.3f));
        var leavesLight = new Material("Leaves Light", new Color(0.38f, 0.72f, 0.32f));

        var border = world.CreateObject("FieldBorder");
        // Half the thickness is added so that each hedge's inner face falls exactly on the field's
        // edge.
        var halfWidth = field.Width / 2 + HedgeThickness / 2;
        var halfLength = field.Length / 2 + HedgeThickness / 2;
        // The end hedges take this full width and fill the corners, while the side hedges stop at
        // the field's length, so the boxes meet without overlapping.
        var outerWidth = field.Width + HedgeThickness * 2;
        Hedge(border, field.Center + new Vector3(0, 0, halfLength), new Vector3(outerWidth, HedgeHeight, HedgeThickness), hedge, hedgeTop);
        Hedge(border, field.Center + new Vector3(0, 0, -halfLength), new Vector3(outerWidth, HedgeHeight, HedgeThickness), hedge, hedgeTop);
        Hedge(border, field.Center + new Vector3(-halfWidth, 0, 0), new Vector3(HedgeThickness, HedgeHeight, field.Length), hedge, hedgeTop);
        Hedge(border, field.Center + new Vector3(halfWidth, 0, 0), new Vector3(HedgeThickness, HedgeHeight, field.Length), hedge, hedgeTop);

        var farRow = field.Center.Z + field.Length / 2 + HedgeThickness + 2.5f;
        // Truncating and adding one keeps the last tree within the outer width: 12.2 gives 2 + 1 =
        // 3 trees, at 0, 4.5 and 9 from the left end.
        var count = (int)(outerWidth / TreeSpacing) + 1;
        for (var i = 0; i < count; i++)
        {
            var x = field.Center.X - outerWidth / 2 + i * TreeSpacing;
            // A fixed stagger and size by position keeps the row from looking planted by a ruler.
            var stagger = (i % 3 - 1) * 1.2f;
            // Runs through 1, 1.18, 1.36, 1.09 and 1.27, a cycle of five against the stagger's
            // three, so the pairings repeat only after fifteen trees.
            var scale = 1f + (i * 7 % 5) * 0.09f;
            Tree(border, new Vector3(x, 0, farRow + stagger), scale, trunk, (i & 1) == 0 ? leaves : leavesLight);
        }
        return border;
    }

    private static void Hedge(GameObject border, Vector3 centre, Vector3 size, Material side, Material top)
    {
        var hedge = border.CreateChild("Hedge");
        hedge.Transform.Position = centre;
        hedge.AddComponent(new MeshRenderer { Mesh = MeshKind.Box, Offset = new Vector3(0, size.Y / 2, 0), Size = size, SharedMaterial = side });
        var crown = hedge.CreateChild("Hedge Top");
        // The height works out at 0.08 whatever the hedge's size, resting on its top and
        // overhanging each side by 0.05.
        crown.AddComponent(new MeshRenderer
        {
            Mesh = MeshKind.Box,
            Offset = new Vector3(0, size.Y + 0.04f, 0),
            Size = size + new Vector3(0.1f, -size.Y + 0.08f, 0.1f),
            SharedMaterial = top,
        });
    }

    private static void Tree(GameObject border, Vector3 foot, float scale, Material trunk, Material leaves)
    {
        var tree = border.CreateChild("Tree");
        tree.Transform.Position = foot;
        // Scaling the tree's root grows trunk and crown together about the foot, so the trunk
        // stays on the ground.
        tree.Transform.LocalScale = new Vector3(scale);
        tree.AddComponent(new MeshRenderer { Mesh = MeshKind.Cylinder, Offset = new Vector3(0, 0.9f, 0), Size = new Vector3(0.45f, 1.8f, 0.45f), SharedMaterial = trunk });
        var crown = tree.CreateChild("Crown");
        crown.AddComponent(new MeshRenderer { Mesh = MeshKind.Sphere, Offset = new Vector3(0, 2.9f, 0), Size = new Vector3(2.8f, 2.6f, 2.8f), SharedMaterial = leaves });
    }
}
