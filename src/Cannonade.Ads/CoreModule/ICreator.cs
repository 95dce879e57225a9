namespace Cannonade.Ads.CoreModule;

/// <summary>Makes objects through the dependency-injection container.</summary>
public interface ICreator
{
    /// <summary>
    /// A new <typeparamref name="T"/> whose constructor receives <paramref name="extraArgs"/> where their types fit
    /// and takes its remaining parameters from the container.
    /// </summary>
    T Instantiate<T>(params IReadOnlyList<object> extraArgs) where T : class;
}
