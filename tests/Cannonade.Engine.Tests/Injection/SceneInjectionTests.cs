/*
 * Checks how loading a scene wires up its components, with a new world in each test and small
 * private services and installers to bind. A project installer is given to the world first; scene
 * bindings then come from an installer component spawned in the scene or from an installer added
 * to the scene directly. The spawned components write into one shared journal list, so the order
 * of the steps can be compared as plain strings.
 */
using Cannonade.Engine.Core;
using Cannonade.Engine.Injection;
using Cannonade.Engine.Scenes;

namespace Cannonade.Engine.Tests.Injection;

public class SceneInjectionTests
{
    [Fact]
    public void A_scene_builds_its_context_then_injects_its_components_before_their_creation_steps()
    {
        var journal = new List<string>();
        var shared = new ProjectService();
        var catalog = new SceneCatalog().Add("Level_1", scene =>
        {
            // This component and the consumer below get the same list; with their own default
            // lists their entries would not reach the assertion.
            scene.World.Spawn("installer", o => o.AddComponent(new LevelInstaller { Journal = journal }));
            scene.World.Spawn("consumer", o => o.AddComponent(new Consumer { Journal = journal }));
        });
        var world = new World(new WorldOptions { Scenes = catalog });
        // Has to come before Load, which needs this binding to fill the first parameter of
        // Construct.
        world.InstallProject(new ProjectInstaller(shared));

        world.Scenes.Load("Level_1");

        Assert.Equal(new[] { "install", "construct", "create with both" }, journal);
        var consumer = world.FindFirst<Consumer>()!;
        Assert.Same(shared, consumer.Project);
        Assert.Same(world, consumer.World);
    }

    [Fact]
    public void Each_scene_gets_a_fresh_context_and_the_old_one_is_disposed()
    {
        var catalog = new SceneCatalog()
            .Add("A", scene => scene.AddInstaller(new SceneSingleInstaller()))
            .Add("B", scene => scene.AddInstaller(new SceneSingleInstaller()));
        var world = new World(new WorldOptions { Scenes = catalog });

        world.Scenes.Load("A");
        // Has to be resolved before the next load, after which SceneContext gives the context of
        // scene B.
        var first = world.SceneContext!.Resolve<SceneSingle>();
        world.Scenes.Load("B");
        var second = world.SceneContext!.Resolve<SceneSingle>();

        Assert.NotSame(first, second);
        Assert.True(first.Disposed);
        Assert.False(second.Disposed);
    }

    private sealed class ProjectService;

    private sealed class LevelService;

    private sealed class SceneSingle : IDisposable
    {
        public bool Disposed { get; private set; }
        public void Dispose() => Disposed = true;
    }

    private sealed class ProjectInstaller(ProjectService service) : Installer
    {
        public override void InstallBindings() => Container.BindInstance(service);
    }

    private sealed class SceneSingleInstaller : Installer
    {
        public override void InstallBindings() => Container.BindSingle<SceneSingle>();
    }

    private sealed class LevelInstaller : ComponentInstaller
    {
        public List<string> Journal { get; init; } = new();

        public override void InstallBindings()
        {
            Journal.Add("install");
            Container.BindInstance(new LevelService());
        }
    }

    private sealed class Consumer : Component
    {
        private LevelService? _level;

        public List<string> Journal { get; init; } = new();
        public ProjectService? Project { get; private set; }
        /// <summary>
        /// Hides the inherited World with the value handed to Construct, so the test compares what
        /// was injected and not what the base class offers.
        /// </summary>
        public new World? World { get; private set; }

        [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "Found by the injector, which is under test.")]
        private void Construct(ProjectService project, LevelService level, World world)
        {
            Journal.Add("construct");
            Project = project;
            _level = level;
            World = world;
        }

        /// <summary>
        /// Tells the order apart: a creation step run before the injection would log "create
        /// without", because both values would still be null.
        /// </summary>
        protected internal override void OnCreate() =>
            Journal.Add(Project != null && _level != null ? "create with both" : "create without");
    }
}
