namespace Cannonade.Ads.CoreModule;

/// <summary>The kind of player the app runs as.</summary>
public enum RuntimePlatformKind
{
    Android,
    IPhone,
    Desktop,
}
