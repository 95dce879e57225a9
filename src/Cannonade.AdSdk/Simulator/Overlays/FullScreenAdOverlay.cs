/*
 * Paints the full-screen ad for as long as the simulator reports one as shown, and nothing
 * otherwise. Progress is read from the ShownAd on each draw and never changed here. The only state
 * kept is the last countdown text, with the ad and the whole second it was made for, which
 * Countdown uses to decide whether to build a new string.
 */
using System.Numerics;
using Cannonade.Engine.Rendering;
using Cannonade.Engine.UI;

namespace Cannonade.AdSdk.Simulator.Overlays;

/// <summary>
/// The full-screen test ad: an opaque screen with a "Test ad" card naming the format and the network, the
/// countdown with its bar, and the close button in the top-right corner.
/// </summary>
internal sealed class FullScreenAdOverlay(AdSdkSimulator simulator) : IScreenOverlay
{
    public const string Label = "Test ad";

    // The countdown's text changes once a second; it is made then, not every frame.
    private ShownAd? _textOf;
    /// <summary>
    /// Remaining time is never negative, so -1 matches no real countdown.
    /// </summary>
    private int _textSeconds = -1;
    private string _countdown = "";

    public void Draw(IOverlayDrawer drawer)
    {
        if (simulator.Shown is not { } shown)
            return;
        var size = drawer.Size;
        var (w, h) = (size.X, size.Y);
        drawer.FillRect(new Rect(0, 0, w, h), SimulatorPalette.Backdrop);

        var card = new Rect(w * 0.08f, h * 0.22f, w * 0.84f, h * 0.46f);
        drawer.FillRect(card, SimulatorPalette.Card, w * 0.04f);
        // The band covers the top 36% of the card, and the label's centre at 18% puts it in the
        // band's middle.
        drawer.FillRect(new Rect(card.X, card.Y, card.Width, card.Height * 0.36f), SimulatorPalette.Accent, w * 0.04f);
        drawer.Text(Label, new Vector2(w / 2, card.Y + card.Height * 0.18f), w * 0.13f, SimulatorPalette.Light);
        drawer.Text(shown.Title, new Vector2(w / 2, card.Y + card.Height * 0.47f), w * 0.055f, SimulatorPalette.Ink);
        drawer.Text(Countdown(shown), new Vector2(w / 2, card.Y + card.Height * 0.62f), w * 0.05f, SimulatorPalette.Ink);

        var track = new Rect(card.X + card.Width * 0.1f, card.Y + card.Height * 0.74f, card.Width * 0.8f, h * 0.018f);
        drawer.FillRect(track, SimulatorPalette.Track, track.Height / 2);
        // A countdown of zero length counts as complete, which avoids dividing by zero. Otherwise
        // the share is capped at 1, so 3 s of 5 s fills 0.6 of the track and a late frame cannot
        // overrun it.
        var done = shown.Duration <= 0 ? 1f : (float)Math.Min(1, shown.Elapsed / shown.Duration);
        drawer.FillRect(track with { Width = track.Width * done }, SimulatorPalette.Progress, track.Height / 2);
        drawer.Text("Tap the ad to visit the advertiser", new Vector2(w / 2, card.Y + card.Height * 0.9f), w * 0.035f, SimulatorPalette.Muted);

        var close = SimulatorLayout.CloseButton(size);
        drawer.FillRect(close, SimulatorPalette.CloseButton, close.Width / 2);
        drawer.Text("X", close.Center, close.Height * 0.5f, SimulatorPalette.Light);
    }

    private string Countdown(ShownAd shown)
    {
        // Rounded up, so 4.2 s left reads as 5 and the finished text appears only when nothing
        // remains.
        var seconds = (int)Math.Ceiling(shown.Remaining);
        // The ad is compared as well as the second, because a new ad may start at the same number
        // but need the other format's wording.
        if (ReferenceEquals(_textOf, shown) && seconds == _textSeconds)
            return _countdown;
        _textOf = shown;
        _textSeconds = seconds;
        _countdown = (shown.IsRewarded, seconds) switch
        {
            (true, > 0) => $"Reward in {seconds} s",
            (true, _) => "Reward earned: close the ad",
            (false, > 0) => $"Ad ends in {seconds} s",
            _ => "Ad over: close it",
        };
        return _countdown;
    }
}
