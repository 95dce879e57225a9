/*
 * Checks how a config and a platform become an ads service with three unit slots, in the order
 * interstitial, rewarded, banner, where a format that was not built leaves null. Most tests go
 * through the builder made by the Builder helper; others call the units factory directly or start
 * from MaxSdkAds, which gets its builder from a creator. The commands sent to the SDK are read
 * back from Sdk in call order.
 */
using Cannonade.Ads.Configs;
using Cannonade.Ads.CoreModule;
using Cannonade.Ads.Mediation.AdUnits;
using Cannonade.Ads.Mediation.Tests.Fixtures;
using Microsoft.Extensions.DependencyInjection;

namespace Cannonade.Ads.Mediation.Tests;

public sealed class ServiceAssemblyTests : MediationTest
{
    private MaxSdkAdsServiceBuilder Builder(AdsConfig config, RuntimePlatformKind platform = RuntimePlatformKind.Android) =>
        new(config, Runner, platform);

    /// <summary>A format is built only when its identifier is set and its switch is on.</summary>
    [Theory]
    [InlineData(InterId, RewardedId, BannerId, true, true, true, "IRB")]
    [InlineData(InterId, "", BannerId, true, true, true, "I-B")]
    [InlineData("", "", "", true, true, true, "---")]
    [InlineData(InterId, RewardedId, BannerId, false, true, true, "-RB")]
    [InlineData(InterId, RewardedId, BannerId, true, false, false, "I--")]
    [InlineData("", RewardedId, "", false, true, true, "-R-")]
    public void Quick_build_makes_the_units_whose_key_is_set_and_switch_is_on(
        string inter, string rewarded, string banner, bool isInter, bool isRewarded, bool isBanner, string expected)
    {
        var service = Builder(Config(inter: inter, rewarded: rewarded, banner: banner, isInter: isInter, isRewarded: isRewarded, isBanner: isBanner)).QuickBuild();

        var units = service.AdUnits;
        Assert.Equal(3, units.Count);
        // Each slot becomes its letter or a dash, so the string tells position as well as type:
        // with only the rewarded key empty the result is "I-B".
        Assert.Equal(expected, $"{(units[0] is MaxSdkInterAd ? 'I' : '-')}{(units[1] is MaxSdkRewardedAd ? 'R' : '-')}{(units[2] is MaxSdkBannerAd ? 'B' : '-')}");
    }

    [Fact]
    public void The_selected_settings_block_decides_the_switches_while_the_keys_stay_the_max_ones()
    {
        // The selected block turns off only the banner and leaves the other two switches at their
        // default, true. The interstitial and rewarded units are therefore built, and the banner
        // is not, although its key is present in MaxSettings.
        var config = Config($$"""
            {
              "_settings": "MixSDK",
              "MaxSettings": {
                "MaxSdkKey": "{{SdkKey}}",
                "settingsAndroid": { "maxInterAdUnitKey": "{{InterId}}", "maxRewardedAdUnitKey": "{{RewardedId}}", "maxBannerAdUnitKey": "{{BannerId}}" }
              },
              "MixSettings": { "IsBanner": false }
            }
            """);

        var units = Builder(config).QuickBuild().AdUnits;

        Assert.Equal([InterId, RewardedId], units.Take(2).Select(u => u!.Key.StringValue));
        Assert.Null(units[2]);
    }

    [Theory]
    [InlineData(RuntimePlatformKind.Android, "")]
    [InlineData(RuntimePlatformKind.Desktop, "")]
    [InlineData(RuntimePlatformKind.IPhone, "ios-")]
    public void Units_carry_the_identifiers_of_the_platform_exactly_as_configured(RuntimePlatformKind platform, string prefix)
    {
        // The outer spaces and mixed case must survive, which shows that identifiers are neither
        // trimmed nor normalised; on an iPhone the first key is "ios- Mixed Case id ".
        var units = Builder(Config(inter: " Mixed Case id "), platform).QuickBuild().AdUnits;

        Assert.Equal([prefix + " Mixed Case id ", prefix + RewardedId, prefix + BannerId], units.Select(u => u!.Key.StringValue));
    }

