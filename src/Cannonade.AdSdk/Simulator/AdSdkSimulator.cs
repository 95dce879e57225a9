/*
 * Simulates the ad SDK by keeping a small state machine per ad unit and banner, moved on by Step
 * once per frame. Calls from the app change state at once but put their callbacks in a queue,
 * which the next Step empties before it advances initialisation, loads, banners and finally the
 * debugger or the ad on screen. An SDK key must be set before InitializeSdk, and a unit must have
 * loaded before it can be shown. Showing uses up the loaded ad, so each further show needs another
 * load. One seeded random source decides latencies, failures, networks and revenues.
 */
using System.Numerics;
using Cannonade.AdSdk.Simulator.Overlays;
using Cannonade.Engine.Core;
using Cannonade.Engine.Input;
using Cannonade.Engine.Platform;
using Cannonade.Engine.Rendering;

namespace Cannonade.AdSdk.Simulator;

/// <summary>
/// The SDK on the desktop: it initialises after a short delay, fills loads after a latency or fails them at a
/// rate, shows full-screen test ads and banners in the game window and pays revenue for their impressions, all
/// in real time on the world's frames. While a full-screen ad or the debugger is up it holds the game.
/// </summary>
/// <remarks>
/// Outcomes of a call are queued and delivered at the start of the next frame; those of time passing (a load
/// ending, a countdown running out) and of the player's taps are raised during the frame in which they happen.
/// Headless runs draw nothing: a full-screen ad then closes itself when its countdown ends, and the debugger
/// does not open.
/// </remarks>
public sealed class AdSdkSimulator : IAdSdkBackend, IPlatformService
{
    private readonly AdSdkSimulatorSettings _settings;
    /// <summary>
    /// All draws share this generator, so a seed repeats a run only if calls and frame times repeat
    /// too. An added or removed draw shifts every later outcome.
    /// </summary>
    private readonly Random _random;
    /// <summary>
    /// Callbacks caused by app calls, in call order, run by DeliverPending so that none is raised
    /// from inside the call itself.
    /// </summary>
    private readonly Queue<Action> _pending = new();
    /// <summary>
    /// Holds the same units as the list below, for lookup by identifier; UnitOf adds to both
    /// together, and the list keeps the order.
    /// </summary>
    private readonly Dictionary<string, SimulatedAdUnit> _unitsById = new(StringComparer.Ordinal);
    private readonly List<SimulatedAdUnit> _units = [];
    private readonly List<SimulatedBanner> _banners = [];
    private readonly SdkConfiguration _configuration;
    /// <summary>
    /// Infinity means that no initialisation is scheduled, so the comparison in Step stays false
    /// without a separate flag.
    /// </summary>
    private double _initializeAt = double.PositiveInfinity;
    private bool _isInitialized;
    private int _creatives;

