namespace Cannonade.Ads.CoreModule;

/// <summary>
/// Registered with the container for the apps that share the core module; this game asks it nothing yet.
/// </summary>
public sealed class FirstPlayChecker;
