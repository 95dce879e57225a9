namespace Cannonade.Engine.Injection;

/// <summary>The context built once per run; what it binds lives until the run ends.</summary>
public sealed class ProjectContext : Context
{
    private ProjectContext()
        : base("project context")
    {
    }

    /// <summary>Runs the installers in order, then makes every single binding.</summary>
    public static ProjectContext Build(params IEnumerable<IInstaller> installers)
    {
        var context = new ProjectContext();
        context.Build(installers, []);
        return context;
    }
}
