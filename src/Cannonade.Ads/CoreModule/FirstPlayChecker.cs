namespace Cannonade.Ads.CoreModule;

/// <summary>
/// Registered with the container for the apps that share the core module; this game asks nothing of it.
/// </summary>
public sealed class FirstPlayChecker;
