using Cannonade.Ads.AdUnits;
using Cannonade.Ads.Environment;
using Cannonade.Ads.Services;
using Cannonade.Engine.Core;
using Cannonade.Engine.UI;
using Cannonade.Game.Core;

namespace Cannonade.Game;

/// <summary>
/// Skips the level for a watched rewarded ad: a press asks the ads service for a rewarded ad from the default
/// place, and the ad's success moves on to the next level as the next-level panel does. Needs a
/// <see cref="Button"/> on the same object. Never disabled: every press is a new request.
/// </summary>
public sealed class SkipButton : Component
{
    /// <summary>Raised when a watched ad skips the level, just before the next level is asked for.</summary>
    public event Action? LevelSkipped;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "Called by the injector when the scene is built.")]
    private void Construct(IAdsService adsService, GameController gameController)
    {
        var button = GetComponent<Button>()
            ?? throw new InvalidOperationException($"{nameof(SkipButton)} on '{GameObject.Name}' needs a {nameof(Button)} on the same object.");
        Action<AdShowInfo>? onShown = null;
        button.OnClick.AddListener(() =>
        {
            // Made once and passed on every press, so every request is answered through the same handler.
            onShown ??= info =>
            {
                if (!info.Success)
                    return;
                LevelSkipped?.Invoke();
                gameController.LoadNextLevel();
            };
            adsService.ShowAd(AdType.Rewarded, new AdUnitPlace(), onShown);
        });
    }
}
