namespace Cannonade.Ads.AdUnits;

/// <summary>One ad type at one ad-unit identifier.</summary>
public interface IAdUnit
{
    /// <summary>Requests a show from <paramref name="from"/>; <paramref name="callback"/> receives its results.</summary>
    void Show(IAdUnitPlace from, Action<AdShowInfo>? callback);

    /// <summary>Asks the ad network to load an ad for this unit.</summary>
    void Load();

    /// <summary>Whether an ad is loaded and can be shown now.</summary>
    bool IsReady();

    IAdUnitKey Key { get; }

    /// <summary>The place of the last show request; absent before the first.</summary>
    IAdUnitPlace? UnitPlace { get; set; }

    /// <summary>The source of this unit's ad events.</summary>
    IAdUnitEvents Events { get; }

    /// <summary>Raised each time an ad has loaded.</summary>
    event Action Loaded;
}
