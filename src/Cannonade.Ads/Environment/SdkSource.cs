namespace Cannonade.Ads.Environment;

/// <summary>The name of the SDK that reported a revenue event.</summary>
public sealed class SdkSource
{
    public SdkSource(string source)
    {
        Source = source;
    }

    public string Source { get; private set; }
}
