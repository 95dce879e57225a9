namespace Cannonade.AdSdk.Simulator;

/// <summary>One banner view: created by the game, filled by loads, shown or hidden, refreshed on a timer.</summary>
public sealed class SimulatedBanner
{
    private readonly Dictionary<string, string> _parameters = new(StringComparer.Ordinal);

    internal SimulatedBanner(string adUnitId, BannerPosition position)
    {
        AdUnitId = adUnitId;
        Position = position;
    }

    public string AdUnitId { get; }

    public BannerPosition Position { get; }

    public bool Visible { get; internal set; }

    public bool AutoRefresh { get; internal set; }

    public SimulatedUnitState State { get; internal set; }

    /// <summary>The ad on the banner now; it stays up while the next one loads.</summary>
    public SdkAdInfo? Ad { get; internal set; }

    public int ConsecutiveFailures { get; internal set; }

    public IReadOnlyDictionary<string, string> Parameters => _parameters;

    public UnitHistory History { get; } = new();

    /// <summary>The banner's text, kept with its ad so that drawing it makes no new string every frame.</summary>
    public string Caption { get; internal set; } = "";

    internal double LoadLeft { get; set; }

    internal double RefreshLeft { get; set; } = double.PositiveInfinity;

    /// <summary>The current ad has been on screen, so its impression is paid.</summary>
    internal bool ImpressionPaid { get; set; }

    internal void SetParameter(string key, string value) => _parameters[key] = value;
}
