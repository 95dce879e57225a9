namespace Cannonade.Engine.Injection;

/// <summary>
/// The context built with a level scene: what its installers do not bind is taken from its parent. Dispose it
/// when the scene ends; that disposes the singles it made and nothing of its parent's.
/// </summary>
public sealed class SceneContext : Context
{
    private SceneContext(Context parent)
        : base("scene context")
    {
        Parent = parent;
    }

    public Context Parent { get; }

    /// <summary>Runs the installers in order, then makes every single binding.</summary>
    public static SceneContext Build(Context parent, params IEnumerable<IInstaller> installers)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var context = new SceneContext(parent);
        context.Build(installers, parent.Offered);
        return context;
    }
}
