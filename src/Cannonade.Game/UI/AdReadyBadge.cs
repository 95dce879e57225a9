using Cannonade.Ads.Environment;
using Cannonade.Ads.Services;
using Cannonade.Engine.Core;
using Cannonade.Engine.Rendering;
using Cannonade.Engine.UI;

namespace Cannonade.Game.UI;

/// <summary>
/// The "AD" badge of a button that plays an ad: lit while an ad of its type is ready to show at once, dimmed
/// while none is (a press then waits for the next ad).
/// </summary>
public sealed class AdReadyBadge : Component
{
    public AdType _adType = AdType.Rewarded;
    public Image? _plate;
    public Label? _caption;
    public Color _readyColor;
    public Color _waitingColor;
    public string _readyText = "AD";
    public string _waitingText = "AD …";

    private IAdsService? _adsService;

    /// <summary>Whether the badge showed a ready ad in the last frame.</summary>
    public bool ShowsReady { get; private set; }

    /// <summary>Called by the injector when the scene is built.</summary>
    public void Construct(IAdsService adsService) => _adsService = adsService;

    protected override void OnStart() => Show(IsReady());

    protected override void OnUpdate()
    {
        var ready = IsReady();
        if (ready != ShowsReady)
            Show(ready);
    }

    private bool IsReady() => _adsService?.IsAdReady(_adType) ?? false;

    private void Show(bool ready)
    {
        ShowsReady = ready;
        if (_plate != null)
            _plate.Color = ready ? _readyColor : _waitingColor;
        if (_caption != null)
            _caption.Text = ready ? _readyText : _waitingText;
    }
}
