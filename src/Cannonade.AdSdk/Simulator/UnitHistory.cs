namespace Cannonade.AdSdk.Simulator;

/// <summary>What the simulator knows of one ad unit beyond its state: its latest events and its revenue so far.</summary>
public sealed class UnitHistory
{
    public const int KeptEvents = 4;

    private readonly Queue<string> _events = new(KeptEvents + 1);

    /// <summary>The latest events, oldest first, each with the simulator's clock when it happened.</summary>
    public IReadOnlyCollection<string> Events => _events;

    /// <summary>US dollars paid for this unit's impressions so far.</summary>
    public double Revenue { get; private set; }

    public int Impressions { get; private set; }

    internal void Note(double now, string what)
    {
        _events.Enqueue($"{now,6:0.0} s  {what}");
        if (_events.Count > KeptEvents)
            _events.Dequeue();
    }

    internal void Paid(double now, SdkAdInfo ad)
    {
        Impressions++;
        Revenue += ad.Revenue;
        Note(now, $"revenue ${ad.Revenue:0.0000} ({ad.NetworkName})");
    }
}
