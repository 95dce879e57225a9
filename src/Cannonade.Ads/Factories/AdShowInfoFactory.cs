using Cannonade.Ads.AdUnits;

namespace Cannonade.Ads.Factories;

/// <summary>Stamps every result of one show request with that request's key and place.</summary>
public sealed class AdShowInfoFactory
{
    private readonly IAdUnitKey _key;
    private readonly IAdUnitPlace _from;

    public AdShowInfoFactory(IAdUnitKey key, IAdUnitPlace from)
    {
        _key = key;
        _from = from;
    }

    public AdShowInfo Create(bool success) => new(_key, success, _from);
}
