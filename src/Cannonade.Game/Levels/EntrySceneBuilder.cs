using Cannonade.Engine.Scenes;
using Cannonade.Game.Core;

namespace Cannonade.Game.Levels;

/// <summary>The entry scene: nothing but the loader that opens the saved level.</summary>
public static class EntrySceneBuilder
{
    public const string SceneName = "Entry";

    public static void Build(SceneBuilder scene) =>
        scene.World.CreateObject("Loader").AddComponent<Loader>();
}
