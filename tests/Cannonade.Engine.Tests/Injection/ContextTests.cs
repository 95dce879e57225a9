/*
 * Tests how a project context is built from installers and how it then resolves, instantiates and
 * injects. The Project helper binds the test's journal, runs the given bindings and builds the
 * context, which creates the singles at once. Fixture classes write to the journal as they are
 * made and disposed, so its entries show order and lifetime. The nested types supply constructors
 * and Construct methods for the container to fill, including faulty ones that must make the build
 * fail.
 */
using Cannonade.Engine.Core;
using Cannonade.Engine.Injection;

namespace Cannonade.Engine.Tests.Injection;

public sealed class ContextTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the journal starts empty every
    /// time.
    /// </summary>
    private readonly Journal _journal = new();

    /// <summary>
    /// The journal is bound by an installer of its own that comes first, so Clock and Scoreboard
    /// can be built without the test binding it.
    /// </summary>
    private ProjectContext Project(Action<Bindings> install) =>
        ProjectContext.Build(new DelegateInstaller(b => b.BindInstance(_journal)), new DelegateInstaller(install));

    /// <summary>
    /// Mixes one dependency the context can supply with two plain values that the tests pass as
    /// extra arguments.
    /// </summary>
    public sealed class Spawner(IClock clock, string sceneName, int waves)
    {
        public IClock Clock { get; } = clock;
        public string SceneName { get; } = sceneName;
        public int Waves { get; } = waves;
    }

    [Fact]
    public void Every_consumer_gets_the_one_shared_instance()
    {
        using var project = Project(b =>
        {
            b.BindSingle<IClock, Clock>();
            b.BindSingle<Scoreboard>();
            // The factory runs on each Resolve, giving a new Spawner every time, yet each receives
            // the same shared clock.
            b.BindTransient<Spawner>(c => c.Instantiate<Spawner>("Level_1", 7));
        });

        var clock = project.Resolve<IClock>();

        Assert.Same(clock, project.Resolve<Scoreboard>().Clock);
        Assert.Same(clock, project.Resolve<Spawner>().Clock);
        Assert.NotSame(project.Resolve<Spawner>(), project.Resolve<Spawner>());
        Assert.Same(clock, project.Resolve<IClock>());
    }

    public enum Surface { Grass, Sand }

    public sealed class Field(Surface surface, IClock clock)
    {
        public Surface Surface { get; } = surface;
        public IClock Clock { get; } = clock;
    }

    [Fact]
    public void A_value_bound_as_an_instance_reaches_the_constructors_that_take_it()
    {
        using var project = Project(b =>
        {
            b.BindInstance(Surface.Sand);
            b.BindSingle<IClock, Clock>();
            b.BindSingle<Field>();
        });

        Assert.Equal(Surface.Sand, project.Resolve<Field>().Surface);
        // Instantiate builds a Field apart from the bound single, and it too must receive the
        // bound enum value.
        Assert.Equal(Surface.Sand, project.Instantiate<Field>().Surface);
    }

    [Fact]
    public void Singles_are_made_when_the_context_is_built_in_binding_order_with_dependencies_first()
    {
        var factoryRuns = 0;
        using var project = Project(b =>
        {
            // Scoreboard is bound first but takes an IClock, so the clock has to be made before
            // it. That is why the journal lists the clock first, against the binding order.
            b.BindSingle<Scoreboard>();
            b.BindSingle<IClock, Clock>();
            b.BindSingle<Spawner>(c =>
            {
                factoryRuns++;
                return c.Instantiate<Spawner>("Level_2", 3);
            });
        });

        Assert.Equal(["Clock made", "Scoreboard made"], _journal.Entries);
        // The factory has already run during the build, before anything was resolved, and the
        // Resolve below must not run it again.
        Assert.Equal(1, factoryRuns);
        project.Resolve<Spawner>();
        Assert.Equal(1, factoryRuns);
    }

    [Fact]
    public void Instantiate_matches_extra_arguments_by_type_and_takes_the_rest_from_the_context()
    {
        using var project = Project(b => b.BindSingle<IClock, Clock>());

        // Passed in the opposite order to the constructor's parameters, so matching by position
        // would fail. The clock is not passed and comes from the context.
        var spawner = project.Instantiate<Spawner>(5, "Level_3");

        Assert.Equal("Level_3", spawner.SceneName);
        Assert.Equal(5, spawner.Waves);
        Assert.Same(project.Resolve<IClock>(), spawner.Clock);
    }

    public class UnitBase
    {
        public List<string> Calls { get; } = new();

        [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "Found by the injector, which is under test.")]
        private void Construct(IClock clock) => Calls.Add($"base private {clock.GetType().Name}");

        /// <summary>
        /// No int is bound in the test, so speed must fall back to its default of 4, which the
        /// recorded text shows.
        /// </summary>
        protected virtual void Construct(Journal journal, int speed = 4) => Calls.Add($"base virtual {speed}");
    }

    public sealed class Ally : UnitBase
    {
        /// <summary>
        /// An overload with its own parameter type, not an override, so it is called in addition to
        /// the base's methods.
        /// </summary>
        public void Construct(Scoreboard scoreboard) => Calls.Add($"ally public {scoreboard.GetType().Name}");

        protected override void Construct(Journal journal, int speed = 4) => Calls.Add($"ally override {speed}");
    }

    public sealed class Button : Component
    {
        public Scoreboard? Scoreboard { get; private set; }

        [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "Found by the injector, which is under test.")]
        private void Construct(Scoreboard scoreboard) => Scoreboard = scoreboard;
    }

    [Fact]
    public void Inject_calls_every_construct_method_base_first_and_an_override_once()
    {
        using var project = Project(b =>
        {
            b.BindSingle<IClock, Clock>();
            b.BindSingle<Scoreboard>();
        });
        var ally = new Ally();
        var button = new Button();

        project.Inject(ally);
        project.Inject(button);

        // There is no "base virtual" entry: the virtual method runs once, through its override,
        // and takes its turn before the method that Ally adds.
        Assert.Equal(["base private Clock", "ally override 4", "ally public Scoreboard"], ally.Calls);
        Assert.Same(project.Resolve<Scoreboard>(), button.Scoreboard);
        // Instantiate must inject as well as construct, so a new Ally ends up with the same three
        // calls.
        Assert.Equal(ally.Calls.Count, project.Instantiate<Ally>().Calls.Count);
    }

    [Fact]
    public void Missing_bindings_are_named()
    {
        using var project = Project(_ => { });

        var inject = Assert.Throws<InjectionException>(() => project.Inject(new Button()));
        Assert.Contains("Button.Construct", inject.Message);
        Assert.Contains("Scoreboard (parameter 'scoreboard'", inject.Message);

        var resolve = Assert.Throws<InjectionException>(() => project.Resolve<IClock>());
        Assert.Contains("IClock", resolve.Message);
        // TryResolve answers null for the same missing binding that makes Resolve throw.
        Assert.Null(project.TryResolve<IClock>());

        // The string and the number are supplied, so the clock is the one parameter left without a
        // value. Assert.Throws demands exactly this exception type, so an InjectionException would
        // not pass here.
        var create = Assert.Throws<InvalidOperationException>(() => project.Instantiate<Spawner>("Level_1", 1));
        Assert.Contains("IClock", create.Message);
    }

    /// <summary>
    /// Chicken and Egg each need the other in their constructor, so neither can be made first.
    /// Binding both gives the circular case below.
    /// </summary>
    public sealed class Chicken(Egg egg)
    {
        public Egg Egg { get; } = egg;
    }

    public sealed class Egg(Chicken chicken)
    {
        public Chicken Chicken { get; } = chicken;
    }

    /// <summary>
    /// Pairs a fragment of the expected message with the bindings that should provoke it. The
    /// actions run inside the installer, so a fault may show while binding or later, when the
    /// singles are made.
    /// </summary>
    public static TheoryData<string, Action<Bindings>> FaultyBindings => new()
    {
        { "already bound", b => { b.BindSingle<IClock, Clock>(); b.BindInstance<IClock>(new Clock(new Journal())); } },
        { "abstract", b => b.BindSingle<IClock, IClock>() },
        { "depends on itself", b => { b.BindSingle<Chicken>(); b.BindSingle<Egg>(); } },
        { "returned nothing", b => b.BindSingle<IClock>(_ => null!) },
        { "still running its installers", b => b.Context.Resolve<Journal>() },
        { "binds Context to itself", b => b.BindInstance<Context>(b.Context) },
    };

    [Theory]
    [MemberData(nameof(FaultyBindings))]
    public void Faulty_bindings_fail_the_build_with_a_clear_message(string expected, Action<Bindings> install)
    {
        // ThrowsAny accepts derived exceptions too, since the cases are told apart by message and
        // not by type.
        var error = Assert.ThrowsAny<Exception>(() => Project(install));

        Assert.Contains(expected, error.Message);
    }

    public sealed class MisconfiguredService
    {
        public MisconfiguredService(IClock clock) => throw new InvalidOperationException("Max sdk key is invalid! Key: ");
    }

    [Fact]
    public void A_failed_build_passes_the_constructors_own_exception_on_and_disposes_the_singles_already_made()
    {
        // The exact type and message are checked, so an exception wrapped by reflection would
        // fail. The clock is made first, and as the build returns no context to dispose, the build
        // itself has to dispose it.
        var error = Assert.Throws<InvalidOperationException>(() => Project(b =>
        {
            b.BindSingle<IClock, Clock>();
            b.BindSingle<MisconfiguredService>();
        }));

        Assert.Equal("Max sdk key is invalid! Key: ", error.Message);
        Assert.Equal(["Clock made", "Clock disposed"], _journal.Entries);
    }

    [Fact]
    public void Installers_run_in_order_and_bind_nothing_once_the_context_is_built()
    {
        var order = new List<string>();
        // Keeps the Bindings object beyond its installer, to try a late binding on it once the
        // build is over.
        Bindings? kept = null;
        using var project = ProjectContext.Build(
            new DelegateInstaller(b => { order.Add("first"); kept = b; }),
            new DelegateInstaller(_ => order.Add("second")));

        Assert.Equal(["first", "second"], order);
        Assert.Same(project, kept!.Context);
        Assert.Throws<InvalidOperationException>(() => kept.BindInstance(new Journal()));
        // This installer was never handed to a build, so it has no container to give.
        Assert.Throws<InvalidOperationException>(() => new DelegateInstaller(_ => { }).Container);
    }
}
