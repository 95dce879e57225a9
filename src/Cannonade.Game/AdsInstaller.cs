using Cannonade.AdSdk;
using Cannonade.Ads.CoreModule;
using Cannonade.Ads.Environment;
using Cannonade.Ads.Factories;
using Cannonade.Ads.Mediation;
using Cannonade.Ads.Services;
using Cannonade.Engine.Injection;
using Cannonade.Game.Ads;

namespace Cannonade.Game;

/// <summary>
/// Assembles and starts the ads stack: the routine host, the object factory, the ads service over the SDK, the
/// skip condition and the ad command factory, each one shared instance. It also reports every rewarded
/// impression's revenue to the revenue server and shows the game's own banner at the bottom of the screen, both
/// once the SDK is initialised.
/// </summary>
/// <remarks>
/// Its subscriptions to the SDK are never undone, so it belongs to a context built once per run: each build
/// would add another postback, another pair of banner handlers and another ads service.
/// </remarks>
public sealed class AdsInstaller : ComponentInstaller
{
    /// <summary>Base address of the revenue server (scheme and host, no trailing slash); empty sends no report.</summary>
    public string _url = "";

    /// <summary>Ad-unit identifier of the game's own banner.</summary>
    public string _fixedBannerAdUnitId = "";

    public override void InstallBindings()
    {
        if (_url.Length == 0)
            Log("Revenue postback is off: the revenue server's address (_url) is empty.");
        if (MaxSdk.IsInitialized())
        {
            Log("MaxSdk IsInitialized");
            Init();
        }
        else
        {
            Log("MaxSdk Is not Initialized");
            MaxSdkCallbacks.OnSdkInitializedEvent += _ => Init();
        }

        Container.BindSingleAsSelfAndInterfaces(_ => CreateCoroutineRunner());
        Container.BindSingle<ICreator>(context => new CreatorInDiContainer(context));
        Container.BindSingle(CreateAdsService);
        Container.BindSingle<SkipAdsCondition>(_ => static () => false);
        Container.BindSingle<CommandAdsFactory>();
    }

    /// <summary>
    /// Runs the whole assembly and starts the SDK. The container makes its singles once the installers are done,
    /// so the fixed banner is set up here, right after the service: the SDK's initialised callback then reaches
    /// the service's handlers before the banner's, and a configuration that stops the assembly sets up no banner.
    /// </summary>
    private IAdsService CreateAdsService(Context context)
    {
        var adsService = context.Instantiate<MaxSdkAds>().CreateAdsService();
        if (MaxSdk.IsInitialized())
            InitializeBannerAds();
        else
            MaxSdkCallbacks.OnSdkInitializedEvent += _ => InitializeBannerAds();
        return adsService;
    }

    private void Init()
    {
        Log("MaxSdk has been initialized");
        if (_url.Length == 0)
            return;
        MaxSdkCallbacks.Rewarded.OnAdRevenuePaidEvent += (_, adInfo) => PostRevenue(adInfo);
    }

    private void PostRevenue(SdkAdInfo adInfo)
    {
        var country = MaxSdk.GetSdkConfiguration().CountryCode;
        var network = adInfo.NetworkName;
        var revenue = adInfo.Revenue;
        var precision = adInfo.RevenuePrecision;
        var bundle = World.Application.Identifier;
        // Without an advertising identifier the report cannot be attributed, so none is sent.
        if (GetAaid() is not { } aaid)
            return;
        Log("AAID: " + aaid);
        var address = RevenuePostbackAddress.Build(_url, bundle, revenue, country, network, precision, aaid);
        Log("MaxEvent: " + address);
        World.Web.Get(address, body => Log("Response = " + OneLine(body)));
    }

    private string? GetAaid() => World.AdvertisingId.GetAdvertisingId();

    private void InitializeBannerAds()
    {
        MaxSdk.CreateBanner(_fixedBannerAdUnitId, BannerPosition.BottomCenter);
        // Every banner load the SDK reports, whichever banner it was, brings the game's own banner back up.
        MaxSdkCallbacks.Banner.OnAdLoadedEvent += (_, _) =>
        {
            Log("OnLoadedBanner");
            MaxSdk.ShowBanner(_fixedBannerAdUnitId);
        };
        MaxSdkCallbacks.Banner.OnAdLoadFailedEvent += (_, _) => Log("OnLoadedBanner Failed");
    }

    /// <summary>On an object of its own that outlives every scene, so that retries keep running across levels.</summary>
    private CoroutineRunner CreateCoroutineRunner()
    {
        var holder = World.CreateObject(nameof(CoroutineRunner));
        World.KeepAcrossScenes(holder);
        return holder.AddComponent<CoroutineRunner>();
    }

    private void Log(string message) => World.Log.Error(message);

    /// <summary>The server's text with its control characters escaped, so that it cannot forge lines of the log.</summary>
    private static string OneLine(string text)
    {
        if (!text.Any(char.IsControl))
            return text;
        var escaped = new System.Text.StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            if (c == '\n')
                escaped.Append("\\n");
            else if (c == '\r')
                escaped.Append("\\r");
            else if (char.IsControl(c))
                escaped.Append($"\\u{(int)c:x4}");
            else
                escaped.Append(c);
        }
        return escaped.ToString();
    }

    private sealed class CreatorInDiContainer(Context diContainer) : ICreator
    {
        private readonly Context _diContainer = diContainer;

        public T Instantiate<T>(params IReadOnlyList<object> extraArgs) where T : class => _diContainer.Instantiate<T>([.. extraArgs]);
    }
}
