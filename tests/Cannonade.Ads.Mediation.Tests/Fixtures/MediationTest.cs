/*
 * Gives the mediation tests a scripted SDK, a headless world and a temporary resources folder, and
 * clears up after each test. The constructor puts the SDK in use before a derived test builds
 * units or adapters, and spawns the runner that hosts their waits, which advance as the test steps
 * Host. Config writes a configuration as a file and loads it through AssetProvider, so tests get
 * it by way of a real asset.
 */
using Cannonade.AdSdk;
using Cannonade.AdSdk.Scripted;
using Cannonade.Ads.Configs;
using Cannonade.Ads.CoreModule;
using Cannonade.Engine.Core;
using Cannonade.Engine.Hosting;

namespace Cannonade.Ads.Mediation.Tests.Fixtures;

/// <summary>
/// A test with its own scripted SDK in use, a headless world whose routines host the ads core's waits, and a
/// resources folder for configurations.
/// </summary>
public abstract class MediationTest : IDisposable
{
    public const string SdkKey = "test-sdk-key";
    public const string InterId = "inter-0001";
    public const string RewardedId = "rewarded-0002";
    public const string BannerId = "banner-0003";

    private readonly IDisposable _sdkScope;
    private readonly string _resources = Directory.CreateTempSubdirectory("cannonade-mediation-").FullName;

    protected MediationTest()
    {
        // Sdk and World are already set here, since property initialisers run before the
        // constructor's body.
        _sdkScope = MaxSdk.Use(Sdk);
        Host = new HeadlessHost(World);
        Runner = World.Spawn("Routines", o => o.AddComponent<WorldCoroutineRunner>()).GetComponent<WorldCoroutineRunner>()!;
    }

    protected ScriptedAdSdkBackend Sdk { get; } = new();

    protected World World { get; } = new();

    protected HeadlessHost Host { get; }

    protected ICoroutineRunner Runner { get; }

    /// <summary>
    /// An override must call this method, or the scripted SDK stays in use and the folder stays on
    /// disk.
    /// </summary>
    public virtual void Dispose()
    {
        _sdkScope.Dispose();
        Directory.Delete(_resources, recursive: true);
        GC.SuppressFinalize(this);
    }

    protected string ResourcesRoot => _resources;

    /// <summary>Writes the configuration asset where the binding looks for it and loads it.</summary>
    protected AdsConfig Config(string json)
    {
        var file = Path.Combine(_resources, "Configs", "AdsConfig.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
        return new AssetProvider(_resources).Load<AdsConfig>(AdsConfig.PathInResources);
    }

    /// <summary>
    /// The iOS keys get a prefix, such as ios-inter-0001, so a test can tell which platform's keys
    /// were read. Arguments enter the JSON unescaped and must hold no quotes or backslashes. A
    /// single unnamed string selects the overload that takes JSON, so a lone key must be passed by
    /// name.
    /// </summary>
    protected AdsConfig Config(
        string sdkKey = SdkKey, string inter = InterId, string rewarded = RewardedId, string banner = BannerId,
        bool isInter = true, bool isRewarded = true, bool isBanner = true, string mode = "Production") =>
        Config($$"""
            {
              "mode": "{{mode}}",
              "MaxSettings": {
                "MaxSdkKey": "{{sdkKey}}",
                "IsInter": {{Json(isInter)}}, "IsRewarded": {{Json(isRewarded)}}, "IsBanner": {{Json(isBanner)}},
                "settingsAndroid": { "maxInterAdUnitKey": "{{inter}}", "maxRewardedAdUnitKey": "{{rewarded}}", "maxBannerAdUnitKey": "{{banner}}" },
                "settingsIOS": { "maxInterAdUnitKey": "ios-{{inter}}", "maxRewardedAdUnitKey": "ios-{{rewarded}}", "maxBannerAdUnitKey": "ios-{{banner}}" }
              }
            }
            """);

    /// <summary>
    /// JSON needs lower-case words, while a bool put straight into the text would give True or
    /// False.
    /// </summary>
    private static string Json(bool value) => value ? "true" : "false";
}
