using Cannonade.AdSdk;
using Cannonade.AdSdk.Scripted;
using Cannonade.Ads.Configs;
using Cannonade.Ads.CoreModule;
using Cannonade.Engine.Hosting;
using Cannonade.Engine.Platform;
using Cannonade.Game.Ads;

namespace Cannonade.Game.Tests.Ads;

/// <summary>
/// The whole game over a scripted ad SDK: the shipped ads configuration and installer settings, a data folder of
/// its own with a device profile, and the application identifier and revenue server the test chooses.
/// </summary>
public abstract class AdsGameTest : GameTest, IDisposable
{
    protected const string AdvertisingId = "X";

    private readonly string _dataDir = Directory.CreateTempSubdirectory("cannonade-ads-").FullName;

    protected AdsGameTest()
    {
        var config = new AssetProvider(new DataAssets().Root).Load<AdsConfig>(AdsConfig.PathInResources).MaxSettings.PlatformSettings(RuntimePlatformKind.Desktop);
        RewardedId = config.MaxRewardedAdUnitKey;
        InterId = config.MaxInterAdUnitKey;
        ServiceBannerId = config.MaxBannerAdUnitKey;
        FixedBannerId = new DataAssets().Load<AdsInstallerSettings>(AdsInstallerSettings.PathInResources).FixedBannerAdUnitId;
        File.WriteAllText(Path.Combine(_dataDir, DeviceProfile.FileName), $$"""{"advertisingId": "{{AdvertisingId}}"}""");
    }

    protected ScriptedAdSdkBackend Sdk { get; } = new();

    protected string DataDir => _dataDir;

    protected string RewardedId { get; }

    protected string InterId { get; }

    protected string ServiceBannerId { get; }

    protected string FixedBannerId { get; }

    void IDisposable.Dispose()
    {
        Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    /// <summary>The game's world with the ads stack installed, the SDK not yet initialised.</summary>
    protected HeadlessHost Game(string? postbackUrl = null, string bundle = "com.sample.game") =>
        new(GameSetup.CreateWorld(new GameOptions
        {
            DataDir = _dataDir,
            Log = Log,
            AdSdk = Sdk,
            PostbackUrl = postbackUrl,
            Application = new ApplicationServices(bundle),
        }), FrameTime);

    protected static SdkAdInfo Ad(string adUnitId, string format = SdkAdFormat.Rewarded, double revenue = 0.000015,
        string network = "SampleNet", string precision = "exact") => new()
        {
            AdUnitIdentifier = adUnitId,
            AdFormat = format,
            NetworkName = network,
            Revenue = revenue,
            RevenuePrecision = precision,
        };
}
