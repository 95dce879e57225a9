namespace Cannonade.Engine.Core;

/// <summary>
/// A template for scene objects, built in code. <see cref="World.Instantiate(Prefab, Transform)"/> builds a fresh copy each time and
/// runs the creation steps only once the whole object and its children exist.
/// </summary>
public sealed class Prefab
{
    public Prefab(string name, Action<GameObject> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }

    /// <summary>
    /// Removed copies are kept and handed out again by <c>Instantiate</c>, each put back as the template built it,
    /// so units that come and go all level allocate nothing. Every component type of the template must then say
    /// how it starts over (<see cref="Component.OnReuse"/>).
    /// </summary>
    public bool Pooled { get; init; }

    internal Action<GameObject> Build { get; }
}
