/*
 * Tests a scene context layered on a project context: lookups fall back to the project, scene
 * bindings take precedence inside the scene, and each context disposes its own singles. The
 * constructor builds the project with a journal and a clock before each test, and the Scene helper
 * builds a scene on top of it. The journal is shared by both levels, so its entries show what was
 * made or disposed on either.
 */
using Cannonade.Engine.Injection;

namespace Cannonade.Engine.Tests.Injection;

public sealed class SceneContextTests
{
    private readonly Journal _journal = new();
    private readonly ProjectContext _project;

    public SceneContextTests()
    {
        _project = ProjectContext.Build(new DelegateInstaller(b =>
        {
            b.BindInstance(_journal);
            b.BindSingleAsSelfAndInterfaces<Clock>();
        }));
        // Building the project has already written "Clock made". Clearing it lets the tests assert
        // only what happens afterwards.
        _journal.Entries.Clear();
    }

    private SceneContext Scene(Action<Bindings> install) => SceneContext.Build(_project, new DelegateInstaller(install));

    [Fact]
    public void What_the_scene_does_not_bind_comes_from_the_project()
    {
        using var scene = Scene(b => b.BindSingle<Scoreboard>());

        var clock = _project.Resolve<IClock>();

        Assert.Same(clock, scene.Resolve<Scoreboard>().Clock);
        Assert.Same(clock, scene.Resolve<Clock>());
        Assert.Same(_journal, scene.Resolve<Journal>());
        Assert.Same(scene, scene.Resolve<Context>());
        // The fallback goes one way: the project does not see what the scene binds.
        Assert.Null(_project.TryResolve<Scoreboard>());
    }

    [Fact]
    public void A_scene_binding_shadows_the_projects_only_inside_the_scene()
    {
        // Given a journal of its own, so that making it leaves no entry in the shared one.
        var sceneClock = new Clock(new Journal());
        using var scene = Scene(b =>
        {
            b.BindInstance<IClock>(sceneClock);
            b.BindSingle<Scoreboard>();
        });

        Assert.Same(sceneClock, scene.Resolve<Scoreboard>().Clock);
        Assert.NotSame(sceneClock, _project.Resolve<IClock>());
    }

    [Fact]
    public void Disposing_the_scene_disposes_its_own_singles_and_nothing_of_the_project()
    {
        var scene = Scene(b => b.BindSingle<Scoreboard>());
        var scoreboard = scene.Resolve<Scoreboard>();

        scene.Dispose();

        Assert.True(scoreboard.Disposed);
        // No "Clock disposed" appears, although the scoreboard used the project's clock: that
        // single outlives the scene.
        Assert.Equal(["Scoreboard made", "Scoreboard disposed"], _journal.Entries);
        Assert.Throws<ObjectDisposedException>(() => scene.Resolve<Scoreboard>());
        Assert.NotNull(_project.Resolve<IClock>());
    }

    [Fact]
    public void A_next_scene_gets_new_scene_singles_and_the_same_project_ones()
    {
        Scoreboard first;
        // The first scene is disposed before the next is built, as when scenes follow one another.
        // The old scoreboard is kept only to compare references.
        using (var scene = Scene(b => b.BindSingle<Scoreboard>()))
            first = scene.Resolve<Scoreboard>();
        using var next = Scene(b => b.BindSingle<Scoreboard>());

        Assert.NotSame(first, next.Resolve<Scoreboard>());
        Assert.Same(first.Clock, next.Resolve<Scoreboard>().Clock);
    }

    [Fact]
    public void The_project_disposes_a_single_bound_under_several_types_once()
    {
        // The clock is bound as itself and under its interfaces, and the project is disposed
        // twice, yet one entry is expected.
        _project.Dispose();
        _project.Dispose();

        Assert.Equal(["Clock disposed"], _journal.Entries);
    }
}