    [Fact]
    public void An_empty_sdk_key_stops_construction_with_the_key_in_the_message()
    {
        // The constructor itself throws, before any build call, and the empty call list shows that
        // nothing had been sent to the SDK by then.
        var failure = Assert.Throws<Exception>(() => Builder(Config(sdkKey: "")));

        Assert.Equal("Max sdk key is invalid! Key: ", failure.Message);
        Assert.Empty(Sdk.Calls);
    }

    [Theory]
    [InlineData("inter")]
    [InlineData("rewarded")]
    [InlineData("banner")]
    public void The_factory_refuses_an_empty_unit_key_with_the_key_in_the_message(string format)
    {
        // Creating the factory with three empty keys succeeds and only the create call throws.
        // QuickBuild treats the same input differently and leaves the slot null.
        var factory = new MaxSdkAdUnitsFactory(Runner, Config(inter: "", rewarded: "", banner: ""), RuntimePlatformKind.Android);
        // Each arm is a method group, so nothing is created until Assert.Throws invokes the
        // delegate.
        Func<object> create = format switch
        {
            "inter" => factory.CreateInterAdUnit,
            "rewarded" => factory.CreateRewardedAdUnit,
            _ => factory.CreateBannerAdUnit,
        };

        var failure = Assert.Throws<Exception>(create);

        Assert.Equal("Max ad unit key is invalid! Key: ", failure.Message);
    }

    [Fact]
    public void Get_result_hands_the_units_built_so_far_with_the_initializer()
    {
        var builder = Builder(Config());
        // Only the rewarded unit is built, so slots 0 and 2 stay null: GetResult fills no gaps.
        builder.BuildRewardedAdUnit();

        var service = builder.GetResult();

        Assert.Same(builder.Initializer, service.Initializer);
        Assert.Null(service.AdUnits[0]);
        Assert.IsType<MaxSdkRewardedAd>(service.AdUnits[1]);
        Assert.Null(service.AdUnits[2]);
    }

    /// <summary>The entry point loads the shipped asset path, has the container make the builder, and starts the SDK.</summary>
    [Fact]
    public void Max_sdk_ads_builds_through_the_creator_and_runs_the_service()
    {
        Config();
        // The platform goes through the typeof overload because the generic one accepts only
        // reference types and RuntimePlatformKind is an enum. The config is not registered, so the
        // builder has to receive it as an extra argument.
        var services = new ServiceCollection()
            .AddSingleton(Runner)
            .AddSingleton(typeof(RuntimePlatformKind), RuntimePlatformKind.Android)
            .BuildServiceProvider();
        var ads = new MaxSdkAds(new ContainerCreator(services), new AssetProvider(ResourcesRoot));

        var service = ads.CreateAdsService();

        Assert.Equal([InterId, RewardedId, BannerId], service.AdUnits.Select(u => u!.Key.StringValue));
        Assert.Equal([$"SetSdkKey({SdkKey})", "SetUserId(USER_ID)", "InitializeSdk()"], Sdk.Commands);

        Sdk.FinishInitialization();

        // Skip(3) drops the start-up commands asserted above. Creating the banner and loading the
        // other two formats must wait for the SDK's report, and the banner comes first.
        Assert.Equal(
            [$"CreateBanner({BannerId}, BottomCenter)", $"SetBannerExtraParameter({BannerId}, adaptive_banner, true)", $"StartBannerAutoRefresh({BannerId})",
             $"LoadInterstitial({InterId})", $"LoadRewardedAd({RewardedId})"],
            Sdk.Commands.Skip(3));
    }

    private sealed class ContainerCreator(IServiceProvider services) : ICreator
    {
        /// <summary>
        /// ActivatorUtilities fits the extra arguments to constructor parameters by type and takes
        /// the remaining ones from the container.
        /// </summary>
        public T Instantiate<T>(params IReadOnlyList<object> extraArgs) where T : class =>
            ActivatorUtilities.CreateInstance<T>(services, [.. extraArgs]);
    }
}
