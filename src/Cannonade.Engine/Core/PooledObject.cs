using System.Numerics;

namespace Cannonade.Engine.Core;

/// <summary>
/// One copy of a pooled template, as the template built it: its objects in creation order with the name, tag,
/// layer, activity, parent and local pose each was given, and its components in the order they were added, each
/// with a copy of itself taken before its creation step.
/// </summary>
internal sealed class PooledObject
{
    private readonly BuiltObject[] _objects;
    private readonly int[] _componentCounts;

    public PooledObject(Prefab prefab, List<GameObject?> objects, int firstObject, List<Component?> components, int firstComponent)
    {
        Prefab = prefab;
        _objects = new BuiltObject[objects.Count - firstObject];
        _componentCounts = new int[_objects.Length];
        for (var i = 0; i < _objects.Length; i++)
        {
            var gameObject = objects[firstObject + i]!;
            var transform = gameObject.Transform;
            // The root's parent is whatever the copy is asked for under, not the one it was first made under.
            _objects[i] = new BuiltObject(gameObject, gameObject.Name, gameObject.Tag, gameObject.Layer, gameObject.ActiveSelf,
                i == 0 ? null : transform.Parent, transform.LocalPosition, transform.LocalRotation, transform.LocalScale);
            _componentCounts[i] = gameObject.Components.Count;
        }
        Components = new Component[components.Count - firstComponent];
        AsBuilt = new Component[Components.Length];
        for (var i = 0; i < Components.Length; i++)
        {
            Components[i] = components[firstComponent + i]!;
            AsBuilt[i] = Components[i].CopyAsBuilt();
        }
    }

    public Prefab Prefab { get; }

    public GameObject Root => _objects[0].Object;

    /// <summary>In the order they were first added, which is the order they are registered again.</summary>
    public Component[] Components { get; }

    public Component[] AsBuilt { get; }

    /// <summary>
    /// Whether the whole copy has been removed and still has the components it was built with: a part moved out
    /// of it and still alive, or a component added in play, would not come back as the template built it.
    /// </summary>
    public bool IsWhole()
    {
        for (var i = 0; i < _objects.Length; i++)
        {
            var gameObject = _objects[i].Object;
            if (gameObject.IsAlive || gameObject.Components.Count != _componentCounts[i])
                return false;
        }
        return true;
    }

    /// <summary>Revives every object with what the template gave it; the root is then placed as a new copy would be.</summary>
    public void ReviveObjects(World world, Vector3 position, Quaternion rotation, Transform? parent)
    {
        foreach (var built in _objects)
        {
            built.Object.Revive(built.Name, built.Tag, built.Layer, built.Active);
            built.Object.Transform.Restore(built.Parent, built.LocalPosition, built.LocalRotation, built.LocalScale);
            world.AddObject(built.Object);
        }
        // Once every object is back under its parent, so that each reads its parent's final activity.
        foreach (var built in _objects)
            built.Object.RefreshActiveInHierarchy();
        var root = Root.Transform;
        if (parent != null)
            root.SetParent(parent, keepWorldPosition: false);
        root.Position = position;
        root.Rotation = rotation;
    }

    private readonly record struct BuiltObject(GameObject Object, string Name, string Tag, int Layer, bool Active,
        Transform? Parent, Vector3 LocalPosition, Quaternion LocalRotation, Vector3 LocalScale);
}
