namespace Cannonade.Ads.AdUnits;

/// <summary>The result of one show.</summary>
public readonly struct AdShowInfo
{
    public AdShowInfo(IAdUnitKey key, bool success, IAdUnitPlace from)
    {
        Key = key;
        From = from;
        Success = success;
    }

    /// <summary>Key of the unit that showed, or tried to show.</summary>
    public IAdUnitKey Key { get; }

    /// <summary>The place passed to that show.</summary>
    public IAdUnitPlace From { get; }

    public bool Success { get; }
}
