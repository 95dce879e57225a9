namespace Cannonade.Engine.Core;

/// <summary>
/// A template for scene objects, built in code. <see cref="World.Instantiate(Prefab, Transform)"/> builds a fresh copy each time and
/// runs the creation steps only once the whole object and its children exist.
/// </summary>
public sealed class Prefab
{
    private readonly Action<GameObject> _build;

    public Prefab(string name, Action<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal void Build(GameObject root) => _build(root);
}
