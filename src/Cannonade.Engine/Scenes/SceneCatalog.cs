/*
 * Maps scene names to the build functions SceneManager runs when loading, matching names by exact,
 * case-sensitive comparison.
 */
namespace Cannonade.Engine.Scenes;

/// <summary>The scenes a game can load, by name.</summary>
public sealed class SceneCatalog
{
    private readonly Dictionary<string, Action<SceneBuilder>> _scenes = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _scenes.Keys;

    public SceneCatalog Add(string name, Action<SceneBuilder> build)
    {
        // TryAdd leaves the earlier entry in place, so a duplicate name throws without replacing
        // the first scene.
        if (!_scenes.TryAdd(name, build))
            throw new ArgumentException($"A scene named \"{name}\" is already in the catalog.", nameof(name));
        return this;
    }

    public bool Contains(string name) => _scenes.ContainsKey(name);

    internal Action<SceneBuilder> Get(string name) =>
        _scenes.TryGetValue(name, out var build) ? build : throw new UnknownSceneException(name);
}
