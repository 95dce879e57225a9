namespace Cannonade.Engine.Injection;

internal enum BindingLifetime
{
    /// <summary>An object made elsewhere; the context hands it out and never disposes it.</summary>
    Instance,

    /// <summary>One object the context makes when it is built and disposes with itself.</summary>
    Single,

    /// <summary>A new object for every consumer.</summary>
    Transient,
}
