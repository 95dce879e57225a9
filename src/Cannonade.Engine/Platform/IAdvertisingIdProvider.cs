namespace Cannonade.Engine.Platform;

/// <summary>The device's advertising identifier, as the platform's advertising-id service gives it.</summary>
public interface IAdvertisingIdProvider
{
    /// <summary>
    /// Blocks until the service answers. Null when the lookup fails: the device has no advertising-id service, or
    /// it holds no identifier.
    /// </summary>
    string? GetAdvertisingId();
}
