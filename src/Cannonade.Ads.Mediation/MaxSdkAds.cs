using Cannonade.Ads.Configs;
using Cannonade.Ads.CoreModule;
using Cannonade.Ads.Services;

namespace Cannonade.Ads.Mediation;

/// <summary>The entry point of the binding: turns the ads configuration into a running ads service over the SDK.</summary>
public sealed class MaxSdkAds
{
    private readonly MaxSdkAdsServiceBuilder _builder;
    private readonly AdsConfig _adsConfig;
    private readonly ICreator _creator;
    private IAdsService? _adsService;

    /// <summary>
    /// Loads the configuration and has <paramref name="creator"/> make the builder, which takes its routine host
    /// and platform from the container.
    /// </summary>
    /// <exception cref="Exception">The configuration's SDK key is empty.</exception>
    public MaxSdkAds(ICreator creator, AssetProvider assetProvider)
    {
        ArgumentNullException.ThrowIfNull(creator);
        ArgumentNullException.ThrowIfNull(assetProvider);
        _creator = creator;
        _adsConfig = assetProvider.Load<AdsConfig>(AdsConfig.PathInResources);
        _builder = _creator.Instantiate<MaxSdkAdsServiceBuilder>(_adsConfig);
    }

    /// <summary>Builds the service, starts it and keeps it. Meant to be called once: each call builds a new set of units.</summary>
    public IAdsService CreateAdsService()
    {
        _adsService = _builder.QuickBuild();
        _adsService.Run();
        return _adsService;
    }
}