    /// <param name="interactive">A player is at the window: full-screen ads wait for their close button.</param>
    public AdSdkSimulator(AdSdkSimulatorSettings settings, int seed, bool interactive)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings;
        _random = new Random(seed);
        Interactive = interactive;
        _configuration = new SdkConfiguration { CountryCode = settings.CountryCode };
        // Built last, so the overlays receive a simulator whose settings and configuration are
        // already in place.
        Overlays = [new BannerOverlay(this), new FullScreenAdOverlay(this), new DebuggerOverlay(this)];
    }

    public SdkEvents Events { get; } = new();

    public bool Interactive { get; }

    /// <summary>The banner, the full-screen ad and the debugger, bottom to top, for the window to draw.</summary>
    public IReadOnlyList<IScreenOverlay> Overlays { get; }

    /// <summary>
    /// The delay the app waits after a given number of consecutive failed loads before it loads again, if it
    /// says: the debugger then tells when a failed unit will be retried.
    /// </summary>
    public Func<int, double>? RetryDelay { get; set; }

    /// <summary>What the app shows in the debugger below the ad units, such as the analytics records it wrote.</summary>
    public DebuggerNotes? AppNotes { get; set; }

    /// <summary>Real seconds since the simulator started.</summary>
    public double Now { get; private set; }

    public string? SdkKey { get; private set; }

    public string? UserId { get; private set; }

    /// <summary>
    /// Derived from the two states rather than stored, so it turns true as soon as a show succeeds,
    /// before any callback about that ad has been delivered.
    /// </summary>
    public bool HoldsGame => Shown != null || IsDebuggerOpen;

    /// <summary>The full-screen ad on screen, if any.</summary>
    public ShownAd? Shown { get; private set; }

    public bool IsDebuggerOpen { get; private set; }

    /// <summary>Interstitial and rewarded units in the order the app first loaded them.</summary>
    public IReadOnlyList<SimulatedAdUnit> Units => _units;

    /// <summary>Banners in the order the app created them.</summary>
    public IReadOnlyList<SimulatedBanner> Banners => _banners;

    public void SetSdkKey(string sdkKey) => SdkKey = sdkKey;

    public void SetUserId(string userId) => UserId = userId;

    /// <exception cref="InvalidOperationException">No SDK key was set, as the real SDK refuses to start without one.</exception>
    public void InitializeSdk()
    {
        if (string.IsNullOrEmpty(SdkKey))
            throw new InvalidOperationException("The ad SDK was asked to initialise before an SDK key was set.");
        // A repeated call must neither restart the delay nor lead to a second initialised
        // callback.
        if (IsInitializing || _isInitialized)
            return;
        // With Now at 2.0 and a delay of 0.5, the first Step that brings Now to 2.5 or more
        // finishes the job. Even a zero delay waits for the next Step.
        _initializeAt = Now + _settings.InitializationDelaySeconds;
    }

    public bool IsInitialized() => _isInitialized;

    public SdkConfiguration GetSdkConfiguration() =>
        _isInitialized ? _configuration : throw new InvalidOperationException("The SDK's configuration was asked for before the SDK had initialised.");

    public void LoadInterstitial(string adUnitId) => Load(adUnitId, SdkAdFormat.Interstitial);

    public bool IsInterstitialReady(string adUnitId) => IsReady(adUnitId, SdkAdFormat.Interstitial);

    /// <summary>
    /// The custom data is not used; only the placement reaches the ad record.
    /// </summary>
    public void ShowInterstitial(string adUnitId, string? placement, string? customData) =>
        Show(adUnitId, SdkAdFormat.Interstitial, placement);

    public void LoadRewardedAd(string adUnitId) => Load(adUnitId, SdkAdFormat.Rewarded);

    public bool IsRewardedAdReady(string adUnitId) => IsReady(adUnitId, SdkAdFormat.Rewarded);

    public void ShowRewardedAd(string adUnitId, string? placement, string? customData) =>
        Show(adUnitId, SdkAdFormat.Rewarded, placement);

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        // A second creation is ignored, so the banner keeps its first position and its running
        // load.
        if (FindBanner(adUnitId) != null)
            return;
        var banner = new SimulatedBanner(adUnitId, position);
        _banners.Add(banner);
        banner.History.Note(Now, "created");
        // Loading starts while the banner is still hidden and even before initialisation; in the
        // latter case the load fails if the SDK is not ready when the latency ends.
        StartLoad(banner);
    }

    /// <summary>
    /// Has no effect for an identifier without a created banner, so CreateBanner has to come first.
    /// </summary>
    public void SetBannerExtraParameter(string adUnitId, string key, string value) =>
        FindBanner(adUnitId)?.SetParameter(key, value);

    public void StartBannerAutoRefresh(string adUnitId)
    {
        if (FindBanner(adUnitId) is not { } banner || banner.AutoRefresh)
            return;
        banner.AutoRefresh = true;
        banner.History.Note(Now, "auto-refresh on");
        // A loaded banner has an infinite timer until now, so it is started here. In the other
        // states AdvanceBanner sets the timer when the load ends.
        if (banner.State == SimulatedUnitState.Ready)
            banner.RefreshLeft = _settings.BannerRefreshSeconds;
    }

    public void ShowBanner(string adUnitId)
    {
        if (FindBanner(adUnitId) is not { } banner || banner.Visible)
            return;
        banner.Visible = true;
        banner.History.Note(Now, "shown");
        // Pays now only if an ad is already held; otherwise AdvanceBanner pays when one loads. The
        // callback is queued because the app is still inside its own call.
        PayBannerImpression(banner, later: true);
    }

    /// <summary>Opens the debugger over the game; headless, there is nobody to close it, so it stays shut.</summary>
    public void ShowMediationDebugger() => IsDebuggerOpen = Interactive;

    public void Step(World world)
    {
        // Unscaled time keeps ads and loads running while the game's own time is slowed or
        // stopped.
        var delta = world.Time.UnscaledDeltaTime;
        Now += delta;
        // Runs after the clock moves and before this frame's outcomes, so callbacks of earlier
        // calls come first and their history entries carry the new time.
        DeliverPending();
        // Comes before the loads, so a load started by an initialised handler already counts down
        // in this same frame.
        if (Now >= _initializeAt)
            FinishInitialization();
        foreach (var unit in _units)
            AdvanceLoad(unit, delta);
        foreach (var banner in _banners)
            AdvanceBanner(banner, delta);
        var screen = world.Ui.ScreenRect.Size;
        // The debugger takes the input first: while it is open, the countdown of an ad beneath it
        // stands still and taps do not reach that ad. Loads and banners go on.
        if (IsDebuggerOpen)
            HandleDebuggerInput(world.Input, screen);
        else if (Shown != null)
            AdvanceShown(Shown, delta, world.Input, screen);
    }

    private bool IsInitializing => !double.IsPositiveInfinity(_initializeAt);

    private void FinishInitialization()
    {
        // Cleared so that the next Step does not finish initialisation again. Both fields are set
        // before the callback, so a handler that asks IsInitialized gets true.
        _initializeAt = double.PositiveInfinity;
        _isInitialized = true;
        Events.RaiseSdkInitialized(_configuration);
    }

    // Only what was queued before this frame: what its handlers queue waits for the next one.
    private void DeliverPending()
    {
        // Each action leaves the queue before it runs, so one whose handler throws is not run a
        // second time.
        for (var count = _pending.Count; count > 0; count--)
            _pending.Dequeue()();
    }

    private InterstitialEvents EventsOf(SimulatedAdUnit unit) =>
        unit.Format == SdkAdFormat.Rewarded ? Events.Rewarded : Events.Interstitial;

    /// <summary>
    /// Finds the unit or registers it on first use, by a show as well as by a load. The first use
    /// fixes its format, and later use with the other format throws.
    /// </summary>
    private SimulatedAdUnit UnitOf(string adUnitId, string format)
    {
        ArgumentException.ThrowIfNullOrEmpty(adUnitId);
        if (_unitsById.TryGetValue(adUnitId, out var unit))
        {
            return unit.Format == format
                ? unit
                : throw new InvalidOperationException($"Ad unit {adUnitId} is a {unit.Format} unit and cannot serve {format} ads.");
        }
        unit = new SimulatedAdUnit(adUnitId, format);
        _unitsById.Add(adUnitId, unit);
        _units.Add(unit);
        return unit;
    }

    private SimulatedBanner? FindBanner(string adUnitId)
    {
        foreach (var banner in _banners)
            if (banner.AdUnitId == adUnitId)
                return banner;
        return null;
    }

    private void Load(string adUnitId, string format)
    {
        var unit = UnitOf(adUnitId, format);
        // A load in progress or an ad in stock makes this a silent no-op, with no callback. A unit
        // whose ad is on screen is NotLoaded, so the next ad can be loaded meanwhile.
        if (unit.State is SimulatedUnitState.Loading or SimulatedUnitState.Ready)
            return;
        if (!_isInitialized)
        {
            Fail(unit, new SdkErrorInfo { Code = SdkErrorCode.Unspecified, Message = "The SDK is not initialised yet." }, later: true);
            return;
        }
        unit.State = SimulatedUnitState.Loading;
        unit.LoadLeft = _settings.LoadLatencySeconds.Draw(_random);
        unit.History.Note(Now, "loading");
    }

    /// <summary>
    /// Unlike UnitOf, a query neither registers an unknown unit nor throws on a format mismatch;
    /// both answer false.
    /// </summary>
    private bool IsReady(string adUnitId, string format) =>
        _unitsById.TryGetValue(adUnitId, out var unit) && unit.Format == format && unit.State == SimulatedUnitState.Ready;

    private void AdvanceLoad(SimulatedAdUnit unit, double delta)
    {
        // The time left is reduced only while loading, as the first test short-circuits. With 0.03
        // s left and frames of 0.02 s, the load ends on the second frame.
        if (unit.State != SimulatedUnitState.Loading || (unit.LoadLeft -= delta) > 0)
            return;
        // NextDouble is below 1 and can be 0, so a rate of 0 never fails and a rate of 1 always
        // does.
        if (_random.NextDouble() < _settings.LoadFailureRate)
        {
            Fail(unit, NoFill(), later: false);
            return;
        }
        var ad = NewAd(unit.AdUnitId, unit.Format);
        // State and ad are set before the callback, so a loaded handler can show the ad straight
        // away.
        unit.State = SimulatedUnitState.Ready;
        unit.Ad = ad;
        unit.ConsecutiveFailures = 0;
        unit.History.Note(Now, $"loaded from {ad.NetworkName}");
        EventsOf(unit).RaiseAdLoaded(unit.AdUnitId, ad);
    }

    /// <summary>
    /// State and failure count change at once even when the callback is queued, so a handler sees a
    /// count that includes this failure. Pass later as true when inside an app call, false when
    /// inside Step.
    /// </summary>
    private void Fail(SimulatedAdUnit unit, SdkErrorInfo error, bool later)
    {
        unit.State = SimulatedUnitState.Failed;
        unit.ConsecutiveFailures++;
        unit.LastFailureAt = Now;
        unit.History.Note(Now, $"load failed: {error.Message}");
        if (later)
            _pending.Enqueue(() => EventsOf(unit).RaiseAdLoadFailed(unit.AdUnitId, error));
        else
            EventsOf(unit).RaiseAdLoadFailed(unit.AdUnitId, error);
    }

    private void Show(string adUnitId, string format, string? placement)
    {
        var unit = UnitOf(adUnitId, format);
        // Checked before the unit's own state, so a show refused for this reason leaves its loaded
        // ad in place for another try.
        if (Shown != null)
        {
            FailDisplay(unit, SdkErrorCode.FullscreenAdAlreadyShowing, "Another full-screen ad is on screen.");
            return;
        }
        if (unit.State != SimulatedUnitState.Ready || unit.Ad is not { } loaded)
        {
            FailDisplay(unit, SdkErrorCode.FullscreenAdNotReady, "No ad is loaded for this unit.");
            return;
        }
        // The ad is used up before the display is drawn by lot, so a display failure costs it too
        // and the app has to load again.
        unit.State = SimulatedUnitState.NotLoaded;
        unit.Ad = null;
        if (_random.NextDouble() < _settings.DisplayFailureRate)
        {
            FailDisplay(unit, SdkErrorCode.DisplayFailed, "The ad could not be displayed.", loaded);
            return;
        }
        // The loaded record is init-only and has no placement yet, so the show gets its own copy;
        // a null placement becomes empty text.
        var ad = Copy(loaded, placement ?? "");
        var duration = unit.Format == SdkAdFormat.Rewarded ? _settings.RewardedSeconds : _settings.InterstitialSeconds;
        Shown = new ShownAd(unit, ad, duration);
        unit.History.Note(Now, "showing");
        // The impression is paid as the ad appears, on the next frame.
        _pending.Enqueue(() =>
        {
            unit.History.Paid(Now, ad);
            EventsOf(unit).RaiseAdRevenuePaid(unit.AdUnitId, ad);
        });
    }

    private void FailDisplay(SimulatedAdUnit unit, SdkErrorCode code, string message, SdkAdInfo? ad = null)
    {
        var error = new SdkErrorInfo { Code = code, Message = message };
        // Only a failure after the ad was taken has a real record; the other two refusals report
        // one with an empty network name.
        ad ??= new SdkAdInfo { AdUnitIdentifier = unit.AdUnitId, AdFormat = unit.Format, NetworkName = "" };
        unit.History.Note(Now, $"display failed: {message}");
        _pending.Enqueue(() => EventsOf(unit).RaiseAdDisplayFailed(unit.AdUnitId, error, ad));
    }

    private void AdvanceShown(ShownAd shown, double delta, InputState input, Vector2 screen)
    {
        // Read before the time is added, so the reward is earned only on the frame in which the
        // countdown runs out, not on each frame after it.
        var wasOver = shown.CountdownOver;
        shown.Elapsed += delta;
        if (!wasOver && shown.CountdownOver && shown.IsRewarded)
        {
            shown.RewardEarned = true;
            shown.Unit.History.Note(Now, "reward earned");
            if (!_settings.RewardAfterClose)
                GrantReward(shown);
        }

        if (!Interactive)
        {
            // Runs after the reward block, so a headless rewarded ad has earned its reward by the
            // time it closes.
            if (shown.CountdownOver)
                Close(shown);
            return;
        }
        // Closing works before the countdown ends, and then no reward is earned. On the frame
        // where it ends, the reward has already been recorded above.
        if (input.WasKeyPressed(Key.Escape))
            Close(shown);
        else if (input.PointerReleased && SimulatorLayout.CloseButton(screen).Contains(input.PointerPosition))
            Close(shown);
        else if (input.PointerReleased)
        {
            // A release outside the close button counts as a click; the ad stays up, so each
            // further release raises the callback again.
            shown.Unit.History.Note(Now, "clicked");
            EventsOf(shown.Unit).RaiseAdClicked(shown.Unit.AdUnitId, shown.Ad);
        }
    }

    private void GrantReward(ShownAd shown)
    {
        var reward = new SdkReward { Label = _settings.RewardLabel, Amount = _settings.RewardAmount };
        var times = _settings.DuplicateReward ? 2 : 1;
        for (var i = 0; i < times; i++)
            Events.Rewarded.RaiseAdReceivedReward(shown.Unit.AdUnitId, reward, shown.Ad);
    }

    private void Close(ShownAd shown)
    {
        // Cleared before the callbacks, so a hidden handler can show another ad at once instead of
        // being refused because one is on screen.
        Shown = null;
        shown.Unit.History.Note(Now, shown.IsRewarded && !shown.RewardEarned ? "closed before the reward" : "closed");
        var times = _settings.DuplicateClose ? 2 : 1;
        for (var i = 0; i < times; i++)
            EventsOf(shown.Unit).RaiseAdHidden(shown.Unit.AdUnitId, shown.Ad);
        // Uses the closed ad passed in, not Shown, which a hidden handler may have set to a new ad
        // by now.
        if (shown.RewardEarned && _settings.RewardAfterClose)
            GrantReward(shown);
    }

    private void HandleDebuggerInput(InputState input, Vector2 screen)
    {
        if (input.WasKeyPressed(Key.Escape)
            || (input.PointerReleased && SimulatorLayout.DebuggerCloseButton(screen).Contains(input.PointerPosition)))
            IsDebuggerOpen = false;
    }

    private void StartLoad(SimulatedBanner banner)
    {
        // The old ad and its paid flag stay as they are, so a banner first shown during a refresh
        // can still be paid for the ad it holds.
        banner.RefreshLeft = double.PositiveInfinity;
        banner.State = SimulatedUnitState.Loading;
        banner.LoadLeft = _settings.LoadLatencySeconds.Draw(_random);
    }

    private void AdvanceBanner(SimulatedBanner banner, double delta)
    {
        if (banner.State != SimulatedUnitState.Loading)
        {
            // Subtracting from infinity leaves infinity, so a loaded banner without auto-refresh
            // never reloads.
            if ((banner.RefreshLeft -= delta) <= 0)
                StartLoad(banner);
            return;
        }
        if ((banner.LoadLeft -= delta) > 0)
            return;
        // Initialisation is checked when the latency ends, not when the load starts, so a banner
        // created early succeeds if the SDK becomes ready in time.
        if (!_isInitialized || _random.NextDouble() < _settings.LoadFailureRate)
        {
            // A banner that failed tries again on the refresh timer, auto-refresh or not, as the SDK does.
            banner.RefreshLeft = _settings.BannerRefreshSeconds;
            var error = _isInitialized ? NoFill() : new SdkErrorInfo { Code = SdkErrorCode.Unspecified, Message = "The SDK is not initialised yet." };
            banner.State = SimulatedUnitState.Failed;
            banner.ConsecutiveFailures++;
            banner.History.Note(Now, $"load failed: {error.Message}");
            Events.Banner.RaiseAdLoadFailed(banner.AdUnitId, error);
            return;
        }
        var ad = NewAd(banner.AdUnitId, SdkAdFormat.Banner);
        banner.RefreshLeft = banner.AutoRefresh ? _settings.BannerRefreshSeconds : double.PositiveInfinity;
        banner.State = SimulatedUnitState.Ready;
        banner.Ad = ad;
        banner.Caption = $"Test banner - {ad.NetworkName}";
        // Each new ad earns its own impression, so this must be reset before the payment below.
        banner.ImpressionPaid = false;
        banner.ConsecutiveFailures = 0;
        banner.History.Note(Now, $"loaded from {ad.NetworkName}");
        Events.Banner.RaiseAdLoaded(banner.AdUnitId, ad);
        // Paid after the loaded callback to keep that order. If a loaded handler has just shown
        // the banner, ShowBanner has already queued the payment and this call does nothing.
        PayBannerImpression(banner, later: false);
    }

    private void PayBannerImpression(SimulatedBanner banner, bool later)
    {
        if (!banner.Visible || banner.Ad is not { } ad || banner.ImpressionPaid)
            return;
        // Set when the payment is decided, not when it is delivered, so a queued payment cannot be
        // made twice.
        banner.ImpressionPaid = true;
        if (later)
            _pending.Enqueue(Pay);
        else
            Pay();

        // Holds on to the ad it was created for, so a queued payment still reports that ad if the
        // banner gets another before delivery.
        void Pay()
        {
            banner.History.Paid(Now, ad);
            Events.Banner.RaiseAdRevenuePaid(banner.AdUnitId, ad);
        }
    }

    /// <summary>
    /// Splits failures four to one: at a load failure rate of 0.25, about 0.20 of loads end without
    /// fill and 0.05 in a timeout.
    /// </summary>
    private SdkErrorInfo NoFill() => _random.NextDouble() < 0.8
        ? new SdkErrorInfo { Code = SdkErrorCode.NoFill, Message = "No fill", MediatedNetworkErrorCode = 204, MediatedNetworkErrorMessage = "No ad to show" }
        : new SdkErrorInfo { Code = SdkErrorCode.NetworkTimeout, Message = "Network timeout", MediatedNetworkErrorCode = -1001, MediatedNetworkErrorMessage = "The request timed out" };

    private SdkAdInfo NewAd(string adUnitId, string format)
    {
        // The list needs at least one network, or the index is out of range. A name listed twice
        // is drawn twice as often.
        var network = _settings.Networks[_random.Next(_settings.Networks.Count)];
        var revenue = format switch
        {
            SdkAdFormat.Interstitial => _settings.InterstitialRevenue,
            SdkAdFormat.Rewarded => _settings.RewardedRevenue,
            _ => _settings.BannerRevenue,
        };
        // Revenue is drawn at load time, so the amount paid at the show is already fixed. A
        // network "Test Net" with format "INTER" gives the network placement "test-net-inter".
        return new SdkAdInfo
        {
            AdUnitIdentifier = adUnitId,
            AdFormat = format,
            NetworkName = network,
            NetworkPlacement = $"{network.ToLowerInvariant().Replace(' ', '-')}-{format.ToLowerInvariant()}",
            CreativeIdentifier = $"sim-creative-{++_creatives}",
            Revenue = Math.Round(revenue.Draw(_random), 6),
            RevenuePrecision = _settings.RevenuePrecision,
            DspName = network,
        };
    }

    /// <summary>
    /// Copies property by property, so a property added to SdkAdInfo must be added here as well or
    /// shown ads lose it.
    /// </summary>
    private static SdkAdInfo Copy(SdkAdInfo ad, string placement) => new()
    {
        AdUnitIdentifier = ad.AdUnitIdentifier,
        AdFormat = ad.AdFormat,
        NetworkName = ad.NetworkName,
        NetworkPlacement = ad.NetworkPlacement,
        Placement = placement,
        CreativeIdentifier = ad.CreativeIdentifier,
        Revenue = ad.Revenue,
        RevenuePrecision = ad.RevenuePrecision,
        DspName = ad.DspName,
    };
}
