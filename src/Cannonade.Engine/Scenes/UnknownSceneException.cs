/*
 * Thrown by SceneCatalog.Get and SceneManager.Load, keeping the missing name for handlers.
 */
namespace Cannonade.Engine.Scenes;

public sealed class UnknownSceneException(string sceneName)
    : Exception($"There is no scene named \"{sceneName}\".")
{
    public string SceneName { get; } = sceneName;
}
